namespace Orchard.Table;

/// <summary>One row of a table, keyed by its text id.</summary>
public class Element
{
    public string m_id = string.Empty;

    public string Id => m_id;

    /// <summary>The row's own set-up, run once when its table indexes it (not a frame update).</summary>
    public virtual void Update()
    {
    }
}
