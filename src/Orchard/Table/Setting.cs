using Orchard.Table;

namespace Orchard;

/// <summary>
/// Base of the game's settings asset. The asset is a data file (content/Settings/*.json naming its class under
/// "type") loaded once by path; making it records it as the current setting, so readers reach it statically.
/// </summary>
public class Setting
{
    private const string TYPE_KEY = "type";

    protected static Setting? s_instance;

    public Setting()
    {
        s_instance = this;
    }

    /// <summary>The setting made last, or none.</summary>
    public static Setting? Current => s_instance;

    public virtual void Initialize()
    {
    }

    public static Setting? Load(string path) => AuthoredAsset.Load<Setting>(path, TYPE_KEY);
}
