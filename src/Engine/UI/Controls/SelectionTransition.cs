namespace Engine;

/// <summary>How a control shows its state.</summary>
public enum SelectionTransition
{
    None = 0,

    /// <summary>The target graphic's renderer colour cross-fades to the state's colour.</summary>
    ColorTint = 1,
}
