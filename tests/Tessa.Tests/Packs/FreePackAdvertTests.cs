/*
 * Plays the free pack's path through the running game: a tap on its row leads to an advert, and
 * the pack is unlocked and put in use only if that was watched. The test waits for the main scene,
 * fixes the advert's outcome, opens the shop and taps, then compares the player, the settings, the
 * stored profile and the row's marks.
 */
using Engine;
using Orchard;
using Tessa.Tests.Scenes;
using Xunit;

namespace Tessa.Tests.Packs;

public sealed class FreePackAdvertTests : IDisposable
{
    private const string FREE = "Funny";

    /// <summary>
    /// Declared before the game because field initialisers run in order, so it already collects
    /// lines while the game is set up. Dispose goes the other way round.
    /// </summary>
    private readonly LogCapture m_log = new();
    private readonly GameFixture m_game = new();

    public void Dispose()
    {
        m_game.Dispose();
        m_log.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_free_pack_unlocks_and_goes_on_the_board_only_when_the_advert_was_watched(bool watched)
    {
        m_game.StartGame();
        Assert.True(m_game.RunUntil(() => m_log.Lines.Any(l => l.Line.EndsWith("Main scene is ready.", StringComparison.Ordinal))));
        ADManager ads = ADManager.Instance!;
        // With no network the outcome rests on DevelopmentRandom: a draw of 0.9 counts as watched,
        // 0.1 does not.
        ads.Network = null;
        ads.DevelopmentRandom = new FixedRandom(watched ? 0.9 : 0.1);
        string defaultPack = TessaSetting.Instance!.m_defaultPack;
        int stars = Player.StarPoints;
        var shop = (UIEmojiShop)m_game.Ui.Open("EmojiShop")!;
        m_game.Run(0.6f);
        string stored = PlayerPrefs.GetString(Player.FILE_NAME, string.Empty);

        m_game.Host.Tap((RectTransform)shop.Transform.Find("Content/Packs/" + FREE)!);
        m_game.Run(1.5f);

        Assert.Equal(watched, Player.HasEmojiPack(FREE));
        Assert.Equal(watched ? FREE : defaultPack, Player.CurrentEmojiPack!.m_id);
        Assert.Equal(watched ? FREE : defaultPack, TessaSetting.Instance.CurPack!.m_id);
        Assert.Equal(watched, stored != PlayerPrefs.GetString(Player.FILE_NAME, string.Empty));
        // Holds in both cases, as a free pack never costs stars.
        Assert.Equal(stars, Player.StarPoints);
        Assert.Equal(watched, shop.Transform.Find("Content/Packs/" + FREE + "/Used")!.GameObject.ActiveSelf);
        Assert.Equal(!watched, shop.Transform.Find("Content/Packs/" + FREE + "/Free")!.GameObject.ActiveSelf);
    }

    /// <summary>A random source whose every draw is the same number.</summary>
    private sealed class FixedRandom(double value) : Random
    {
        public override double NextDouble() => value;

        protected override double Sample() => value;
    }
}
