using System.Numerics;
using Engine;
using Orchard.Table;

namespace Tessa;

/// <summary>
/// Lays a row of controls out for a right-to-left language: each child's place is mirrored across the row's
/// centre (anchors, pivot and offset), so the first item of the row is read first from the right, and a child
/// caption that hugs one edge moves to the other. The row is authored left to right; the authored places come
/// back when the language turns left to right again. Icons that point along the line of reading (undo, reset),
/// bars that fill along it and switches are named in <see cref="m_flipped"/> and turned over about their pivot,
/// so theirs sits in their middle. Put it on rows whose children nothing else moves sideways.
/// </summary>
public class RightToLeftRow : Behaviour
{
    protected Transform[] m_flipped = [];

    private readonly List<(RectTransform Child, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position)> m_authored = [];
    private readonly List<(Text Text, TextAnchor Alignment)> m_alignments = [];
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
                if (child.GameObject.GetComponent<Text>() is { } text)
                {
                    m_alignments.Add((text, text.Alignment));
                }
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

            // Only the across half is the row's: a card that closes up a hidden band moves the rest up, and
            // that must survive a change of language.
            child.AnchorMin = child.AnchorMin with { X = mirrored ? 1f - max.X : min.X };
            child.AnchorMax = child.AnchorMax with { X = mirrored ? 1f - min.X : max.X };
            child.Pivot = child.Pivot with { X = mirrored ? 1f - pivot.X : pivot.X };
            child.AnchoredPosition = child.AnchoredPosition with { X = mirrored ? -position.X : position.X };
        }

        foreach ((Text text, TextAnchor alignment) in m_alignments)
        {
            if (IsValid(text))
            {
                text.Alignment = mirrored ? Mirror(alignment) : alignment;
            }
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

    /// <summary>The same line of a text block, hugging the other side.</summary>
    private static TextAnchor Mirror(TextAnchor alignment) => alignment switch
    {
        TextAnchor.UpperLeft => TextAnchor.UpperRight,
        TextAnchor.UpperRight => TextAnchor.UpperLeft,
        TextAnchor.MiddleLeft => TextAnchor.MiddleRight,
        TextAnchor.MiddleRight => TextAnchor.MiddleLeft,
        TextAnchor.LowerLeft => TextAnchor.LowerRight,
        TextAnchor.LowerRight => TextAnchor.LowerLeft,
        _ => alignment,
    };
}
