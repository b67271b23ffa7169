/*
 * Chooses a face for each character in two passes over a shared scratch array, then cuts the range
 * into runs wherever face, level, synthesis or shaping script changes. The first pass settles
 * characters with a script of their own; the second fills the gaps from their neighbours, so it
 * depends on the first having finished. Scripts, levels and styles are read by position in the
 * whole text and must be filled in for the range beforehand. The scratch array is reused between
 * calls, so an instance serves one call at a time.
 */
namespace Engine;

/// <summary>
/// Splits a paragraph into runs of one face, direction, script and drawn style. Every character gets the first
/// face of its script's chain that has it (a named face first, when the text asks for one); spaces, digits
/// and punctuation keep the face of their neighbours when it has them, so an Arabic sentence's spaces and
/// digits do not split its runs; marks stay with their base.
/// </summary>
internal sealed class TextItemizer
{
    /// <summary>
    /// Indexed by position in the whole text, not in the paragraph. It only grows, and entries
    /// outside the current range may be left from earlier calls.
    /// </summary>
    private FontFace?[] m_faces = [];

    public void Itemize(ReadOnlySpan<char> text, int start, int end, ReadOnlySpan<TextScript> scripts, ReadOnlySpan<byte> levels, ReadOnlySpan<FontStyle> styles,
        FontSet fonts, FontFace? named, FontRole cjkRole, ITextShaper shaper, List<TextRun> runs)
    {
        if (m_faces.Length < text.Length)
        {
            m_faces = new FontFace?[Math.Max(text.Length, m_faces.Length * 2)];
        }

        FontFace?[] faces = m_faces;
        // The second pass takes null to mean undecided, so a face left from an earlier text would
        // pass for the character's own.
        Array.Clear(faces, start, end - start);

        // Characters with a script of their own.
        for (int i = start; i < end; i += CodePoints.Length(text, i))
        {
            TextScript script = scripts[i];
            if (script is TextScript.Common or TextScript.Inherited)
            {
                continue;
            }

            int cp = CodePoints.At(text, i);
            FontWeight weight = WeightOf(styles[i]);
            // The named face wins only for characters it has; the others go through the script's
            // chain.
            FontFace? face = named is not null && shaper.HasGlyph(named, cp) ? named : Pick(fonts.Chain(script, weight, cjkRole), cp, shaper);

            // A text symbol asked for in its emoji form.
            if (script == TextScript.Symbol && NextIsEmojiSelector(text, i, end) && fonts.Get(FontRole.Emoji, weight) is { } emoji && shaper.HasGlyph(emoji, cp))
            {
                face = emoji;
            }

            // The emoji form overrides even a named face: 0x2764 followed by 0xFE0F takes the
            // emoji face if that has the glyph.
            SetFace(text, faces, i, face);
        }

        // Shared characters: the face family before them, else the one after them, else the Latin chain.
        FontFace? previous = null;
        for (int i = start; i < end; i += CodePoints.Length(text, i))
        {
            if (faces[i] is { } own)
            {
                previous = own;
                continue;
            }

            int cp = CodePoints.At(text, i);
            FontWeight weight = WeightOf(styles[i]);
            FontFace? face;
            if (scripts[i] == TextScript.Inherited)
            {
                // No glyph check here: a mark takes the face before it regardless, since a
                // different face would split it from its base. A mark at the very start looks
                // ahead instead.
                face = previous ?? NextFace(faces, i, end);
            }
            else
            {
                // The named face is tried between the two neighbours. Positions ahead hold only
                // first-pass results, so NextFace finds the next character with a face of its own.
                face = Neighbour(previous, fonts, weight, cp, shaper);
                if (face is null && named is not null && shaper.HasGlyph(named, cp))
                {
                    face = named;
                }

                face ??= Neighbour(NextFace(faces, i, end), fonts, weight, cp, shaper);
                face ??= Pick(fonts.Chain(TextScript.Common, weight, cjkRole), cp, shaper);
            }

            SetFace(text, faces, i, face);
            // Carried on, so a stretch of spaces and digits follows the face chosen for its first
            // character.
            previous = face;
        }

        BuildRuns(text, start, end, scripts, levels, styles, fonts, runs);
    }

    private void BuildRuns(ReadOnlySpan<char> text, int start, int end, ReadOnlySpan<TextScript> scripts, ReadOnlySpan<byte> levels, ReadOnlySpan<FontStyle> styles, FontSet fonts, List<TextRun> runs)
    {
        runs.Clear();
        // Stands in for characters whose chain was empty, which are the ones still null in the
        // array.
        FontFace fallback = fonts.Primary(FontWeight.Regular) ?? throw new InvalidOperationException("A font set needs at least one face.");
        var run = new TextRun { Start = start, End = start };
        for (int i = start; i < end; i += CodePoints.Length(text, i))
        {
            FontFace face = m_faces[i] ?? fallback;
            GlyphSynthesis synthesis = SynthesisOf(face, styles[i]);
            TextScript script = scripts[i];
            bool strong = IsStrong(script);
            // An empty run means none has begun, so the first character always splits. Characters
            // without a strong script never split by script: in "abc, где" the comma and space
            // stay with the Latin run, and the split comes at the Cyrillic letter.
            bool split = run.End == run.Start || face != run.Face || levels[i] != run.Level || synthesis != run.Synthesis
                || (strong && IsStrong(run.Script) && ShapingScript(script) != ShapingScript(run.Script));
            if (split)
            {
                if (run.End > run.Start)
                {
                    runs.Add(run);
                }

                run = new TextRun { Start = i, End = i, Face = face, Level = levels[i], Script = TextScript.Common, Synthesis = synthesis };
            }

            // The first strong script names the run, so "(abc" is shaped as Latin. A run that
            // starts with kana stays Kana when Han follows, because both shape alike.
            if (strong && !IsStrong(run.Script))
            {
                run.Script = script;
            }

            run.End = i + CodePoints.Length(text, i);
        }

        if (run.End > run.Start)
        {
            runs.Add(run);
        }
    }

    private static FontWeight WeightOf(FontStyle style) => (style & FontStyle.Bold) != 0 ? FontWeight.Bold : FontWeight.Regular;

    private static GlyphSynthesis SynthesisOf(FontFace face, FontStyle style)
    {
        // Glyphs of a colour face are left as they are, whatever the style asks for.
        if (face.IsColor)
        {
            return GlyphSynthesis.None;
        }

        GlyphSynthesis s = GlyphSynthesis.None;
        // Bold is drawn on only when the chosen face is not bold already, while italic is always
        // slanted.
        if ((style & FontStyle.Bold) != 0 && face.Weight != FontWeight.Bold)
        {
            s |= GlyphSynthesis.Bold;
        }

        if ((style & FontStyle.Italic) != 0)
        {
            s |= GlyphSynthesis.Italic;
        }

        return s;
    }

    /// <summary>The face of the neighbour's family in this character's weight, when it has the character.</summary>
    private static FontFace? Neighbour(FontFace? neighbour, FontSet fonts, FontWeight weight, int cp, ITextShaper shaper)
    {
        if (neighbour is null)
        {
            return null;
        }

        // Matches the weight first, so a regular space after a bold word takes the family's
        // regular face. A family without that weight keeps the neighbour itself.
        FontFace face = neighbour.Weight == weight ? neighbour : fonts.Get(neighbour.Role, weight) ?? neighbour;
        return shaper.HasGlyph(face, cp) ? face : null;
    }

    private static FontFace? Pick(FontFace[] chain, int cp, ITextShaper shaper)
    {
        foreach (FontFace face in chain)
        {
            if (shaper.HasGlyph(face, cp))
            {
                return face;
            }
        }

        // When no face has the character the first one takes it anyway; null comes only from an
        // empty chain.
        return chain.Length > 0 ? chain[0] : null;
    }

    private static FontFace? NextFace(FontFace?[] faces, int index, int end)
    {
        for (int i = index + 1; i < end; i++)
        {
            if (faces[i] is { } face)
            {
                return face;
            }
        }

        return null;
    }

    private static void SetFace(ReadOnlySpan<char> text, FontFace?[] faces, int index, FontFace? face)
    {
        faces[index] = face;
        if (CodePoints.Length(text, index) == 2)
        {
            // Both halves of a surrogate pair carry the face, because NextFace looks at every
            // index and not at whole code points.
            faces[index + 1] = face;
        }
    }

    private static bool NextIsEmojiSelector(ReadOnlySpan<char> text, int index, int end)
    {
        int next = index + CodePoints.Length(text, index);
        return next < end && text[next] == (char)ScriptClassifier.VARIATION_SELECTOR_16;
    }

    private static bool IsStrong(TextScript script) => script is not (TextScript.Common or TextScript.Inherited or TextScript.Symbol or TextScript.CjkCommon);

    // Scripts that one shaping call can take together.
    private static TextScript ShapingScript(TextScript script) => script switch
    {
        TextScript.Kana or TextScript.Han or TextScript.CjkCommon => TextScript.Han,
        _ => script,
    };
}
