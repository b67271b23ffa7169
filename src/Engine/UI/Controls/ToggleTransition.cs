namespace Engine;

/// <summary>How a toggle shows its mark when switched.</summary>
public enum ToggleTransition
{
    /// <summary>The mark appears and disappears at once.</summary>
    None = 0,

    /// <summary>The mark's rendering opacity cross-fades in 0.1 s.</summary>
    Fade = 1,
}
