/*
 * Opens the play HUD or the lobby's level list, notes where its parts are, then switches the text
 * table to Arabic and back to English and compares the places. HUD places are measured from the
 * HUD's middle by CentreX, so a mirrored part shows up as a change of sign, while the level list
 * is compared by order on the screen. A short run follows each language change before any place is
 * read. The table is reached through a static instance, and both tests finish with English set.
 */
using System.Numerics;
using Engine;
using Orchard.Table;
using Tessa.Tests.Lobby;
using Xunit;

namespace Tessa.Tests.Layout;

/// <summary>
/// In Arabic the HUD and the lobby's level list read from the right: the counters, the stars, the buttons and the
/// levels are mirrored across their rows (pause to the right, hint's badge to its left, the undo arrow turned,
/// level 1 at the right), and they come back to their authored places in a left-to-right language.
/// </summary>
public sealed class ReadingOrderTests : IDisposable
{
    private readonly LobbyFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    [Fact]
    public void The_hud_mirrors_its_rows_in_arabic_and_restores_them_in_english()
    {
        Assert.NotNull(m_fixture.Ui.Open("UIPlay"));
        m_fixture.Run(1f);
        UIPlay hud = m_fixture.Ui.Find<UIPlay>("UIPlay")!;
        string[] order = ["Top/Stats/Moves", "Top/Stats/Fill", "Top/Stats/Lines", "Top/Stats/Time", "Bottom/Reset", "Bottom/Undo", "Bottom/Hint", "Top/Stars/Slot0", "Top/Stars/Slot2"];
        float[] english = [.. order.Select(p => CentreX(hud, p))];
        float pause = CentreX(hud, "Top/Pause");
        // Measured from the button's own centre, so the badge's change of side is tested apart
        // from the button's move: an offset of 30 must become -30.
        float badge = CentreX(hud, "Bottom/Hint/Badge") - CentreX(hud, "Bottom/Hint");

        Assert.True(TextTable.Instance!.SetLanguage(SystemLanguage.Arabic));
        m_fixture.Run(0.1f);
        float width = ((RectTransform)hud.Transform).Rect.Width;
        for (int i = 0; i < order.Length; i++)
        {
            Assert.Equal(-english[i], CentreX(hud, order[i]), 0.5f);
        }

        Assert.True(CentreX(hud, "Top/Stats/Moves") > CentreX(hud, "Top/Stats/Time"), "Moves is read first, from the right");
        Assert.Equal(-pause, CentreX(hud, "Top/Pause"), 0.5f);
        // Places run from minus half the width to plus half, so a centre beyond a quarter lies in
        // the outer part of the right side.
        Assert.True(CentreX(hud, "Top/Pause") > width / 4f, "The pause button sits at the right");
        Assert.Equal(-badge, CentreX(hud, "Bottom/Hint/Badge") - CentreX(hud, "Bottom/Hint"), 0.5f);
        // A scale of -1 across turns the arrow's picture round, which moving the button alone
        // would not do.
        Assert.Equal(-1f, hud.ContentTransform.Find("Bottom/Undo/Icon")!.LocalScale.X);

        Assert.True(TextTable.Instance.SetLanguage(SystemLanguage.English));
        m_fixture.Run(0.1f);
        // No tolerance here, unlike the Arabic checks: the authored places must come back exactly,
        // without rounding left over from the mirroring.
        Assert.Equal(english, order.Select(p => CentreX(hud, p)));
        Assert.Equal(pause, CentreX(hud, "Top/Pause"));
        Assert.Equal(1f, hud.ContentTransform.Find("Bottom/Undo/Icon")!.LocalScale.X);
    }

    [Fact]
    public void The_level_list_counts_its_levels_and_their_stars_from_the_right_in_arabic()
    {
        m_fixture.Clear(PlayRating.Star3, PlayRating.Star3);
        UILobby lobby = m_fixture.StartLobby();
        lobby.OnToggleLevelList(true);
        m_fixture.Run(0.6f);
        StageListItemViewsHolder row = lobby.StageList!.GetViewsHolder(0)!;
        Transform first = row.m_stageColumns[0].Transform;
        Transform second = row.m_stageColumns[1].Transform;
        // An empty path means the transform itself, any other a child below it.
        float X(Transform t, string path = "") => ((RectTransform)(path.Length == 0 ? t : t.Find(path)!)).GetScreenRect().Center.X;
        float english = X(first);

        Assert.True(TextTable.Instance!.SetLanguage(SystemLanguage.Arabic));
        m_fixture.Run(0.1f);
        Assert.True(X(first) > X(second), "Level 1 is read first, from the right");
        Assert.True(X(first, "Cleared/Stars/Slot0") > X(first, "Cleared/Stars/Slot2"), "Its stars fill from the right");

        Assert.True(TextTable.Instance.SetLanguage(SystemLanguage.English));
        m_fixture.Run(0.1f);
        Assert.Equal(english, X(first));
        Assert.True(X(first, "Cleared/Stars/Slot0") < X(first, "Cleared/Stars/Slot2"));
    }

    /// <summary>The centre of a rectangle across the HUD, from the HUD's middle, in canvas units.</summary>
    private static float CentreX(UIPlay hud, string path)
    {
        var rect = (RectTransform)hud.ContentTransform.Find(path)!;
        Vector2 centre = rect.GetScreenRect().Center;
        RectF whole = ((RectTransform)hud.Transform).GetScreenRect();
        // Divides by the screen pixels in one canvas unit: for a HUD 1000 units wide drawn 500
        // pixels wide, 100 pixels from the middle are 200 units.
        return (centre.X - whole.Center.X) / (whole.Width / ((RectTransform)hud.Transform).Rect.Width);
    }
}
