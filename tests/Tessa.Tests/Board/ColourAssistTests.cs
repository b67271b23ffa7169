/*
 * Checks that a change of the colour-assist mode repaints a board in play and survives a reopening
 * of the preferences. The tests set the mode through TessaSetting, broadcast OptionChanged, and
 * let AssertLinesShow compare the colour of each line cell with the expected palette. Preferences
 * are static state: the constructor opens them on a file in a temp folder, and Dispose returns
 * them to memory before it deletes that folder. Every board comes from the Board helper, which
 * gives the fixture the two test palettes.
 */
using Engine;
using Orchard;
using Xunit;

namespace Tessa.Tests.Board;

/// <summary>
/// The colour-assist option swaps the line palette of the board in play at once, without touching the lines drawn so
/// far, and the choice is a preference: a board built after the game starts again uses it.
/// </summary>
public sealed class ColourAssistTests : IDisposable
{
    /// <summary>
    /// Greys here and pure blues below share no colour, so a cell left in the previous mode's
    /// palette fails the comparison.
    /// </summary>
    private static readonly List<Color> s_redGreen =
        [Color.FromBytes(10, 10, 10), Color.FromBytes(60, 60, 60), Color.FromBytes(110, 110, 110), Color.FromBytes(160, 160, 160), Color.FromBytes(210, 210, 210)];

    private static readonly List<Color> s_blueYellow =
        [Color.FromBytes(0, 0, 40), Color.FromBytes(0, 0, 90), Color.FromBytes(0, 0, 140), Color.FromBytes(0, 0, 190), Color.FromBytes(0, 0, 240)];

    private readonly string m_data = Path.Combine(Path.GetTempPath(), "tessa-assist-" + Guid.NewGuid().ToString("N"));

    public ColourAssistTests() => PlayerPrefs.Open(PrefsFile);

    private string PrefsFile => Path.Combine(m_data, "prefs.json");

    public void Dispose()
    {
        PlayerPrefs.UseMemory();
        // Directory.Delete throws on a missing folder, and a test that saves nothing may not have
        // created one.
        if (Directory.Exists(m_data))
        {
            Directory.Delete(m_data, recursive: true);
        }
    }

    [Fact]
    public void Each_mode_recolours_the_lines_in_play_keeping_them_and_the_choice_outlives_a_restart()
    {
        // The block ends this board before the second one is built further down.
        using (BoardFixture f = Board())
        {
            f.LoadOpen();
            // One line is joined and the next is left open at (2, 0), so recolouring is checked on
            // both a finished and an unfinished line.
            f.Drag((0, 0), (0, 1), (0, 2), (0, 3), (0, 4));
            f.Drag((1, 0), (2, 0));
            string joined = f.Line(0);
            string started = f.Line(2);
            int moves = f.Board.Moves;
            AssertLinesShow(f, f.Setting.m_packList[0].m_colors);

            foreach ((ColourAssist mode, List<Color> palette) in new[] { (ColourAssist.RedGreen, s_redGreen), (ColourAssist.BlueYellow, s_blueYellow), (ColourAssist.Off, f.Setting.m_packList[0].m_colors) })
            {
                TessaSetting.ColourAssist = mode;
                EventMessenger.Broadcast(Message.OptionChanged);
                AssertLinesShow(f, palette);
                Assert.Equal(joined, f.Line(0));
                Assert.Equal(started, f.Line(2));
                Assert.Equal(moves, f.Board.Moves);
            }

            // A board switched off while the option changes picks the new colours up when it comes back.
            f.Board.GameObject.SetActive(false);
            TessaSetting.ColourAssist = ColourAssist.RedGreen;
            EventMessenger.Broadcast(Message.OptionChanged);
            f.Board.GameObject.SetActive(true);
            AssertLinesShow(f, s_redGreen);

            // Undo must still take back the second drag alone, which shows that the recolouring
            // left the recorded change intact.
            f.Board.Undo();
            Assert.Equal(joined, f.Line(0));
            Assert.NotEqual(started, f.Line(2));
        }

        // The next run reads the preferences from the file alone.
        PlayerPrefs.Save();
        // Leaving the file first makes the mode read as Off, so the RedGreen read after reopening
        // can only have come from disk.
        PlayerPrefs.UseMemory();
        Assert.Equal(ColourAssist.Off, TessaSetting.ColourAssist);
        PlayerPrefs.Open(PrefsFile);
        Assert.Equal(ColourAssist.RedGreen, TessaSetting.ColourAssist);
        using BoardFixture again = Board();
        again.LoadOpen();
        again.Drag((0, 0), (0, 1), (0, 2), (0, 3), (0, 4));
        AssertLinesShow(again, s_redGreen);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(99)]
    public void A_stored_mode_this_build_does_not_know_reads_as_off_and_the_pack_colours_show(int stored)
    {
        // Written straight under the key, since the typed property is the thing whose reading of
        // odd numbers is tested.
        PlayerPrefs.SetInt(TessaSetting.COLOUR_ASSIST_KEY, stored);
        Assert.Equal(ColourAssist.Off, TessaSetting.ColourAssist);
        using BoardFixture f = Board();
        f.LoadOpen();
        // Nothing has been drawn, so no tile may be tinted.
        AssertLinesShow(f, f.Setting.m_packList[0].m_colors, anyPlaced: false);
    }

    private static BoardFixture Board()
    {
        var f = new BoardFixture();
        f.Setting.m_redGreenColors = s_redGreen;
        f.Setting.m_blueYellowColors = s_blueYellow;
        return f;
    }

    /// <summary>Every cell on a line wears the palette's colour for that line, and a placed line tints its tiles with it.</summary>
    private static void AssertLinesShow(BoardFixture f, List<Color> palette, bool anyPlaced = true)
    {
        int tinted = 0;
        int offset = f.Setting.m_randomIndex;
        IReadOnlyList<Playboard.PlacedLine> lines = f.Board.PlacedLines;
        for (int i = 0; i < lines.Count; i++)
        {
            Color expected = palette[(i + offset) % palette.Count];
            foreach (Playboard.LineCell lc in lines[i].m_lineSegments)
            {
                Cell cell = f.Board.GetCellEntity(lc.m_position)!;
                Assert.Equal(expected, cell.Color);
                GameObject placed = cell.Transform.Find("Placed")!.GameObject;
                if (placed.ActiveSelf)
                {
                    Color tint = placed.GetComponent<SpriteRenderer>()!.Color;
                    // Only red, green and blue are compared, so the tint may have an alpha of its
                    // own.
                    Assert.Equal((expected.r, expected.g, expected.b), (tint.r, tint.g, tint.b));
                    tinted++;
                }
            }
        }

        // Without this check the tint comparison would pass unnoticed on a board where no tint is
        // active.
        Assert.Equal(anyPlaced, tinted > 0);
    }
}
