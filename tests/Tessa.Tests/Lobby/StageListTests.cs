/*
 * Checks the level list by opening it in a real lobby and reading its cells back as CellView
 * values. OpenList starts the lobby and toggles the list, so clears and level counts must be set
 * up before it is called. Cell turns a level number into a row and column and scrolls there if
 * needed. Rows are recycled, so a cell object is valid for the level it shows at that moment and
 * has to be fetched again after scrolling.
 */
using Engine;
using Xunit;

namespace Tessa.Tests.Lobby;

/// <summary>The lobby's level list: what each cell shows for a profile, its rows, recycling and scrolling.</summary>
public sealed class StageListTests : IDisposable
{
    /// <summary>
    /// Not readonly, because some tests replace it with a debug fixture; Dispose then releases
    /// whichever one is current.
    /// </summary>
    private LobbyFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    [Fact]
    public void Cells_show_cleared_levels_with_their_stars_then_the_next_level_then_locks()
    {
        m_fixture.Clear(PlayRating.Star1, PlayRating.Star3, PlayRating.Star2, PlayRating.Star3, PlayRating.Star1);
        StageListAdapter list = OpenList();

        // Level: stars shown, badge, locked, focused, selectable.
        (int Level, int Stars, bool Badge, bool Locked, bool Focus, bool Selectable)[] expected =
        [
            (1, 1, false, false, false, true),
            (2, 3, true, false, false, true),
            (3, 2, false, false, false, true),
            (4, 3, true, false, false, true),
            (5, 1, false, false, false, true),
            (6, 0, false, false, true, true),
            (7, 0, false, true, false, false),
            (8, 0, false, true, false, false),
            (12, 0, false, true, false, false),
        ];
        foreach ((int level, int stars, bool badge, bool locked, bool focus, bool selectable) in expected)
        {
            CellView cell = Cell(list, level);
            // The Cleared object is expected wherever the cell is not locked, so level 6 has it
            // too, although it is merely next in line and has no stars.
            Assert.Equal((level, stars, badge, locked, !locked, focus, selectable), (level, cell.Stars, cell.Badge, cell.Locked, cell.Cleared, cell.Focus, cell.Selectable));
            Assert.Equal(level.ToString("n0", System.Globalization.CultureInfo.InvariantCulture), cell.Number);
        }
    }

    [Fact]
    public void A_new_profile_offers_level_one_unstarred_and_locks_the_rest()
    {
        StageListAdapter list = OpenList();

        CellView first = Cell(list, 1);
        Assert.True(first.Cleared && first.Focus && first.Selectable);
        Assert.Equal(0, first.Stars);
        Assert.True(Cell(list, 2).Locked);
        Assert.False(Cell(list, 2).Selectable);
    }

    [Fact]
    public void Debug_mode_opens_every_level_for_choosing()
    {
        // The old fixture goes first: its disposal resets process-wide state and would otherwise
        // undo the set-up of the new one.
        m_fixture.Dispose();
        m_fixture = new LobbyFixture(debug: true);
        m_fixture.Clear(PlayRating.Star3);
        StageListAdapter list = OpenList();

        // With level 1 alone cleared, level 16 would normally be locked.
        CellView far = Cell(list, 16);
        Assert.True(far.Cleared && far.Selectable);
        Assert.False(far.Locked);
        Assert.Equal(0, far.Stars);
        Assert.Equal(3, Cell(list, 1).Stars);
    }

    /// <summary>
    /// Rows hold four levels and a remainder adds one more: 1003 levels fill 250 rows and leave 3,
    /// giving 251.
    /// </summary>
    [Theory]
    [InlineData(1003, 251, new[] { 1001, 1002, 1003 })]
    [InlineData(1000, 250, new[] { 997, 998, 999, 1000 })]
    [InlineData(3, 1, new[] { 1, 2, 3 })]
    public void Every_level_has_a_cell_even_in_a_short_last_row(int levels, int rows, int[] lastRow)
    {
        m_fixture.Dispose();
        m_fixture = new LobbyFixture(debug: true);
        m_fixture.UseLevelCount(levels);
        StageListAdapter list = OpenList();

        Assert.Equal(rows, list.Data.Count);
        Assert.All(list.Data, model => Assert.Equal(StageListItemModel.Mode.Stage, model.m_mode));
        list.ScrollToIndex(rows - 1, animate: false);
        m_fixture.Host.Step();
        StageListItemViewsHolder row = list.GetViewsHolder(rows - 1)!;
        // Columns without a level are inactive in a short row and must be left out before
        // comparing.
        int[] shown = [.. row.m_stageColumns.Where(c => c.GameObject.ActiveSelf).Select(c => c.Level)];
        Assert.Equal(lastRow, shown);

        // Picking the very last level starts it.
        StageColumn last = row.m_stageColumns.Single(c => c.Level == levels);
        m_fixture.Host.Tap((RectTransform)last.Transform);
        Assert.Equal([levels], m_fixture.Play!.StartedWith!);
    }

    [Fact]
    public void A_recycled_cell_that_now_shows_a_locked_level_shows_no_stars()
    {
        m_fixture.Clear([.. Enumerable.Repeat(PlayRating.Star3, 24)]);
        StageListAdapter list = OpenList();
        list.ScrollToIndex(0, animate: false);
        m_fixture.Host.Step();
        Assert.Equal(3, Cell(list, 1).Stars);

        // Far enough that every row object now shows levels beyond the cleared ones.
        list.ScrollToIndex(60, animate: false);
        m_fixture.Host.Step();
        // Row 55 begins at level 221, far past the 24 cleared ones. Rows that have no holder at
        // this scroll position come back as null and are skipped.
        StageColumn[] cells = [.. Enumerable.Range(55, 10).Select(list.GetViewsHolder).Where(h => h is not null).SelectMany(h => h!.m_stageColumns)];
        Assert.NotEmpty(cells);
        Assert.True(list.CreatedRowCount < 20);
        Assert.All(cells, cell =>
        {
            CellView view = CellView.Of(cell);
            Assert.True(view.Locked);
            // Checks the stars' own flags, because the hidden Cleared parent would make visible
            // stars read 0 even if old ones were still set.
            Assert.Equal(0, view.StarsSet);
            Assert.False(view.BadgeSet);
        });
    }

    /// <summary>
    /// The expected rows agree with level / 4 - 2 in whole numbers, held at 0 or above: 11 gives 0,
    /// 12 gives 1 and 40 gives 8.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(11, 0)]
    [InlineData(12, 1)]
    [InlineData(40, 8)]
    [InlineData(1000, 248)]
    public void The_offered_level_is_scrolled_to_two_rows_below_the_top(int level, int row)
    {
        Assert.Equal(row, StageListAdapter.RowToShow(level));
        // Clearing all levels below makes this one the offered level; for level 1 the list of
        // ratings is empty.
        m_fixture.Clear([.. Enumerable.Repeat(PlayRating.Star2, level - 1)]);
        StageListAdapter list = OpenList();

        Assert.Equal(level, Player.GetAvailableLevel());
        // Near the end of the list the wanted row cannot reach the top, so the scroll stops at its
        // maximum.
        float expected = MathF.Min(list.ItemOffset(row), list.MaxScrollOffset);
        Assert.Equal(expected, list.ScrollOffset, 1f);
        Assert.True(Cell(list, level).Focus);
    }

    private StageListAdapter OpenList()
    {
        UILobby lobby = m_fixture.StartLobby();
        lobby.OnToggleLevelList(true);
        // Gives the opening transition time to finish before the list is handed out.
        m_fixture.Run(0.6f);
        Assert.True(lobby.IsOpenedLevelList);
        return lobby.StageList!;
    }

    private CellView Cell(StageListAdapter list, int level)
    {
        // Levels count from 1 and rows and columns from 0: level 12 becomes row 2, column 3.
        int row = (level - 1) / StageListItemViewsHolder.COLUMNS;
        // Scrolls when the row has no holder, which leaves the position alone for rows already
        // there; the step lets the list bind its rows.
        if (list.GetViewsHolder(row) is null)
        {
            list.ScrollToIndex(row, animate: false);
            m_fixture.Host.Step();
        }

        StageListItemViewsHolder holder = list.GetViewsHolder(row) ?? throw new InvalidOperationException("Row " + row + " is not shown.");
        return CellView.Of(holder.m_stageColumns[(level - 1) % StageListItemViewsHolder.COLUMNS]);
    }
}
