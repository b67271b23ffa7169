namespace Engine;

/// <summary>
/// Opacity and input of a whole subtree. Nested groups multiply their alpha and combine their flags unless a
/// group ignores its parents. <see cref="BlocksRaycasts"/> off lets the pointer pass through the subtree;
/// <see cref="Interactable"/> off keeps the subtree hit-testable but its controls stop responding.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float m_alpha = 1f;
    private bool m_interactable = true;

    public float Alpha
    {
        get => m_alpha;
        set => m_alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable
    {
        get => m_interactable;
        set
        {
            if (m_interactable == value)
            {
                return;
            }

            m_interactable = value;
            if (IsActiveAndEnabled)
            {
                Selectable.RefreshUnder(Transform);
            }
        }
    }

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    protected override void OnEnable()
    {
        if (Transform is RectTransform rt)
        {
            rt.m_group = this;
        }

        Selectable.RefreshUnder(Transform);
    }

    protected override void OnDisable()
    {
        if (Transform is RectTransform rt && ReferenceEquals(rt.m_group, this))
        {
            rt.m_group = null;
        }

        Selectable.RefreshUnder(Transform);
    }
}
