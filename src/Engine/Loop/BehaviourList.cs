namespace Engine;

/// <summary>
/// The behaviours ticked by one step. Removal during a pass leaves a hole that is compacted after the pass;
/// additions during a pass are ticked from the next pass on.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour?> m_items = [];
    private bool m_iterating;
    private bool m_hasHoles;

    public int Count => m_items.Count;

    public void Add(Behaviour behaviour) => m_items.Add(behaviour);

    public void Remove(Behaviour behaviour)
    {
        int index = m_items.IndexOf(behaviour);
        if (index < 0)
        {
            return;
        }

        if (m_iterating)
        {
            m_items[index] = null;
            m_hasHoles = true;
        }
        else
        {
            m_items.RemoveAt(index);
        }
    }

    public void ForEach(World world, Action<Behaviour> call)
    {
        int count = m_items.Count;
        m_iterating = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                Behaviour? b = m_items[i];
                if (b is null || !b.HasStarted)
                {
                    continue;
                }

                try
                {
                    call(b);
                }
                catch (Exception e)
                {
                    world.Report(e);
                }
            }
        }
        finally
        {
            m_iterating = false;
        }

        if (m_hasHoles)
        {
            m_items.RemoveAll(static b => b is null);
            m_hasHoles = false;
        }
    }
}
