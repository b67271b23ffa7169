using Orchard.UI;

namespace Orchard.Tests.UI;

/// <summary>A layer that counts what the manager asks of it.</summary>
public sealed class ProbeLayer : UILayer
{
    public int OpenCount { get; private set; }

    public int BackCount { get; private set; }

    /// <summary>What <see cref="Back"/> answers.</summary>
    public bool HandlesBack { get; set; }

    public override void OnOpen()
    {
        base.OnOpen();
        OpenCount++;
    }

    public override bool Back()
    {
        BackCount++;
        return HandlesBack;
    }
}
