/*
 * Covers what happens as lines get joined: the fill percentage, the markers for cells left empty,
 * the end of play and the messages sent on the way. Apart from the fill theory, which calls a
 * static method, each test loads a small level into the fixture and most then drag lines over it.
 * Listeners on the static EventMessenger are removed in a finally block, so a failed assertion
 * does not leave them behind for later tests.
 */
using Engine;
using Xunit;

namespace Tessa.Tests.Board;

public sealed class CompletionTests : IDisposable
{
    private static readonly string[] s_row = [".....", "xxxxx", "xxxxx", "xxxxx", "xxxxx"];
    private readonly BoardFixture m_f = new();

    public void Dispose() => m_f.Dispose();

    /// <summary>
    /// Up to 99 the percentage is rounded up: 1 of 30 is 3.33 and gives 4. Above 99 it is rounded
    /// down: 119 of 120 is 99.17 and gives 99, so 100 is reached only with every cell covered.
    /// </summary>
    [Theory]
    [InlineData(1, 30, 4f)]
    [InlineData(29, 30, 97f)]
    [InlineData(30, 30, 100f)]
    [InlineData(119, 120, 99f)]
    [InlineData(120, 120, 100f)]
    [InlineData(99, 100, 99f)]
    [InlineData(0, 30, 0f)]
    public void FillRoundsUpExceptAbove99(int covered, int total, float expected) =>
        Assert.Equal(expected, Playboard.ComputeFill(covered, total));

    [Fact]
    public void AllConnectedWithAGapShowsAMarkerAndTheLevelGoesOn()
    {
        // Line 1's end points are neighbours: joined at once, it leaves the bottom row and (1, 2) empty.
        m_f.Load(["...xx", "...xx", "...xx", "xxxxx", "xxxxx"], [(0, 0), (0, 1), (0, 2)], [(1, 0), (2, 0), (2, 1), (2, 2), (1, 2), (1, 1)]);
        m_f.Setting.m_fxInvalidCell = (Template.Parse("""{ "root": { "name": "Marker" } }""", "Prefabs/TestMarker"));
        m_f.Drag((0, 0), (0, 1), (0, 2));
        m_f.Drag((1, 0), (1, 1));

        Assert.Equal(2, m_f.Board.ConnectedLines);
        Assert.True(m_f.Board.IsPlaying);
        Assert.Equal(4, m_f.Board.MarkerCount);

        // Picking up a line takes the markers away.
        m_f.Press((0, 0));
        Assert.Equal(0, m_f.Board.MarkerCount);
        m_f.Release();
    }

    [Fact]
    public void SolvingStopsPlayAndBroadcastsOnce()
    {
        int completed = 0;
        void OnCompleted() => completed++;
        EventMessenger.AddListener(Message.LevelCompleted, OnCompleted);
        try
        {
            // The blocked cell at (1, 1) needs no cover: the two lines take 4 + 3 cells, which is
            // all the open ones.
            m_f.Load(["...xx", ".#.xx", "..xxx", "xxxxx", "xxxxx"], [(0, 0), (0, 1), (0, 2), (1, 2)], [(1, 0), (2, 0), (2, 1)]);
            m_f.Drag((0, 0), (0, 1), (0, 2), (1, 2));
            m_f.Drag((1, 0), (2, 0), (2, 1));
            Assert.False(m_f.Board.IsPlaying);
            Assert.Equal(1, completed);

            // No further touch reaches the check.
            m_f.Drag((1, 0), (2, 0));
            Assert.Equal(1, completed);
        }
        finally
        {
            EventMessenger.RemoveListener(Message.LevelCompleted, OnCompleted);
        }
    }

    [Fact]
    public void TheMovesCallbackRunsBeforeTheBroadcastWithTheRaisedCount()
    {
        var order = new List<string>();
        void OnMoves() => order.Add("broadcast " + m_f.Board.Moves);
        EventMessenger.AddListener(Message.UpdateMoves, OnMoves);
        try
        {
            m_f.Load(s_row, [(0, 0), (0, 1), (0, 2)], [(0, 3), (0, 4)]);
            m_f.Board.OnUpdateMoves += (moves, max) => order.Add("callback " + moves + "/" + max);
            m_f.Drag((0, 0), (0, 1));
            // Both entries read the count after it was raised, and their order in the list is the
            // order of the calls.
            Assert.Equal(["callback 1/2", "broadcast 1"], order);
        }
        finally
        {
            EventMessenger.RemoveListener(Message.UpdateMoves, OnMoves);
        }
    }

    [Fact]
    public void TheClearShowLastsOneSecondAndATenthPerLine()
    {
        m_f.Load(s_row, [(0, 0), (0, 1), (0, 2)], [(0, 3), (0, 4)]);
        // Two lines give 1 + 2 × 0.1 = 1.2 seconds, compared to three decimals.
        Assert.Equal(1.2f, m_f.Board.LevelCompleted(PlayRating.Star3), 3);
    }
}
