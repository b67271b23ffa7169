/*
 * Plays levels of five row lines and checks what follows from the moves: rating, stars, counter
 * texts, hint balance, saved profile and the reports of a clear. StartPlaying adds and activates a
 * level and returns its number once play has begun. Tests then drag lines or call the HUD's
 * handlers directly, and read the board, the HUD, Player and the log. To get past play they solve
 * the rows, run the host until the result state, and answer the result with a message. The
 * theories on RatingFor and FillPercent call static methods and play no level.
 */
using System.Text.Json.Nodes;
using Orchard;
using Platform.Analytics;
using Platform.Games;
using Xunit;

namespace Tessa.Tests.Play;

/// <summary>The live rating, the HUD's counters and buttons, and what a result records, on a level of five row lines.</summary>
public sealed class PlayRulesTests : IDisposable
{
    private readonly PlayFixture m_f = new();

    public void Dispose() => m_f.Dispose();

    /// <summary>
    /// The cases stand on both sides of the limits: for five lines, 5 moves still rate three stars,
    /// 6 and 7 rate two, and 8 rates one.
    /// </summary>
    [Theory]
    [InlineData(0, PlayRating.Star3)]
    [InlineData(5, PlayRating.Star3)]
    [InlineData(6, PlayRating.Star2)]
    [InlineData(7, PlayRating.Star2)]
    [InlineData(8, PlayRating.Star1)]
    [InlineData(40, PlayRating.Star1)]
    public void MovesOfAFiveLineLevelRateAsTheyShould(int moves, PlayRating expected) =>
        Assert.Equal(expected, PlaySubscene.RatingFor(moves, 5));

    [Fact]
    public void MovesDropStarsAndAnUndoRaisesTheRatingButNotTheDroppedStar()
    {
        StartPlaying();
        Assert.All([0, 1, 2], i => Assert.True(m_f.Hud.IsStarShown(i)));

        // Six moves: two lines changed in turn, three times each.
        for (int length = 2; length <= 4; length++)
        {
            // Lengths 2, 3 and 4 reach column 3 at most, so neither row gets connected. Switching
            // rows between drags makes each one a move of its own, six in all.
            m_f.Board.Drag([.. Enumerable.Range(0, length).Select(static c => (0, c))]);
            m_f.Board.Drag([.. Enumerable.Range(0, length).Select(static c => (1, c))]);
        }

        Assert.Equal(6, m_f.Board.Board.Moves);
        Assert.Equal(PlayRating.Star2, m_f.Play.Rating);
        Assert.Equal([true, true, false], Shown());
        // Above the line count the number is wrapped in a colour tag; at 5 of 5 it is plain again.
        Assert.Equal("<color=orange>6</color>/5", m_f.MovesText);

        m_f.Board.Board.Undo();
        Assert.Equal(5, m_f.Board.Board.Moves);
        Assert.Equal(PlayRating.Star3, m_f.Play.Rating);
        Assert.Equal("5/5", m_f.MovesText);
        // The rating follows the moves back up to three stars, but a star once dropped stays
        // hidden until the end of the level's play here.
        Assert.Equal([true, true, false], Shown());

        // Two stars more: only the middle one goes.
        m_f.Play.OnUpdateMoves(8, 5);
        Assert.Equal([true, false, false], Shown());
    }

    [Fact]
    public void TheFillNeverShowsAbove100WhileADragCutsThroughOtherLines()
    {
        StartPlaying();
        for (int r = 0; r < 4; r++)
        {
            m_f.Board.Drag([.. Enumerable.Range(0, 5).Select(c => (r, c))]);
        }

        // Four of the five rows are laid, which leaves a fifth of the board open.
        Assert.Equal("80%", m_f.FillText);

        // Seven cells of rows 2 and 3 are crossed: they still count for their own lines until the release.
        foreach ((int R, int C) cell in ((int, int)[])[(4, 0), (4, 1), (3, 1), (2, 1), (2, 2), (3, 2), (3, 3), (2, 3)])
        {
            // The path takes two free cells in row 4 and then cells that rows 2 and 3 already
            // hold. Those are counted for both lines during the drag, so the plain sum would pass
            // 100 and has to be held there.
            m_f.Board.MoveTo(cell);
            Assert.InRange(m_f.Board.Board.Fill, 0f, 100f);
        }

        Assert.Equal("100%", m_f.FillText);
        m_f.Board.Release();
        Assert.InRange(m_f.Board.Board.Fill, 0f, 100f);
    }

    /// <summary>
    /// The value is cut, not rounded: 99.9 shows as 99, so a board that is nearly full does not
    /// read as full. Anything over 100, such as 126, shows as 100.
    /// </summary>
    [Theory]
    [InlineData(99.9f, 99)]
    [InlineData(100f, 100)]
    [InlineData(0.5f, 0)]
    [InlineData(126f, 100)]
    public void TheFillIsShownCutToAWholePercent(float fill, int shown) => Assert.Equal(shown, UIPlay.FillPercent(fill));

    [Fact]
    public void AfterAnUndoTheCountersMatchTheBoard()
    {
        StartPlaying();
        m_f.Board.Drag([.. Enumerable.Range(0, 5).Select(static c => (0, c))]);
        m_f.Board.Drag([.. Enumerable.Range(0, 5).Select(static c => (1, c))]);
        Assert.Equal("2/5", m_f.ConnectionText);
        Assert.Equal("40%", m_f.FillText);

        // Takes back the second drag, so one line of five remains and both texts must fall with
        // the board, from 2/5 to 1/5 and from 40% to 20%.
        m_f.Hud.OnUndo();

        Assert.Equal(1, m_f.Board.Board.ConnectedLines);
        Assert.Equal(20f, m_f.Board.Board.Fill);
        Assert.Equal("1/5", m_f.ConnectionText);
        Assert.Equal("20%", m_f.FillText);
    }

    [Fact]
    public void AHintCostsAPointOnlyWhenTheBoardLaysIt()
    {
        StartPlaying();
        Assert.Equal(PlayFixture.SUPPLY_HINTS, Player.HintPoints);

        // A finger on the board: no hint, so nothing is spent or saved.
        m_f.Board.Press((2, 0));
        // Counted after the press, so that a difference can come only from the hint handler.
        int saves = Saves();
        m_f.Hud.OnHint();
        Assert.Equal(PlayFixture.SUPPLY_HINTS, Player.HintPoints);
        Assert.Equal(saves, Saves());
        m_f.Board.Release();

        m_f.Hud.OnHint();
        Assert.Equal(PlayFixture.SUPPLY_HINTS - 1, Player.HintPoints);
        Assert.Equal(saves + 1, Saves());
        Assert.True(m_f.Board.Board.PlacedLines[0].IsConnected);
        // Reads the stored text instead of the live Player, which shows that the spent point
        // reached the preferences.
        Assert.Equal(PlayFixture.SUPPLY_HINTS - 1, ReadStoredProfileHints());

        // Out of points: the shop opens and the board is left alone.
        m_f.Hud.OnHint();
        m_f.Hud.OnHint();
        Assert.Equal(0, Player.HintPoints);
        // Spending the last point does not open the shop; asking for a hint with none left does.
        Assert.Null(m_f.OpenedWith(UIPlay.SHOP_UI_NAME));
        int moves = m_f.Board.Board.Moves;
        m_f.Hud.OnHint();
        Assert.Equal(moves, m_f.Board.Board.Moves);
        Assert.NotNull(m_f.OpenedWith(UIPlay.SHOP_UI_NAME));
    }

    [Fact]
    public void TheButtonsDoNothingOnceTheLevelIsCompleted()
    {
        StartPlaying();
        m_f.SolveRows();
        // Play ends as soon as the last row is laid, before the result state is reached, and the
        // handlers below are called in that gap.
        Assert.False(m_f.Board.Board.IsPlaying);
        int hints = Player.HintPoints;

        m_f.Hud.OnHint();
        m_f.Hud.OnReset();
        m_f.Hud.OnUndo();

        Assert.Equal(hints, Player.HintPoints);
        // All five lines still stand, so neither the reset nor the undo touched the board.
        Assert.Equal(5, m_f.Board.Board.ConnectedLines);
    }

    [Fact]
    public void PauseAndTheBackKeyOpenThePausePopupWhilePlaying()
    {
        StartPlaying();
        int pauses = 0;
        Action counted = () => pauses++;
        EventMessenger.AddListener(Message.Pause, counted);
        // EventMessenger is static, so a listener left behind by a failed assertion would go on
        // counting in other tests.
        try
        {
            Assert.True(m_f.Hud.Back());
            Assert.NotNull(m_f.OpenedWith(UIPlay.PAUSE_UI_NAME));
            // Going back opens the popup without sending Message.Pause, whereas OnPause sends it.
            Assert.Equal(0, pauses);

            m_f.Hud.OnPause();
            Assert.Equal(1, pauses);

            // Closes the popup before the rows are solved, so the last check depends on the
            // finished level and not on an open screen.
            m_f.CloseScreen(UIPlay.PAUSE_UI_NAME);
            m_f.SolveRows();
            Assert.False(m_f.Board.Board.IsPlaying);
            m_f.Hud.OnPause();
            Assert.Equal(1, pauses);
        }
        finally
        {
            EventMessenger.RemoveListener(Message.Pause, counted);
        }
    }

    [Fact]
    public void TheButtonsWearTheSkinsButtonColour()
    {
        StartPlaying();
        var red = new Skin { m_id = "Red", m_buttonColor = new Engine.Color(0.9f, 0.2f, 0.2f) };
        m_f.Board.Setting.CurSkin = red;
        // Sent after the skin is assigned, so that whoever listens reads the new colour.
        EventMessenger.Broadcast(Message.UpdateSkin);

        var undo = m_f.Hud.Transform.Find("Content/Bottom/Undo")!.GameObject.GetComponent<Orchard.UI.RoundedPanel>()!;
        Assert.Equal(red.m_buttonColor, undo.TopColor);
    }

    [Fact]
    public void EveryResultSavesTheProfileWhetherItPaysOrNot()
    {
        int level = StartPlaying();
        m_f.SolveRows();
        Assert.True(m_f.RunUntil(PlaySubscene.STATE_RESULT));
        Assert.Equal(PlayRating.Star3, Player.GetClearInfo(level)!.Result);

        // The result screen gets the play time as the board kept it, not as the HUD rounds it.
        object?[] args = m_f.OpenedWith(PlaySubscene.RESULT_UI_NAME)!;
        // The order matters to the screen that receives them: cleared or not, level number,
        // rating, play time.
        Assert.Equal(4, args.Length);
        Assert.Equal(true, args[0]);
        Assert.Equal(level, args[1]);
        Assert.Equal(PlayRating.Star3, args[2]);
        Assert.Equal(m_f.Board.Board.PlayTime, Assert.IsType<float>(args[3]));
        Assert.True((float)args[3]! > 0f);

        // The same level again at three stars pays nothing, and is saved all the same.
        m_f.AnswerResult(Message.ReplayLevel);
        Assert.True(m_f.Play.IsState(PlaySubscene.STATE_PREPARE));
        Assert.True(m_f.RunUntil(PlaySubscene.STATE_PLAY));
        // Removed only after the first result was saved and play has begun again, so a profile
        // found later must come from the second clear.
        ForgetStoredProfile();
        m_f.SolveRows();
        Assert.True(m_f.RunUntil(PlaySubscene.STATE_RESULT));
        Assert.True(m_f.IsProfileStored);

        ForgetStoredProfile();
        // Called directly with false to cover a level that was not cleared, without having to lose
        // one.
        m_f.Play.ShowResult(false);
        Assert.True(m_f.IsProfileStored);
    }

    [Fact]
    public void NextLevelGoesOnAndStaysOnTheLastLevelAtTheEnd()
    {
        int first = StartPlaying();
        int second = m_f.AddRowLevel();
        Assert.Equal(first + 1, second);
        // The second level was added while the first was already in play, so the board is reset
        // and the first is then solved from its start.
        m_f.Board.Board.ResetBoard();
        m_f.SolveRows();
        Assert.True(m_f.RunUntil(PlaySubscene.STATE_RESULT));

        // After the first the next is the second; after the last, the last again.
        for (int round = 0; round < 2; round++)
        {
            m_f.AnswerResult(Message.NextLevel);
            // The subscene's own number is checked straight after the answer, the board's number
            // once play has begun again.
            Assert.Equal(second, m_f.Play.CurrentLevel);
            Assert.True(m_f.RunUntil(PlaySubscene.STATE_PLAY));
            Assert.Equal(second, m_f.Board.Board.CurrentLevel);
            m_f.SolveRows();
            Assert.True(m_f.RunUntil(PlaySubscene.STATE_RESULT));
        }
    }

    [Fact]
    public void AClearReportsToAnalyticsAndTheGamesService()
    {
        AnalyticsManagecr analytics = m_f.Make<AnalyticsManagecr>();
        // Events go to a file in the fixture's data folder, which is read back below.
        analytics.UseAnalytics(new JsonLinesAnalytics(m_f.DataFolder, TimeProvider.System));
        // Set before Initialize, so that the service signs in by itself; two host steps later it
        // has done so.
        Options.AudoSignIn = true;
        PlatformService games = m_f.Make<PlatformService>();
        m_f.Host.Step();
        games.Initialize();
        m_f.Host.Step();
        m_f.Host.Step();
        Assert.True(games.IsSignedIn);

        int level = StartPlaying();
        m_f.SolveRows();
        Assert.True(m_f.RunUntil(PlaySubscene.STATE_RESULT));

        string[] lines = File.ReadAllLines(Path.Combine(m_f.DataFolder, JsonLinesAnalytics.FILE_NAME));
        // The file holds one JSON object per line. Exactly two events in this order are expected,
        // so a doubled start or clear would fail here.
        Assert.Equal(["stage_start", "stage_clear"], lines.Select(static l => (string)JsonNode.Parse(l)!["name"]!));
        Assert.All(lines, l => Assert.Equal(AnalyticsManagecr.LevelString(level), (string?)JsonNode.Parse(l)!["parameters"]!["stage"]));
        // The score reported for a clear is the level number itself.
        Assert.Equal(level, ((LocalGamesService)games.Service!).BestScore(GPGSIds.leaderboard_level));
        Assert.Contains(m_f.Log.Lines, l => l.Line.EndsWith(" Achieve points: - " + level, StringComparison.Ordinal));
    }

    /// <summary>
    /// Returns the level number, which tests need to look up the clear and to compare with the
    /// result's arguments.
    /// </summary>
    private int StartPlaying()
    {
        int level = m_f.AddRowLevel();
        m_f.Activate(level);
        Assert.True(m_f.RunUntil(PlaySubscene.STATE_PLAY));

        // Let the stars finish coming in.
        m_f.Run(1.5f);
        return level;
    }


    /// <summary>
    /// Reads the stars by index, so one comparison covers what is shown and what is hidden.
    /// </summary>
    private bool[] Shown() => [m_f.Hud.IsStarShown(0), m_f.Hud.IsStarShown(1), m_f.Hud.IsStarShown(2)];

    /// <summary>
    /// Counts log lines by their ending, because each line has other text in front. Tests compare
    /// two counts and do not rely on the total.
    /// </summary>
    private int Saves() => m_f.Log.Lines.Count(static l => l.Line.EndsWith(" SAVE PLAYER", StringComparison.Ordinal));

    private void ForgetStoredProfile()
    {
        // Deletes the stored copy and leaves the live Player alone. The check makes sure that a
        // later IsProfileStored can be true only through a new save.
        Engine.PlayerPrefs.DeleteKey(Player.FILE_NAME);
        Assert.False(m_f.IsProfileStored);
    }

    private static int ReadStoredProfileHints()
    {
        // The reader's error text is given as the assertion's message, so a profile that cannot be
        // read says why. Past this line stored is not null.
        Assert.True(Tessa.ProfileReader.TryRead(Engine.PlayerPrefs.GetString(Player.FILE_NAME), out Player? stored, out string error), error);
        return stored!.m_hintPoints;
    }
}
