namespace Engine;

/// <summary>One animated value an animator drives: its target, how to reach it, and the authored value to restore.</summary>
internal struct AnimatorSlot
{
    public AnimatedProperty Property;
    public Transform Transform;
    public SpriteRenderer? Sprite;
    public Graphic? Graphic;
    public CanvasGroup? Group;
    public float Default;

    /// <summary>The state entry that last claimed the slot; slots left behind by a state change get their default back.</summary>
    public int Claim;
}
