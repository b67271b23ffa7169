using Engine;

namespace Orchard.Tests.Tween;

/// <summary>Counts the calls a template binds to it.</summary>
public sealed class FinishCounter : Behaviour
{
    public int Count { get; private set; }

    public void Tally() => Count++;
}
