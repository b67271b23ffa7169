using Engine;

namespace Orchard.Generic;

/// <summary>Starts its authored objects, in array order, when it wakes (their order values are not consulted).</summary>
public sealed class Initializer : Behaviour
{
    private IInitializable[] m_initializableArray = [];

    protected override void Awake()
    {
        for (int i = 0; i < m_initializableArray.Length; i++)
        {
            m_initializableArray[i].Initialize();
        }
    }
}
