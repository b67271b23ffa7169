namespace Platform.Ads;

/// <summary>
/// One full-screen advert on the screen, on the game loop's unscaled time. Its close control is allowed after the
/// close delay; a rewarded one pays once its video has run to the end, and closing it earlier ends it unpaid.
/// </summary>
public sealed class HouseAdShow
{
    private readonly HouseAdNetwork m_network;
    private readonly Action<HouseAdShow, bool> m_onEnded;
    private readonly Action? m_onRewarded;
    private float m_endedElapsed;

    internal HouseAdShow(HouseAdNetwork network, AdKind kind, HouseCreative creative, float duration, float closeDelay,
        Action<HouseAdShow, bool> onEnded, Action? onRewarded)
    {
        m_network = network;
        Kind = kind;
        Creative = creative;
        Duration = duration;
        CloseDelay = closeDelay;
        m_onEnded = onEnded;
        m_onRewarded = onRewarded;
        StartTime = network.Now;
        IsOpen = true;
    }

    public AdKind Kind { get; }

    public HouseCreative Creative { get; }

    /// <summary>Seconds of video before a rewarded advert pays; for other adverts, the close delay.</summary>
    public float Duration { get; }

    public float CloseDelay { get; }

    public double StartTime { get; }

    public bool IsOpen { get; private set; }

    /// <summary>A rewarded advert that has paid.</summary>
    public bool IsRewarded { get; private set; }

    public float Elapsed => IsOpen ? (float)(m_network.Now - StartTime) : m_endedElapsed;

    public bool CanClose => Elapsed >= CloseDelay;

    /// <summary>Seconds left on the advert's countdown: to the reward for a video, to the close control otherwise.</summary>
    public float Remaining => MathF.Max(0f, Duration - Elapsed);

    /// <summary>0 to 1 along the countdown.</summary>
    public float Progress => Duration <= 0f ? 1f : MathF.Min(1f, Elapsed / Duration);

    /// <summary>The close control; refused (false) until closing is allowed.</summary>
    public bool Close()
    {
        if (!IsOpen || !CanClose)
        {
            return false;
        }

        End(leftApplication: false);
        return true;
    }

    /// <summary>The call to action of an interstitial or introduction: the player leaves the advert for what it promotes.</summary>
    public bool Click()
    {
        if (!IsOpen || Kind == AdKind.Rewarded)
        {
            return false;
        }

        End(leftApplication: true);
        return true;
    }

    internal void Advance()
    {
        if (IsOpen && Kind == AdKind.Rewarded && !IsRewarded && Elapsed >= Duration)
        {
            IsRewarded = true;
            m_onRewarded?.Invoke();
        }
    }

    private void End(bool leftApplication)
    {
        Advance();
        m_endedElapsed = Elapsed;
        IsOpen = false;
        m_onEnded(this, leftApplication);
    }
}
