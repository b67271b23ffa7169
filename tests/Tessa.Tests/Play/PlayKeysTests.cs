/*
 * Presses keys on a running level and checks that they act as the HUD's buttons do, or are held
 * back. StartPlaying comes first in every test, because it loads the level and waits for the play
 * state. Keys then go in through the fixture's board helper, and the assertions read the outcome
 * from the board, Player, the log and UIManager. A listener on Message.Pause counts broadcasts in
 * m_pauses for as long as the test object lives, and Dispose removes it before the fixture is torn
 * down.
 */
using Engine;
using Orchard;
using Orchard.UI;
using Xunit;

namespace Tessa.Tests.Play;

/// <summary>The HUD's keys on a level of five row lines: the buttons' handlers, and keys held back under popups and held lines.</summary>
public sealed class PlayKeysTests : IDisposable
{
    private readonly PlayFixture m_f = new();
    private int m_pauses;
    /// <summary>
    /// Held in a field so that RemoveListener gets the same delegate as AddListener; a second
    /// lambda would not compare equal to the first.
    /// </summary>
    private readonly Action m_countPause;

    public PlayKeysTests()
    {
        m_countPause = () => m_pauses++;
        EventMessenger.AddListener(Message.Pause, m_countPause);
    }

    public void Dispose()
    {
        EventMessenger.RemoveListener(Message.Pause, m_countPause);
        m_f.Dispose();
    }

    private Playboard Board => m_f.Board.Board;

    private void StartPlaying()
    {
        m_f.Activate(m_f.AddRowLevel());
        Assert.True(m_f.RunUntil(PlaySubscene.STATE_PLAY));
        m_f.Run(1.5f);
    }

    /// <summary>
    /// Earlier saves may be in the log too, so tests compare the count before and after an action.
    /// </summary>
    private int Saves() => m_f.Log.Lines.Count(static l => l.Line.EndsWith(" SAVE PLAYER", StringComparison.Ordinal));

    private bool IsPauseOpen => UIManager.Instance!.IsOpen(UIPlay.PAUSE_UI_NAME);

    [Fact]
    public void UndoHintResetAndPauseKeysDoWhatTheirButtonsDo()
    {
        StartPlaying();
        m_f.Board.Drag((0, 0), (0, 1), (0, 2), (0, 3), (0, 4));
        m_f.Board.Drag((1, 0), (1, 1), (1, 2));
        Assert.Equal(2, Board.Moves);

        m_f.Board.Key(KeyCode.Z);
        // Row 1 had three cells and falls back to its two ends, while row 0 stays as the one
        // connected line of five.
        Assert.Equal("1_0 1_4", m_f.Board.Line(1));
        Assert.Equal(1, Board.Moves);
        Assert.Equal("1/5", m_f.ConnectionText);

        // One hint point for one laid line, saved once.
        int saves = Saves();
        m_f.Board.Key(KeyCode.H);
        Assert.Equal(PlayFixture.SUPPLY_HINTS - 1, Player.HintPoints);
        Assert.Equal(saves + 1, Saves());
        // Row 0, drawn by hand, and the line laid by the hint.
        Assert.Equal(2, Board.ConnectedLines);

        // Reset keeps the hinted line and counts it as a move, as the button does.
        m_f.Board.Key(KeyCode.R);
        Assert.Equal(1, Board.ConnectedLines);
        Assert.Equal(1, Board.Moves);
        Assert.Equal("0_0 0_4", m_f.Board.Line(0));

        m_f.Board.Key(KeyCode.P);
        Assert.True(IsPauseOpen);
        Assert.Equal(1, m_pauses);
    }

    [Fact]
    public void WithoutHintPointsTheHintKeyOpensTheShopAndLeavesTheBoardAlone()
    {
        StartPlaying();
        // Spends the whole supply first, so the key meets an empty balance.
        Assert.True(Player.ConsumeHintPoint(PlayFixture.SUPPLY_HINTS));
        m_f.Board.Key(KeyCode.H);
        Assert.NotNull(m_f.OpenedWith(UIPlay.SHOP_UI_NAME));
        Assert.Equal(0, Board.ConnectedLines);
        Assert.Equal(0, Board.Moves);
    }

    [Fact]
    public void UnderAPopupNoKeyReachesTheHudOrTheBoard()
    {
        StartPlaying();
        m_f.Board.Drag((0, 0), (0, 1), (0, 2), (0, 3), (0, 4));
        m_f.Board.Key(KeyCode.DownArrow);
        Point ring = Board.KeyCursorCell!;
        m_f.Board.Key(KeyCode.P);
        Assert.True(IsPauseOpen);

        // Each key would leave a trace if it got through: R or Z would change row 0, H would spend
        // a point, P would raise m_pauses to 2, and the arrow and Space would move the ring or
        // touch the board.
        foreach (KeyCode key in (KeyCode[])[KeyCode.R, KeyCode.Z, KeyCode.H, KeyCode.P, KeyCode.DownArrow, KeyCode.Space])
        {
            m_f.Board.Key(key);
        }

        Assert.Equal(1, m_pauses);
        Assert.Equal(PlayFixture.SUPPLY_HINTS, Player.HintPoints);
        Assert.Equal("0_0 0_1 0_2 0_3 0_4", m_f.Board.Line(0));
        Assert.Equal(ring, Board.KeyCursorCell);
        Assert.False(Board.IsTouched);
    }

    [Fact]
    public void WhileTheKeysHoldALineHudKeysWaitAndEscapeLetsGoBeforeItPauses()
    {
        StartPlaying();
        m_f.Board.Key(KeyCode.DownArrow);
        // The first arrow press puts the ring on 0_0; Space then takes hold there and two steps
        // right draw the line to 0_2.
        Assert.Equal("0_0", Board.KeyCursorCell!.ToString());
        m_f.Board.Key(KeyCode.Space);
        m_f.Board.Key(KeyCode.RightArrow);
        m_f.Board.Key(KeyCode.RightArrow);
        m_f.Board.Key(KeyCode.R);
        m_f.Board.Key(KeyCode.H);
        m_f.Board.Key(KeyCode.P);
        Assert.Equal(PlayFixture.SUPPLY_HINTS, Player.HintPoints);
        Assert.False(IsPauseOpen);
        Assert.True(Board.IsKeyTouch);

        m_f.Board.Key(KeyCode.Escape);
        Assert.False(Board.IsTouched);
        // The three drawn cells stay, followed by the line's far end, and letting go counts as one
        // move. The second Escape finds nothing held and pauses.
        Assert.Equal("0_0 0_1 0_2 0_4", m_f.Board.Line(0));
        Assert.Equal(1, Board.Moves);
        Assert.False(IsPauseOpen);

        m_f.Board.Key(KeyCode.Escape);
        Assert.True(IsPauseOpen);
    }
}
