namespace Engine;

/// <summary>Which clock an animator follows.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>The game clock: it slows and stops with the time scale.</summary>
    Normal,

    /// <summary>The real clock: screens keep animating while the game is paused.</summary>
    UnscaledTime,
}
