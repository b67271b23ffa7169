using System.Diagnostics.CodeAnalysis;

namespace Orchard.Table;

/// <summary>A table of <typeparamref name="T"/> rows in authored order, indexed by exact id once initialised.</summary>
[SuppressMessage("Naming", "CA1711", Justification = "The framework's own name for a table of rows.")]
public class Table<T> : Table where T : Element, new()
{
    public List<T> m_tables = [];

    [NonSerialized]
    protected Dictionary<string, T> m_dictionary = new(StringComparer.Ordinal);

    public override int Count => m_tables.Count;

    /// <summary>The authored rows, in order.</summary>
    public IReadOnlyList<T> Elements => m_tables;

    /// <summary>Indexes the rows by id; of two rows with one id the first stays and the second is reported.</summary>
    public override void Initialize()
    {
        Log.Trace("Initialize table - " + GetType().Name);
        m_dictionary.Clear();
        for (int i = 0; i < m_tables.Count; i++)
        {
            T element = m_tables[i];
            if (element is null)
            {
                continue;
            }

            if (!m_dictionary.TryAdd(element.m_id ?? string.Empty, element))
            {
                Log.Error("An element with the same key already exists in the dictionary.\nKey: " + element.m_id);
                continue;
            }

            element.Update();
        }
    }

    public override Element CreateElement() => new T();

    public override Element? IndexOf(int index) => index >= 0 && index < m_tables.Count ? m_tables[index] : null;

    public override void AddElement() => m_tables.Add(new T());

    public override void Delete(Element element)
    {
        if (element is T row)
        {
            m_tables.Remove(row);
        }
    }

    public override Element? Find(string id) => Get(id);

    /// <summary>The row with that id, typed; none when absent or before the table is initialised.</summary>
    public T? Get(string? id) => id is not null && m_dictionary.TryGetValue(id, out T? row) ? row : null;
}
