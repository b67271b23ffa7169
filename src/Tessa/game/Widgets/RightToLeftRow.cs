using System.Numerics;
using Engine;
using Orchard.Table;

namespace Tessa;

/// <summary>
/// Lays a row of controls out for a right-to-left language: each child's place is mirrored across the row's
/// centre (anchors, pivot and offset), so the first item of the row is read first from the right. The row is
/// authored left to right; the authored places come back when the language turns left to right again.
/// Icons that point along the line of reading (undo, reset) are named in <see cref="m_flipped"/> and turned
/// to face the other way. Put it on rows whose children nothing else moves sideways.
/// </summary>
public class RightToLeftRow : Behaviour
{
    protected Transform[] m_flipped = [];

    private readonly List<(RectTransform Child, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position)> m_authored = [];
    private TextTable.OnUpdateLanguageCallback? m_onUpdateLanguage;
    private bool m_mirrored;

    /// <summary>Whether a language is written from the right.</summary>
    public static bool IsRightToLeft(SystemLanguage language) => language is SystemLanguage.Arabic or SystemLanguage.Hebrew;

    /// <summary>Whether the language in use is written from the right (left to right before the texts are set up).</summary>
    public static bool IsRightToLeftNow => TextTable.Instance is { } table && IsRightToLeft(table.CurLanguage);

    public bool IsMirrored => m_mirrored;

    public void OnUpdateLanguage(SystemLanguage language) => Apply(IsRightToLeft(language));

    protected override void Awake()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is RectTransform child)
            {
                m_authored.Add((child, child.AnchorMin, child.AnchorMax, child.Pivot, child.AnchoredPosition));
            }
        }
    }

    protected override void OnEnable()
    {
        TextTable.AddLanguageListener(m_onUpdateLanguage ??= OnUpdateLanguage);
        Apply(IsRightToLeftNow);
    }

    protected override void OnDisable()
    {
        if (m_onUpdateLanguage is not null)
        {
            TextTable.RemoveLanguageListener(m_onUpdateLanguage);
        }
    }

    private void Apply(bool mirrored)
    {
        if (mirrored == m_mirrored)
        {
            return;
        }

        m_mirrored = mirrored;
        foreach ((RectTransform child, Vector2 min, Vector2 max, Vector2 pivot, Vector2 position) in m_authored)
        {
            if (!IsValid(child))
            {
                continue;
            }

            child.AnchorMin = mirrored ? new Vector2(1f - max.X, min.Y) : min;
            child.AnchorMax = mirrored ? new Vector2(1f - min.X, max.Y) : max;
            child.Pivot = mirrored ? new Vector2(1f - pivot.X, pivot.Y) : pivot;
            child.AnchoredPosition = mirrored ? new Vector2(-position.X, position.Y) : position;
        }

        for (int i = 0; i < m_flipped.Length; i++)
        {
            Transform icon = m_flipped[i];
            if (IsValid(icon))
            {
                Vector3 scale = icon.LocalScale;
                icon.LocalScale = new Vector3(MathF.Abs(scale.X) * (mirrored ? -1f : 1f), scale.Y, scale.Z);
            }
        }
    }
}
