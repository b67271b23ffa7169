using System.Globalization;
using Engine;
using Xunit;

namespace Tessa.Tests.Play;

/// <summary>The HUD's clock, which gets a new text ten times a second for as long as a level is played.</summary>
public sealed class HudClockTests : IDisposable
{
    private const string CLOCK = "Content/Top/Stats/Time/Value";

    private readonly PlayFixture m_f = new();
    private readonly CultureInfo m_culture = CultureInfo.CurrentCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = m_culture;
        m_f.Dispose();
    }

    [Theory]
    [InlineData("en-US", 0f, "0.0")]
    [InlineData("en-US", 12.37f, "12.3")]
    [InlineData("de-DE", 12.37f, "12,3")]
    [InlineData("en-US", 3725.05f, "3725.0")]
    public void The_clock_shows_tenths_of_a_second_in_the_players_culture(string culture, float seconds, string shown)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        StartPlaying();
        m_f.Board.Board.PlayTime = seconds;
        m_f.Host.Step();
        Assert.Equal(shown, m_f.HudText(CLOCK));
    }

    [Fact]
    public void A_frame_in_play_allocates_nothing_and_a_long_level_adds_no_layouts()
    {
        StartPlaying();

        // Every digit has been drawn in every place the clock puts one by the time it passes ten seconds.
        m_f.Run(12f);
        int layouts = TextRendering.CachedLayouts;
        string before = m_f.HudText(CLOCK);

        Assert.Equal(0, SteadyFrames.LeastAllocated(() => m_f.Host.Frames(120)));
        Assert.NotEqual(before, m_f.HudText(CLOCK));

        // A minute more is six hundred new clock texts, and not one of them is kept.
        m_f.Run(60f);
        Assert.True(m_f.Board.Board.IsPlaying);
        Assert.Equal(layouts, TextRendering.CachedLayouts);
    }

    private void StartPlaying()
    {
        m_f.Activate(m_f.AddRowLevel());
        Assert.True(m_f.RunUntil(PlaySubscene.STATE_PLAY));
    }
}
