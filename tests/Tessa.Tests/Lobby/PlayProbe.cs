using Orchard;

namespace Tessa.Tests.Lobby;

/// <summary>A stand-in for the play subscene: it only remembers what it was started with.</summary>
public sealed class PlayProbe : Subscene
{
    public object[]? StartedWith { get; private set; }

    public override void OnActive(object[] args)
    {
        StartedWith = args;
        base.OnActive(args);
    }
}
