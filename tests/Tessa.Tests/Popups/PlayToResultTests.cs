/*
 * Plays a level to its end with the fixture's real screens and follows the result screen's buttons
 * back into play. It adds two equal levels, drags all five rows, waits for the result state,
 * checks what the screen was given, and taps a button once input is enabled. The art folders the
 * result screen draws from are copied into the resource root before the level is activated.
 */
using Engine;
using Orchard.UI;
using Tessa.Tests.Play;
using Xunit;

namespace Tessa.Tests.Popups;

/// <summary>A level played to its end in the play subscene: the result it opens, and the way back into play.</summary>
public sealed class PlayToResultTests
{
    private static readonly string[] s_grid = [".....", ".....", ".....", ".....", "....."];

    /// <summary>
    /// Line r runs through (r, 0) to (r, 4), so the five lines together cover all 25 cells of the
    /// grid.
    /// </summary>
    private static readonly (int R, int C)[][] s_rows = [.. Enumerable.Range(0, 5).Select(static r => Enumerable.Range(0, 5).Select(c => (r, c)).ToArray())];

    /// <summary>
    /// Level numbers start at 1: Next leads from 1 to 2, and Retry stays on 1.
    /// </summary>
    [Theory]
    [InlineData("Content/SubInfo/Next", 2)]
    [InlineData("Content/SubInfo/Retry", 1)]
    public void A_cleared_level_shows_its_result_and_the_buttons_lead_back_into_play(string button, int nextLevel)
    {
        using var f = new PlayFixture(realScreens: true);
        CopyShipped(Path.Combine("Art", "Board", "Env"));
        CopyShipped("Emoji");
        int level = f.AddLevel(s_grid, s_rows);
        // Gives Next a level to go to.
        f.AddLevel(s_grid, s_rows);
        f.Activate(level);
        Assert.True(f.RunUntil(PlaySubscene.STATE_PLAY));
        for (int r = 0; r < 5; r++)
        {
            // One drag per line makes five moves for five lines, which keeps all three stars.
            f.Board.Drag([.. Enumerable.Range(0, 5).Select(c => (r, c))]);
        }

        Assert.True(f.RunUntil(PlaySubscene.STATE_RESULT, 5f));
        UIResult result = Assert.IsType<UIResult>(UIManager.Instance!.Find("Result"));
        Assert.Equal(level, result.CurrentLevel);
        Assert.Equal(PlayRating.Star3, result.PlayRating);
        Assert.True(result.IsClear);

        // The buttons do not answer until the stars have landed. The limit of 600 steps keeps the
        // test from hanging if that never happens.
        for (int i = 0; i < 600 && !result.IsInputEnabled; i++)
        {
            f.Host.Step();
        }

        // The two totals are equal once all the stars have been counted in.
        Assert.Equal(Player.StarPoints, Player.BeforeStarPoints);
        f.Host.Tap((RectTransform)result.Transform.Find(button)!);
        Assert.True(f.RunUntil(PlaySubscene.STATE_PREPARE, 2f));
        Assert.Equal(nextLevel, f.Play.CurrentLevel);
        f.Run(0.5f);
        Assert.False(result.IsAlive);
    }

    /// <summary>The play fixture's content holds what the board needs; the result screen also draws the shipped art.</summary>
    private static void CopyShipped(string folder)
    {
        // Takes the files directly inside the folder, not those in its subfolders, and writes over
        // any the fixture has put there.
        string from = Path.Combine(AppContext.BaseDirectory, "content", folder);
        string to = Path.Combine(Resources.Root, folder);
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        }
    }
}
