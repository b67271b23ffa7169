using Engine;
using Orchard.Generic;

namespace Orchard.Table;

/// <summary>
/// Owns a working copy of every authored table and hands them out by type. The intro scene initialises it
/// once, before anything localises text; the copies live as long as the process.
/// </summary>
public class TableManager : SystemBehaviour<TableManager>
{
    protected Table[] m_tables = [];

    protected Dictionary<Type, Table> m_tableDict = [];

    protected bool m_initialized;

    public bool IsInitialized => m_initialized;

    /// <summary>The copy of the table of that exact type, or none (no manager, not initialised, no such table).</summary>
    public static Table? GetInstance(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!IsValidInstance)
        {
            return null;
        }

        return s_instance!.m_tableDict.TryGetValue(type, out Table? table) ? table : null;
    }

    public static T? GetInstance<T>() where T : Table => GetInstance(typeof(T)) as T;

    /// <summary>Copies and indexes the authored tables in array order; only the first call does anything.</summary>
    public override void Initialize()
    {
        if (m_initialized)
        {
            return;
        }

        m_initialized = true;
        for (int i = 0; i < m_tables.Length; i++)
        {
            Table? authored = m_tables[i];
            if (authored is null)
            {
                Log.Error("Missing table asset at index " + i + " - " + Name);
                continue;
            }

            Table copy = authored.CreateCopy();
            copy.Initialize();
            m_tableDict[copy.GetType()] = copy;
        }
    }

    protected override void OnDestroySingleton()
    {
        foreach (Table table in m_tableDict.Values)
        {
            table.Uninitialize();
        }

        m_tableDict.Clear();
        base.OnDestroySingleton();
    }

    /// <summary>For tests and tools that build a manager in code rather than from a template.</summary>
    public void SetTables(params Table[] tables)
    {
        ArgumentNullException.ThrowIfNull(tables);
        m_tables = tables;
    }
}
