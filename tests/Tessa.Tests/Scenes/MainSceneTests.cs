/*
 * Runs the started game and checks what the main scene controls: start-up state, skin changes with
 * their sky and decoration, rewarded adverts, ambient effects and the sliding board. Tests get the
 * scene from StartGame, call it directly and then advance simulated time with Run or Step. Many
 * assertions sample a transition shortly before and after its expected end, so the durations
 * passed to Run belong to the checks. Outcomes are read from the scene graph, the stored player
 * profile, broadcast messages and the captured log.
 */
using System.Numerics;
using Engine;
using Orchard;
using Orchard.Sound;
using Xunit;

namespace Tessa.Tests.Scenes;

public sealed class MainSceneTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the capture is listening before the fixture is
    /// built.
    /// </summary>
    private readonly LogCapture m_log = new();
    private readonly GameFixture m_game = new();

    public void Dispose()
    {
        m_game.Dispose();
        m_log.Dispose();
    }

    /// <summary>
    /// Compares key by key, so two separate Gradient objects with equal keys pass. Times may differ
    /// beyond the fourth decimal, but colours must match exactly.
    /// </summary>
    private static void AssertGradient(Engine.Gradient expected, Engine.Gradient? actual)
    {
        Assert.NotNull(actual);
        Assert.Equal(expected.Keys.Length, actual.Keys.Length);
        for (int i = 0; i < expected.Keys.Length; i++)
        {
            Assert.Equal(expected.Keys[i].Time, actual.Keys[i].Time, 4);
            Assert.Equal(expected.Keys[i].Color, actual.Keys[i].Color);
        }
    }

    [Fact]
    public void Starting_loads_the_profile_shows_the_skin_in_use_and_opens_the_lobby()
    {
        MainScene main = m_game.StartGame();
        TessaSetting settings = TessaSetting.Instance!;

        Assert.Same(main, MainScene.Instance);
        Assert.Equal("Lobby", main.SubsceneManager!.CurSubscene!.SceneName);
        Assert.NotNull(main.SubsceneManager.FindScene("play"));
        Assert.True(PlayerPrefs.HasKey(Player.FILE_NAME));
        Assert.Same(Player.CurrentSkin, settings.CurSkin);
        Assert.Same(Player.CurrentEmojiPack, settings.CurPack);
        AssertGradient(settings.CurSkin!.m_backgroundGradient, main.Sky!.Gradient);
        GameObject env = main.CurrentEnvironment!;
        // The prefab's name is a content path while the spawned object carries just the last part,
        // so the folder is cut off before comparing.
        Assert.Equal(Path.GetFileName(settings.CurSkin.m_envPrefab!.Name), env.Name);
        Assert.Equal(Vector3.Zero, env.Transform.LocalPosition);
        Assert.Equal(1, GameObject.Find("Background")!.Transform.Find("Environment")!.ChildCount);
        Assert.True(ADManager.Instance!.IsVisibleBanner);
    }

    [Fact]
    public void A_missing_subscene_template_is_reported_and_the_lobby_still_opens()
    {
        // The file must go before StartGame, since the templates are looked up while the main
        // scene starts.
        File.Delete(Path.Combine(m_game.ContentRoot, "Prefabs", "Subscenes", "Play.json"));

        MainScene main = m_game.StartGame();

        Assert.Contains(m_log.Lines, l => l.Channel == LogChannel.Error && l.Line.Contains("Prefabs/Subscenes/Play is missing", StringComparison.Ordinal));
        Assert.Equal("Lobby", main.SubsceneManager!.CurSubscene!.SceneName);
    }

    [Fact]
    public void Changed_options_mute_the_music_and_the_effects()
    {
        m_game.StartGame();
        SoundManager sound = SoundManager.Instance!;
        Assert.False(sound.IsFxMuted);

        Options.SoundOn = false;
        EventMessenger.Broadcast(Message.OptionChanged);

        // Read without stepping a frame, so the sound manager must react within the broadcast
        // itself.
        Assert.True(sound.IsFxMuted);
    }

    /// <summary>
    /// Forward, the old decoration goes from 1 to 0.8 while the new one comes from 1.2 to 1.
    /// Backward, the old one grows from 1 to 1.5 while the new one grows from 0.8 to 1.
    /// </summary>
    [Theory]
    [InlineData(true, 0.8f, 1.2f)]
    [InlineData(false, 1.5f, 0.8f)]
    public void The_skin_carousel_scales_the_old_decoration_away_and_settles_the_new_one_while_the_sky_blends(bool forward, float oldTo, float newFrom)
    {
        MainScene main = m_game.StartGame();
        TessaSetting settings = TessaSetting.Instance!;
        Skin before = settings.CurSkin!;
        Skin next = (forward ? settings.GetNextSkin(before.m_order) : settings.GetPrevSkin(before.m_order))!;
        GameObject old = main.CurrentEnvironment!;
        int broadcasts = 0;
        void Count() => broadcasts++;
        EventMessenger.AddListener(Message.UpdateSkin, Count);
        int called = 0;

        main.SetSkin(next, forward, () => called++);
        // Removed straight after SetSkin returns, so the broadcast is counted only if it is sent
        // during the call and not when the transition ends.
        EventMessenger.RemoveListener(Message.UpdateSkin, Count);
        GameObject made = main.CurrentEnvironment!;

        Assert.Equal(1, broadcasts);
        Assert.Same(next, settings.CurSkin);
        // Checked before any frame has run: the new decoration must already stand at its starting
        // scale and be fully transparent, or it would flash at full size.
        Assert.Equal(newFrom, made.Transform.LocalScale.X, 3);
        Assert.Equal(0f, made.GetComponentsInChildren<SpriteRenderer>()[0].Color.a, 3);

        m_game.Run(0.5f);
        // Min and Max put the bounds in order for both directions: 0.8 to 1 going forward, 1 to
        // 1.5 going back. The next line rules out a scale that has not moved yet.
        Assert.InRange(old.Transform.LocalScale.X, MathF.Min(1f, oldTo), MathF.Max(1f, oldTo));
        Assert.NotEqual(1f, old.Transform.LocalScale.X);
        // Samples one end of the sky gradient. Half way through, it must equal neither skin's
        // colour, which tells a blend from a switch at the start or the end.
        Color midTop = main.Sky!.Gradient!.Evaluate(1f);
        Assert.NotEqual(before.m_backgroundGradient.Evaluate(1f), midTop);
        Assert.NotEqual(next.m_backgroundGradient.Evaluate(1f), midTop);
        Assert.Equal(0, called);

        // Now 0.95 s in: the old decoration still exists and is close to its final scale, hence
        // the tolerance of one decimal.
        m_game.Run(0.45f);
        Assert.Equal(oldTo, old.Transform.LocalScale.X, 1);

        // At 1.05 s the transition is over, which places its end between 0.95 s and 1.05 s. The
        // old object is gone and the callback has run once.
        m_game.Run(0.1f);
        Assert.False(EngineObject.IsValid(old));
        Assert.Equal(1f, made.Transform.LocalScale.X, 3);
        Assert.Equal(1f, made.GetComponentsInChildren<SpriteRenderer>()[0].Color.a, 3);
        // The blend must finish on the skin's own gradient object, not on a mixed copy with equal
        // colours.
        Assert.Same(next.m_backgroundGradient, main.Sky.Gradient);
        Assert.Equal(1, called);
    }

    [Fact]
    public void A_second_skin_change_finishes_the_first_so_only_the_last_decoration_stays()
    {
        MainScene main = m_game.StartGame();
        TessaSetting settings = TessaSetting.Instance!;
        Skin first = settings.GetNextSkin(settings.CurSkin!.m_order)!;
        Skin second = settings.GetNextSkin(first.m_order)!;
        var calls = new List<string>();

        main.SetSkin(first, true, () => calls.Add("first"));
        // Stops well inside the first transition, which takes about a second, so that the second
        // SetSkin interrupts it.
        m_game.Run(0.3f);
        main.SetSkin(second, true, () => calls.Add("second"));
        m_game.Run(1.1f);

        // The interrupted change still calls back, once and before the second one, so a caller
        // waiting for its callback is not left hanging.
        Assert.Equal(["first", "second"], calls);
        Assert.Equal(1, GameObject.Find("Background")!.Transform.Find("Environment")!.ChildCount);
        Assert.Equal(Path.GetFileName(second.m_envPrefab!.Name), main.CurrentEnvironment!.Name);
        Assert.Same(second.m_backgroundGradient, main.Sky!.Gradient);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_advert_pays_saves_and_shows_the_reward_only_when_watched(bool watched)
    {
        MainScene main = m_game.StartGame();
        ADManager ads = ADManager.Instance!;
        // With no network the advert's outcome comes from DevelopmentRandom: a draw of 0.9 counts
        // as watched and 0.1 as not watched.
        ads.Network = null;
        ads.DevelopmentRandom = new FixedRandom(watched ? 0.9 : 0.1);
        // A snapshot of the saved profile; comparing it later shows whether a save took place, not
        // just whether the points in memory changed.
        string stored = PlayerPrefs.GetString(Player.FILE_NAME, string.Empty);
        int stars = Player.StarPoints;
        int assets = 0;
        void Count() => assets++;
        EventMessenger.AddListener(Message.UpdateAssets, Count);
        var results = new List<bool>();

        Assert.True(main.ShowRewardAdvertising(new Reward(RewardType.StarPoint, string.Empty, 7), results.Add));
        m_game.Run(1.5f);
        EventMessenger.RemoveListener(Message.UpdateAssets, Count);

        Assert.Equal([watched], results);
        Assert.Equal(watched ? stars + 7 : stars, Player.StarPoints);
        // The stored text must be unchanged exactly when the advert was not watched, so this
        // covers both a missing save and an unwanted one.
        Assert.Equal(!watched, stored == PlayerPrefs.GetString(Player.FILE_NAME, string.Empty));
        Assert.Equal(watched, assets > 0);
        Assert.Equal(watched, m_log.Lines.Any(l => l.Line.EndsWith("Open UI - " + MainScene.REWARD_MESSAGE_UI_NAME, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_rewarded_advert_without_a_reward_only_reports_the_outcome()
    {
        MainScene main = m_game.StartGame();
        ADManager ads = ADManager.Instance!;
        ads.Network = null;
        ads.DevelopmentRandom = new FixedRandom(0.9);
        string stored = PlayerPrefs.GetString(Player.FILE_NAME, string.Empty);
        var results = new List<bool>();

        main.ShowRewardAdvertising(results.Add);
        m_game.Run(1.5f);

        Assert.Equal([true], results);
        // Even a watched advert must leave the profile untouched when no reward was passed in.
        Assert.Equal(stored, PlayerPrefs.GetString(Player.FILE_NAME, string.Empty));
    }

    /// <summary>
    /// Leaves out inactive effects, so the result is what the player can see; effects that exist
    /// but are hidden do not count.
    /// </summary>
    private static ParticleSystem[] ShownAmbient() =>
        GameObject.Find("Ambient")!.GetComponentsInChildren<ParticleSystem>(includeInactive: false);

    [Fact]
    public void Each_level_load_shows_exactly_one_of_the_skins_ambient_effects_and_each_is_picked_in_turn()
    {
        MainScene main = m_game.StartGame();
        // A fixed seed makes the picks repeatable, so whether twenty loads reach every effect does
        // not vary between runs.
        main.EffectRandom = new Random(11);
        Skin skin = TessaSetting.Instance!.CurSkin!;
        var seen = new HashSet<string>();

        Assert.True(main.EnvironmentParticles.Count >= 2);
        Assert.Equal(skin.m_ambientEffects.Select(static t => Path.GetFileName(t.Name)), main.EnvironmentParticles.Select(static p => p.GameObject.Name));
        for (int i = 0; i < 20; i++)
        {
            // Cycles through levels 1, 2, 3, 1 and so on, so the level differs from the one loaded
            // just before.
            main.LoadLevel(1 + (i % 3));
            m_game.Host.Step();
            Assert.Equal(1 + (i % 3), main.Playboard!.CurrentLevel);

            ParticleSystem shown = Assert.Single(ShownAmbient());
            Assert.Contains(shown, main.EnvironmentParticles);
            Assert.Same(shown, main.CurrentAmbientEffect);
            seen.Add(shown.GameObject.Name);
        }

        Assert.Equal(main.EnvironmentParticles.Count, seen.Count);
    }

    [Fact]
    public void The_skin_carousel_lets_the_old_ambient_effect_die_out_while_the_new_skins_own_starts()
    {
        MainScene main = m_game.StartGame();
        TessaSetting settings = TessaSetting.Instance!;
        Skin next = settings.GetNextSkin(settings.CurSkin!.m_order)!;
        // Gives the current effect time to emit; without live particles the check that they
        // outlast the skin change would prove nothing.
        m_game.Run(3f);
        ParticleSystem old = main.CurrentAmbientEffect!;
        Assert.True(old.ParticleCount > 0);

        main.SetSkin(next, true, null);
        m_game.Run(0.5f);

        ParticleSystem made = main.CurrentAmbientEffect!;
        Assert.Contains(made, main.EnvironmentParticles);
        Assert.DoesNotContain(old, main.EnvironmentParticles);
        Assert.True(made.IsEmitting);
        // Emission has stopped but particles are still alive, which is the difference between
        // dying out and being cleared.
        Assert.False(old.IsEmitting);
        Assert.True(old.ParticleCount > 0, "the old skin's particles vanished instead of fading out");

        // Going back finds the first skin's effects already made, and a level load leaves only one showing.
        Skin first = settings.GetPrevSkin(next.m_order)!;
        main.SetSkin(first, false, null);
        main.LoadLevel(1);
        m_game.Host.Step();
        Assert.Contains(Assert.Single(ShownAmbient()), main.EnvironmentParticles);
        // Inactive effects are included here. The first skin's effects are counted once although
        // that skin was shown twice, so going back must reuse them and not make new ones.
        Assert.Equal(first.m_ambientEffects.Length + next.m_ambientEffects.Length + 3, GameObject.Find("Ambient")!.GetComponentsInChildren<ParticleSystem>(includeInactive: true).Length);
    }

    [Fact]
    public void The_board_slides_in_from_the_right_and_out_again_before_it_hides()
    {
        MainScene main = m_game.StartGame();
        Transform board = main.Playboard!.Transform;
        // The slide is horizontal, so the height is kept to check that it ends up unchanged.
        float y = board.LocalPosition.Y;

        main.ShowPlayboard();
        // The board is put at its starting place, 10 units to the right, within the call itself,
        // before a frame could show it at rest.
        Assert.Equal(10f, board.LocalPosition.X, 3);
        m_game.Run(0.25f);
        // After a quarter of a second at least half of the 10 units must be covered, but the board
        // must not have arrived yet.
        Assert.InRange(board.LocalPosition.X, 0.5f, 5f);
        m_game.Run(0.3f);
        Assert.Equal(0f, board.LocalPosition.X, 3);
        Assert.Equal(y, board.LocalPosition.Y, 3);

        main.HidePlayboard();
        m_game.Run(0.25f);
        // Still active while it slides out; hiding it at once would cut the movement off. By 0.55
        // s it is back at 10 and inactive.
        Assert.True(board.GameObject.ActiveSelf);
        m_game.Run(0.3f);
        Assert.Equal(10f, board.LocalPosition.X, 3);
        Assert.False(board.GameObject.ActiveSelf);
    }

    /// <summary>A random source whose every draw is the same number.</summary>
    private sealed class FixedRandom(double value) : Random
    {
        public override double NextDouble() => value;

        /// <summary>
        /// Bounded integer draws on a class derived from Random go through Sample, so they are
        /// fixed too: with 0.9, Next(10) gives 9.
        /// </summary>
        protected override double Sample() => value;
    }
}
