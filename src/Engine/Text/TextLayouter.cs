/*
 * Turns text into positioned glyph quads and lines, held in buffers that the next layout
 * overwrites. LayoutLines drives it: Prepare fills the per-character arrays, LayoutParagraph
 * resolves levels, itemises and measures, FindBreak and EmitLine then alternate line by line, and
 * Align runs last because it needs the widest line. Layout copies the result into a TextLayout,
 * while LayoutInPlace hands out a view of the buffers. Array positions and clusters refer to the
 * whole text, even while one paragraph is being worked on.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Lays a text out: colour markup, then per paragraph the bidirectional levels, runs of one face, a first
/// shaping to measure, greedy line breaking at the best break that fits, and per line the runs in visual
/// order shaped again (so Arabic joins correctly at a break) and turned into glyph quads on whole pixels.
/// One instance is reused for every layout; it is not thread-safe.
/// </summary>
internal sealed class TextLayouter
{
    /// <summary>
    /// Absorbs rounding in summed advances: a line of 100.005 still fits a width of 100, and a
    /// block of 40.004 is sized 40 rather than 41.
    /// </summary>
    private const float WIDTH_SLACK = 0.01f;

    private readonly TextItemizer m_itemizer = new();
    /// <summary>
    /// Holds the current paragraph's runs; m_lineRuns holds the pieces of them that fall on the
    /// current line.
    /// </summary>
    private readonly List<TextRun> m_runs = [];
    private readonly List<TextRun> m_lineRuns = [];
    /// <summary>
    /// The whole paragraph's glyphs from measuring, kept so that an unbroken paragraph need not be
    /// shaped twice. m_glyphs holds one reshaped run at a time.
    /// </summary>
    private readonly List<ShapedGlyph> m_paragraphGlyphs = [];
    private readonly List<ShapedGlyph> m_glyphs = [];
    private readonly List<TextGlyph> m_quads = [];
    private readonly List<TextLine> m_lines = [];
    /// <summary>
    /// From here to m_styles the arrays run in parallel, one entry per UTF-16 unit. Prepare grows
    /// them together, so the length of this one speaks for all.
    /// </summary>
    private TextScript[] m_scripts = [];
    private BidiClass[] m_classes = [];
    private BidiClass[] m_work = [];
    private byte[] m_levels = [];
    private float[] m_advances = [];
    private bool[] m_clusterStarts = [];
    private Color[] m_colors = [];
    private int[] m_runOf = [];
    private FontStyle[] m_styles = [];
    private int[] m_order = [];
    private byte[] m_runLevels = [];

    private ITextShaper m_shaper = NullTextShaper.Instance;
    private GlyphCache m_cache = null!;
    private TextStyle m_style;
    private FontFace? m_named;
    private float m_width;
    private float m_height;

    /// <summary>
    /// Lays out plain text. <paramref name="runs"/> style stretches of it (bold, italic, colour) in text order;
    /// text outside them has the style's look.
    /// </summary>
    public TextLayout Layout(string text, ReadOnlySpan<TextStyleRun> runs, in TextStyle style, FontSet fonts, ITextShaper shaper, GlyphCache cache, FontRole cjkRole, int generation)
    {
        // A null string converts to an empty span and ends up here too, hence the fallback to an
        // empty text.
        if (!LayoutLines(text, runs, style, fonts, shaper, cache, cjkRole))
        {
            return new TextLayout(text ?? string.Empty, [], [], 0, 0, generation);
        }

        // Copied into arrays, because the lists are cleared by the next layout while a TextLayout
        // has to stay as it is.
        return new TextLayout(text, [.. m_quads], [.. m_lines], m_width, m_height, generation);
    }

    /// <summary>
    /// Lays out characters that are not worth keeping as a layout (a running clock): the glyphs stay in this
    /// layouter, valid until its next layout, and nothing is allocated once the glyphs are in the atlas.
    /// </summary>
    public ReadOnlySpan<TextGlyph> LayoutInPlace(ReadOnlySpan<char> text, ReadOnlySpan<TextStyleRun> runs, scoped in TextStyle style, FontSet fonts, ITextShaper shaper, GlyphCache cache, FontRole cjkRole, out Vector2 size, out int lineCount)
    {
        if (!LayoutLines(text, runs, style, fonts, shaper, cache, cjkRole))
        {
            size = Vector2.Zero;
            lineCount = 0;
            return [];
        }

        size = new Vector2(m_width, m_height);
        lineCount = m_lines.Count;
        return CollectionsMarshal.AsSpan(m_quads);
    }

    private bool LayoutLines(ReadOnlySpan<char> text, ReadOnlySpan<TextStyleRun> runs, in TextStyle style, FontSet fonts, ITextShaper shaper, GlyphCache cache, FontRole cjkRole)
    {
        m_quads.Clear();
        m_lines.Clear();
        m_width = 0f;
        m_height = 0f;
        // Written as a negated comparison so that a NaN size is refused along with zero and
        // negative ones.
        if (text.IsEmpty || !(style.Size > 0f) || fonts.Faces.Count == 0)
        {
            return false;
        }

        m_shaper = shaper;
        m_cache = cache;
        m_style = style;
        m_named = style.FontName is { Length: > 0 } name ? fonts.Find(name) : null;
        // Reads m_style for the base colour and style, so the fields above have to be set first.
        Prepare(text, runs);

        FontFace primary = fonts.Primary((style.Style & FontStyle.Bold) != 0 ? FontWeight.Bold : FontWeight.Regular)!;
        // One face sets the metrics for the whole text, so lines stay evenly spaced even where
        // other faces supply some of the characters.
        FontMetrics metrics = shaper.GetMetrics(m_named ?? primary);
        float size = style.Size;
        float lineHeight = (metrics.Ascent + metrics.Descent) * size;
        // With ascent 0.8, descent 0.2, no gap, size 20 and spacing 1.5, the line height is 20 and
        // the advance 30, which puts the first baseline at 16 + 5 = 21.
        float lineAdvance = (metrics.Ascent + metrics.Descent + metrics.LineGap) * size * style.LineSpacing;

        // Extra spacing is shared above and below each line, so a line sits in the middle of its own slot.
        float firstBaseline = (metrics.Ascent * size) + ((lineAdvance - lineHeight) * 0.5f);

        // The loop ends only after laying out what follows the last newline, so "a\n" gives two
        // lines, the second empty.
        for (int start = 0; ;)
        {
            int found = text[start..].IndexOf('\n');
            int end = found < 0 ? text.Length : start + found;
            // Drops the carriage return of a "\r\n" pair, and one at the very end of the text;
            // "a\r\nb" has its first paragraph end at 1.
            int contentEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            LayoutParagraph(text, start, contentEnd, fonts, cjkRole, firstBaseline, lineAdvance);
            if (end >= text.Length)
            {
                break;
            }

            start = end + 1;
        }

        Align(lineAdvance);
        return true;
    }

    private void Prepare(ReadOnlySpan<char> text, ReadOnlySpan<TextStyleRun> runs)
    {
        int n = text.Length;
        if (m_scripts.Length < n)
        {
            int capacity = Math.Max(n, m_scripts.Length * 2);
            m_scripts = new TextScript[capacity];
            m_classes = new BidiClass[capacity];
            m_work = new BidiClass[capacity];
            m_levels = new byte[capacity];
            m_advances = new float[capacity];
            m_clusterStarts = new bool[capacity];
            m_colors = new Color[capacity];
            m_runOf = new int[capacity];
            m_styles = new FontStyle[capacity];
        }

        for (int i = 0; i < n;)
        {
            int cp = CodePoints.At(text, i);
            int units = CodePoints.Length(text, i);
            TextScript script = ScriptClassifier.Classify(cp);
            BidiClass bidi = Bidi.Classify(cp);
            // Both halves of a surrogate pair get the same values, so later steps can read any
            // index directly.
            for (int k = 0; k < units; k++)
            {
                m_scripts[i + k] = script;
                m_classes[i + k] = bidi;
            }

            i += units;
        }

        // The arrays still hold the previous text's values, so the base look is written over all n
        // entries before the runs.
        m_colors.AsSpan(0, n).Fill(m_style.Color);
        m_runOf.AsSpan(0, n).Fill(-1);
        m_styles.AsSpan(0, n).Fill(m_style.Style);
        for (int r = 0; r < runs.Length; r++)
        {
            TextStyleRun run = runs[r];
            // Clamped to the text: a run of length 5 at 8 in a text of 10 covers 2 characters. A
            // negative length covers none.
            int from = Math.Clamp(run.Start, 0, n);
            int count = Math.Clamp(run.Length, 0, n - from);
            m_runOf.AsSpan(from, count).Fill(r);
            // Adds to the base style and not to an earlier run's, so where runs overlap the later
            // one decides. Its colour replaces the earlier one only if it has a colour.
            m_styles.AsSpan(from, count).Fill(m_style.Style | run.Style);
            if (run.HasColor)
            {
                m_colors.AsSpan(from, count).Fill(run.Color);
            }
        }
    }

    private void LayoutParagraph(ReadOnlySpan<char> text, int start, int end, FontSet fonts, FontRole cjkRole, float firstBaseline, float lineAdvance)
    {
        // An empty paragraph still adds a line, so blank lines keep their height.
        if (start == end)
        {
            AddLine(start, 0, 0, Baseline(firstBaseline, lineAdvance), m_quads.Count);
            return;
        }

        int count = end - start;
        ReadOnlySpan<BidiClass> classes = m_classes.AsSpan(start, count);
        int paragraphLevel = Bidi.ParagraphLevel(classes);
        // The spans start at the paragraph, but they are windows on the whole-text arrays, so the
        // levels can be read by text position afterwards.
        Bidi.ResolveLevels(classes, paragraphLevel, m_work.AsSpan(start, count), m_levels.AsSpan(start, count));

        // Runs are split by level, so levels come first; Measure then shapes those runs, and
        // FindBreak relies on the advances it records.
        m_itemizer.Itemize(text, start, end, m_scripts, m_levels, m_styles, fonts, m_named, ParagraphCjkRole(start, end, cjkRole), m_shaper, m_runs);
        Measure(text, start, end);

        for (int lineStart = start; lineStart < end;)
        {
            // A maximum width of zero or less turns wrapping off. FindBreak returns a position
            // past lineStart, which is what makes this loop end.
            int lineEnd = m_style.MaxWidth > 0f ? FindBreak(text, lineStart, end, m_style.MaxWidth) : end;
            EmitLine(text, lineStart, lineEnd, start, end, Baseline(firstBaseline, lineAdvance));
            lineStart = lineEnd;
        }
    }

    /// <summary>
    /// Counts the lines already added, so it must be called before AddLine. Rounding the full
    /// product keeps errors from adding up: from 10 with an advance of 12.4 the baselines are 10,
    /// 22, 35 and 47.
    /// </summary>
    private float Baseline(float firstBaseline, float lineAdvance) => MathF.Round(firstBaseline + (m_lines.Count * lineAdvance));

    private FontRole ParagraphCjkRole(int start, int end, FontRole preferred)
    {
        // Whichever of kana and Hangul comes first decides for the whole paragraph, so its Han
        // characters use the matching font. Han alone tells nothing and leaves the preferred role.
        for (int i = start; i < end; i++)
        {
            if (m_scripts[i] == TextScript.Kana)
            {
                return FontRole.Japanese;
            }

            if (m_scripts[i] == TextScript.Hangul)
            {
                return FontRole.Korean;
            }
        }

        return preferred;
    }

    /// <summary>Shapes the paragraph run by run and records each cluster's advance at its first character.</summary>
    private void Measure(ReadOnlySpan<char> text, int start, int end)
    {
        Array.Clear(m_advances, start, end - start);
        Array.Clear(m_clusterStarts, start, end - start);
        m_paragraphGlyphs.Clear();
        for (int r = 0; r < m_runs.Count; r++)
        {
            TextRun run = m_runs[r];
            run.GlyphStart = m_paragraphGlyphs.Count;
            m_shaper.Shape(run.Face, m_style.Size, text, run.Start, run.Length, run.RightToLeft, run.Script, m_paragraphGlyphs);
            run.GlyphCount = m_paragraphGlyphs.Count - run.GlyphStart;
            // Stored back so that EmitLine can find the run's glyphs again.
            m_runs[r] = run;
            for (int g = run.GlyphStart; g < m_paragraphGlyphs.Count; g++)
            {
                ShapedGlyph glyph = m_paragraphGlyphs[g];
                if (glyph.Cluster >= start && glyph.Cluster < end)
                {
                    // Summed because several glyphs can share a cluster. The start is flagged
                    // separately, since a cluster's advance may be zero.
                    m_advances[glyph.Cluster] += glyph.XAdvance;
                    m_clusterStarts[glyph.Cluster] = true;
                }
            }
        }
    }

    /// <summary>The end of the line that starts at <paramref name="start"/>: the best break before the first cluster that overflows.</summary>
    private int FindBreak(ReadOnlySpan<char> text, int start, int end, float maxWidth)
    {
        // Holds the latest break position of each kind, indexed by the BreakKind value, with -1
        // for none yet.
        Span<int> best = stackalloc int[4];
        best.Fill(-1);
        float x = 0f;
        for (int i = start; i < end; i++)
        {
            // The break before a cluster is noted before its width is added, so the cluster that
            // overflows can itself move to the next line.
            if (i > start && m_clusterStarts[i])
            {
                BreakKind kind = LineBreaks.Before(text, i, m_scripts);
                if (kind != BreakKind.None)
                {
                    best[(int)kind] = i;
                }
            }

            x += m_advances[i];
            // Spaces may run past the edge without forcing a break, because EmitLine trims them
            // from the line's end.
            if (x <= maxWidth + WIDTH_SLACK || LineBreaks.IsSpace(text[i]))
            {
                continue;
            }

            // A better kind wins even over a later position. With every character 10 wide and a
            // maximum of 50, "ab cdef" overflows at 'e'; the word break at 3 is taken although an
            // emergency break at 5 would fit more.
            for (int kind = (int)BreakKind.Word; kind >= (int)BreakKind.Emergency; kind--)
            {
                if (best[kind] > start)
                {
                    return best[kind];
                }
            }

            // Even the first cluster is too wide: it gets a line of its own.
            int next = i + 1;
            // Skips what belongs to the same cluster, such as marks or a low surrogate, so that
            // the line never ends inside one.
            while (next < end && !m_clusterStarts[next])
            {
                next++;
            }

            return next;
        }

        return end;
    }

    private void EmitLine(ReadOnlySpan<char> text, int start, int end, int paragraphStart, int paragraphEnd, float baseline)
    {
        // Trailing spaces are left out of shaping and width, so a right-aligned line ends at its
        // last visible character. The line's recorded length still includes them.
        int contentEnd = end;
        while (contentEnd > start && LineBreaks.IsSpace(text[contentEnd - 1]))
        {
            contentEnd--;
        }

        // Only a line that covers the paragraph with nothing trimmed can reuse the measured
        // glyphs; otherwise a run may have been cut, and its glyph range would no longer match.
        bool whole = start == paragraphStart && contentEnd == paragraphEnd;
        m_lineRuns.Clear();
        foreach (TextRun run in m_runs)
        {
            // Cuts each run to the line: a run from 0 to 10 on a line from 4 to 8 becomes 4 to 8,
            // and runs with no overlap are dropped.
            int s = Math.Max(run.Start, start);
            int e = Math.Min(run.End, contentEnd);
            if (e > s)
            {
                TextRun part = run;
                part.Start = s;
                part.End = e;
                m_lineRuns.Add(part);
            }
        }

        int n = m_lineRuns.Count;
        if (m_order.Length < n)
        {
            m_order = new int[Math.Max(n, m_order.Length * 2)];
            m_runLevels = new byte[m_order.Length];
        }

        for (int r = 0; r < n; r++)
        {
            m_runLevels[r] = m_lineRuns[r].Level;
        }

        // Done per line, after breaking, because visual order depends on which runs share the
        // line.
        Bidi.ReorderRuns(m_runLevels.AsSpan(0, n), m_order.AsSpan(0, n));

        int firstQuad = m_quads.Count;
        float pen = 0f;
        for (int v = 0; v < n; v++)
        {
            TextRun run = m_lineRuns[m_order[v]];
            List<ShapedGlyph> glyphs;
            int from;
            int to;
            if (whole)
            {
                glyphs = m_paragraphGlyphs;
                from = run.GlyphStart;
                to = run.GlyphStart + run.GlyphCount;
            }
            else
            {
                m_glyphs.Clear();
                m_shaper.Shape(run.Face, m_style.Size, text, run.Start, run.Length, run.RightToLeft, run.Script, m_glyphs);
                glyphs = m_glyphs;
                from = 0;
                to = m_glyphs.Count;
            }

            for (int g = from; g < to; g++)
            {
                ShapedGlyph glyph = glyphs[g];
                AddQuad(run.Face, run.Synthesis, in glyph, pen, baseline);
                // Advances for invisible glyphs too, which is how spaces take up room. The pen
                // carries over from run to run.
                pen += glyph.XAdvance;
            }
        }

        AddLine(start, end - start, pen, baseline, firstQuad);
    }

    private void AddQuad(FontFace face, GlyphSynthesis synthesis, in ShapedGlyph glyph, float pen, float baseline)
    {
        float x = pen + glyph.XOffset;
        // Splits the position into a whole pixel and a step within it, so the cache sees few
        // distinct offsets. With 4 steps, x = 12.6 gives pixel 12 and step 2. Floor keeps the
        // fraction positive left of zero: -0.25 is pixel -1 plus 0.75.
        float whole = MathF.Floor(x);
        int step = Math.Clamp((int)((x - whole) * GlyphCache.SUBPIXEL_STEPS), 0, GlyphCache.SUBPIXEL_STEPS - 1);
        GlyphEntry entry = m_cache.Get(m_shaper, face, glyph.GlyphId, m_style.Size, step, synthesis);
        if (!entry.Visible)
        {
            return;
        }

        // Bounds only the colour and run lookups; the quad records the cluster as the shaper gave
        // it.
        int cluster = Math.Clamp(glyph.Cluster, 0, m_colors.Length - 1);
        m_quads.Add(new TextGlyph
        {
            Texture = entry.Texture,
            Source = new RectF(entry.Source.X, entry.Source.Y, entry.Source.Width, entry.Source.Height),
            Rect = new RectF(whole + entry.Left, baseline + MathF.Round(glyph.YOffset) + entry.Top, entry.Width, entry.Height),
            Color = m_colors[cluster],
            Run = m_runOf[cluster],
            Cluster = glyph.Cluster,
            IsColor = entry.IsColor,
        });
    }

    /// <summary>
    /// The quad count is what was added since firstQuad, so the line's quads must already be in the
    /// list. X stays 0 until Align sets it.
    /// </summary>
    private void AddLine(int start, int length, float width, float baseline, int firstQuad) =>
        m_lines.Add(new TextLine(start, length, 0f, width, baseline, firstQuad, m_quads.Count - firstQuad));

    /// <summary>Sizes the block and aligns each line within its width, in place.</summary>
    private void Align(float lineAdvance)
    {
        float blockWidth = 0f;
        foreach (TextLine line in m_lines)
        {
            blockWidth = MathF.Max(blockWidth, line.Width);
        }

        // Lines are aligned within the widest one, not within the maximum width, so a single line
        // never shifts by a whole pixel or more.
        blockWidth = MathF.Ceiling(blockWidth - WIDTH_SLACK);
        // The remainder is the anchor's column, giving 0 for left, 0.5 for centre and 1 for right;
        // a value of 4 gives 0.5.
        float align = ((int)m_style.Alignment % 3) * 0.5f;
        // The spans edit the lists' own storage, so nothing may be added to either list while they
        // are in use.
        Span<TextGlyph> quads = CollectionsMarshal.AsSpan(m_quads);
        Span<TextLine> lines = CollectionsMarshal.AsSpan(m_lines);
        for (int l = 0; l < lines.Length; l++)
        {
            ref TextLine line = ref lines[l];
            float shift = MathF.Round((blockWidth - line.Width) * align);
            if (shift != 0f)
            {
                for (int q = line.FirstQuad; q < line.FirstQuad + line.QuadCount; q++)
                {
                    quads[q].Rect = quads[q].Rect with { X = quads[q].Rect.X + shift };
                }
            }

            line = line with { X = shift };
        }

        m_width = blockWidth;
        // Uses the unrounded advance: three lines of 12.4 make 37.2, so the height is 38.
        m_height = MathF.Ceiling((lines.Length * lineAdvance) - WIDTH_SLACK);
    }
}
