using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Orchard.Table;

/// <summary>
/// An authored table asset: rows of one element type read from content/Tables/&lt;Name&gt;.json. The file names
/// its table class under "type" ("TextTable") and holds the rows under "m_tables". The table manager works on
/// copies, so the loaded asset itself is never indexed or edited.
/// </summary>
public abstract class Table
{
    private const string TYPE_KEY = "type";

    public virtual void Initialize()
    {
    }

    public virtual void Uninitialize()
    {
    }

    public abstract int Count { get; }

    public abstract Element CreateElement();

    public abstract Element? IndexOf(int index);

    /// <summary>The row at <paramref name="index"/>; none when it is out of range or not a <typeparamref name="TElement"/>.</summary>
    public virtual TElement? IndexOf<TElement>(int index) where TElement : Element => IndexOf(index) as TElement;

    public abstract void AddElement();

    public abstract void Delete(Element element);

    public abstract Element? Find(string id);

    /// <summary>The row with that id as a <typeparamref name="TElement"/>; none for an empty or absent id.</summary>
    public TElement? Find<TElement>(string? id) where TElement : Element =>
        string.IsNullOrEmpty(id) ? null : Find(id) as TElement;

    /// <summary>A working copy with the authored rows and none of the run-time state.</summary>
    public virtual Table CreateCopy() => (Table)JsonUtility.FromJson(JsonUtility.ToJson(this), GetType())!;

    /// <summary>
    /// Parses an enumeration member by name, ignoring case. A text that names no member is an authoring fault:
    /// it is logged and answered with <paramref name="defaultValue"/>.
    /// </summary>
    [SuppressMessage("Design", "CA1000", Justification = "Part of the table API that rows call without an instance.")]
    public static T EnumParse<T>(string? str, T defaultValue) where T : struct
    {
        if (!typeof(T).IsEnum)
        {
            throw new ArgumentException("TEnum must be an enum.");
        }

        if (str is not null && Enum.TryParse(str, ignoreCase: true, out T value))
        {
            return value;
        }

        Log.Error(str is null
            ? "Value cannot be null. (Parameter 'value')"
            : "Requested value '" + str + "' was not found.");
        return defaultValue;
    }

    /// <summary>Loads the table asset at a content path; a missing or malformed file is logged and gives none.</summary>
    public static Table? Load(string path) => AuthoredAsset.Load<Table>(path, TYPE_KEY);
}
