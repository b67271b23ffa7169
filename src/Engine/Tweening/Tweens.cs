namespace Engine;

/// <summary>Operations over all the tweens of the current world.</summary>
public static class Tweens
{
    /// <summary>The ease a tween starts with (sequences and delayed calls start linear).</summary>
    public const Ease DEFAULT_EASE = Ease.OutQuad;

    /// <summary>Kills every tween whose target is <paramref name="target"/> (not tweens nested in sequences); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => TweenRunner.Current.Kill(target, complete);

    public static int KillAll(bool complete = false) => TweenRunner.Current.KillAll(complete);

    /// <summary>Whether a tween of <paramref name="target"/> is playing.</summary>
    public static bool IsTweening(object target) => TweenRunner.Current.IsTweening(target);

    /// <summary>Tweens alive in the current world, not counting those nested in sequences.</summary>
    public static int Count => TweenRunner.Current.Count;
}
