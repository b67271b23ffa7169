namespace Engine;

/// <summary>
/// A move from <see cref="From"/> (a state's name, or "Any" for every other state) to <see cref="To"/> when all
/// its conditions hold and, with an <see cref="ExitTime"/>, once the state has played that far (normalized:
/// 1 is the end of its clip). A transition without conditions waits for the end of the clip.
/// </summary>
public sealed class AnimatorTransition
{
    public const string ANY_STATE = "Any";

    public AnimatorTransition()
    {
    }

    public AnimatorTransition(string from, string to, params AnimatorCondition[] conditions)
    {
        From = from;
        To = to;
        Conditions = conditions;
    }

    public string From { get; set; } = ANY_STATE;

    public string To { get; set; } = string.Empty;

    public AnimatorCondition[] Conditions { get; set; } = [];

    /// <summary>Normalized time the state must reach first; below 0 for none.</summary>
    public float ExitTime { get; set; } = -1f;

    internal float EffectiveExitTime => Conditions.Length == 0 && ExitTime < 0f ? 1f : ExitTime;
}
