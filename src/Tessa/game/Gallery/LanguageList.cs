using System.Numerics;
using Engine;
using Orchard.Table;

namespace Tessa;

/// <summary>
/// One line per language of the text table: the language's own name on a tag, then one text id in that
/// language, stacked from the top of its rectangle. Every offered language is shown, and the extra columns the
/// table keeps (Thai) too; right-to-left languages line up on the right.
/// </summary>
public sealed class LanguageList : Behaviour
{
    private Template? m_rowTemplate;
    private string m_textId = "reminder_title";
    private float m_rowHeight = 36f;

    // Columns the table has but does not offer, with the name their tag shows.
    private SystemLanguage[] m_extraLanguages = [SystemLanguage.Thai];
    private string[] m_extraNames = ["ไทย"];

    private int m_rows;
    private RectTransform? m_texts;

    public int RowCount => m_rows;

    /// <summary>Makes the rows from the current text table; without one it logs and shows nothing.</summary>
    public void Build()
    {
        TextTable? table = TextTable.Instance;
        if (m_rows > 0 || m_rowTemplate is null)
        {
            return;
        }

        if (table is null || table.Get(m_textId) is not { } text)
        {
            Debug.LogError("The language list needs the text table and its row '" + m_textId + "'.");
            return;
        }

        List<SystemLanguage> languages = table.GetSupportLanguageList();
        for (int i = 0; i < m_extraLanguages.Length; i++)
        {
            if (!languages.Contains(m_extraLanguages[i]))
            {
                languages.Add(m_extraLanguages[i]);
            }
        }

        languages.Sort();

        // The texts go into one layer over the tags, so the list draws as one batch of tags and one of text.
        m_texts = Transform is RectTransform lines ? DrawLayer.Make(lines, "Texts") : null;
        foreach (SystemLanguage language in languages)
        {
            int extra = Array.IndexOf(m_extraLanguages, language);
            string name = extra >= 0 && extra < m_extraNames.Length ? m_extraNames[extra] : table.GetLanguageText(language);
            AddRow(language, name, text[language]);
        }

        m_texts?.SetAsLastSibling();
    }

    private void AddRow(SystemLanguage language, string name, string line)
    {
        if (m_rowTemplate!.Instantiate(Transform).Transform is not RectTransform row)
        {
            return;
        }

        row.GameObject.Name = language.ToString();
        row.AnchorMin = new Vector2(0f, 1f);
        row.AnchorMax = Vector2.One;
        row.Pivot = new Vector2(0.5f, 1f);
        row.SizeDelta = new Vector2(0f, m_rowHeight);
        row.AnchoredPosition = new Vector2(0f, -m_rows * m_rowHeight);
        var rowTopLeft = new Vector2(0f, -m_rows * m_rowHeight);
        if (row.Find("Name")?.GameObject.GetComponent<Text>() is { } tag)
        {
            tag.Content = name;
            Lift(tag, rowTopLeft);
        }

        if (row.Find("Line")?.GameObject.GetComponent<Text>() is { } text)
        {
            text.Content = line;
            if (RightToLeftRow.IsRightToLeft(language))
            {
                text.Alignment = TextAnchor.MiddleRight;
            }

            Lift(text, rowTopLeft);
        }

        m_rows++;
    }

    private void Lift(Text text, Vector2 rowTopLeft)
    {
        if (m_texts is not null)
        {
            DrawLayer.Lift(text.RectTransform, rowTopLeft, m_texts);
        }
    }
}
