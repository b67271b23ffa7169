namespace Engine;

/// <summary>A coroutine wait for a tween: done once it has completed or ended.</summary>
internal sealed class TweenWait(Tween tween) : CustomYieldInstruction
{
    public override bool KeepWaiting => tween.IsActive && !tween.IsComplete;
}
