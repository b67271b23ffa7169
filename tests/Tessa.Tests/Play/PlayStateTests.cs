/*
 * Steps the headless host frame by frame and checks that PlaySubscene passes its states in order
 * and on time, from activation to the result. Time is measured by adding one frame length per
 * step, so the limits do not depend on the machine's speed. A second test destroys the stage and
 * then sends the messages that would start a level, using the log to show that nobody reacts.
 */
using Orchard;
using Xunit;

namespace Tessa.Tests.Play;

public sealed class PlayStateTests : IDisposable
{
    private readonly PlayFixture m_f = new();

    public void Dispose() => m_f.Dispose();

    [Fact]
    public void ALevelRunsThroughItsStatesOnTime()
    {
        int level = m_f.AddRowLevel();
        m_f.Activate(level);
        Assert.True(m_f.Play.IsState(PlaySubscene.STATE_PREPARE));
        Assert.Contains(m_f.Log.Lines, static l => l.Line.EndsWith(" Activate level - 1", StringComparison.Ordinal));
        Assert.True(m_f.Play.IsPlaying);
        Assert.False(m_f.Play.IsFirstLoad);
        Assert.Equal(1, m_f.Stage.Shown);
        Assert.Equal("LEVEL 1", m_f.HudText("Content/Top/Title/Level"));
        Assert.Equal("0/5", m_f.MovesText);
        Assert.Equal("MOVES", m_f.HudText("Content/Top/Stats/Moves/Caption"));

        // Prepare and Ready each last just over half a second, Start a tenth.
        (string State, float After)[] steps = [(PlaySubscene.STATE_READY, 0.5f), (PlaySubscene.STATE_START, 1.0f), (PlaySubscene.STATE_PLAY, 1.1f)];
        // Not set back between states, so the table's times count from activation: Ready after 0.5
        // seconds, Start after 1.0, Play after 1.1.
        float clock = 0f;
        foreach ((string state, float after) in steps)
        {
            while (!m_f.Play.IsState(state))
            {
                m_f.Host.Step();
                clock += Engine.HeadlessHost.FRAME;
                // Allows a tenth of a second past the expected time, and also ends the loop if the
                // state never comes.
                Assert.True(clock < after + 0.1f, state + " was not reached in time");
            }

            Assert.True(clock >= after, state + " came early, at " + clock);
        }

        Assert.True(m_f.Board.Board.IsPlaying);
        Assert.Equal(1, Playboard.PlayCount);

        m_f.SolveRows();
        Assert.True(m_f.Play.IsState(PlaySubscene.STATE_END));
        Assert.False(m_f.Play.IsPlaying);
        Assert.Equal(1.5f, m_f.Play.CeremonyDuration, 3);

        // A second completion while the show runs does not start the show over.
        m_f.Run(1f);
        EventMessenger.Broadcast(Message.LevelCompleted);
        // One of the 1.5 seconds has passed, so about half a second is left. A show started over
        // by the second message would need the full time and miss the 0.6 limit.
        Assert.True(m_f.RunUntil(PlaySubscene.STATE_CEREMONY, 0.6f));

        Assert.True(m_f.RunUntil(PlaySubscene.STATE_RESULT, 1.2f));
        Assert.Contains(m_f.Log.Lines, static l => l.Line.EndsWith(" SAVE PLAYER", StringComparison.Ordinal));
        Assert.Equal(PlayRating.Star3, Player.GetClearInfo(level)!.Result);
    }

    [Fact]
    public void ASubsceneGoneWithItsSceneNoLongerListens()
    {
        int level = m_f.AddRowLevel();
        m_f.Activate(level);
        Assert.True(m_f.RunUntil(PlaySubscene.STATE_PLAY));

        Engine.EngineObject.Destroy(m_f.Stage.GameObject);
        m_f.Host.Step();
        // Taken after the destruction has been stepped through, so only the two broadcasts below
        // could raise it.
        int prepares = Prepares();
        EventMessenger.Broadcast(Message.ReplayLevel);
        EventMessenger.Broadcast(Message.NextLevel);

        Assert.Equal(prepares, Prepares());
        // The board can still be reached here, so its callback must be let go too, or it would
        // hold on to the destroyed subscene.
        Assert.Null(m_f.Board.Board.OnUpdateMoves);
    }

    /// <summary>
    /// A subscene that still listened would enter the prepare state and log it, which makes this
    /// count a sign of life.
    /// </summary>
    private int Prepares() => m_f.Log.Lines.Count(static l => l.Line.EndsWith("Set state: " + PlaySubscene.STATE_PREPARE, StringComparison.Ordinal));

}
