/*
 * Guards the data a player's game is built from, so that a missing asset or an unbalanced value in
 * the settings fails a test instead of showing up in play. xUnit builds a new instance of the
 * class for each test case, so each case loads its own ShippedSetting, reads everything through
 * the TessaSetting it exposes and releases it in Dispose. The checks run from plain references to
 * rules between entries: rising pitch, gapless skin order, readable button colours, drawing order
 * and reward growth. The private helpers turn a clip, a colour or a reward into one number that
 * can be compared.
 */
using System.Buffers.Binary;
using Engine;
using Orchard.Sound;
using Xunit;

namespace Tessa.Tests.Content;

/// <summary>The shipped settings asset: everything it names loads, and its packs, skins and rewards make a playable game.</summary>
public sealed class SettingsAssetTests : IDisposable
{
    private readonly ShippedSetting m_shipped = new();
    /// <summary>
    /// Borrowed from m_shipped, which owns it, so it is not to be used after Dispose.
    /// </summary>
    private readonly TessaSetting m_setting;

    public SettingsAssetTests() => m_setting = m_shipped.Setting;

    public void Dispose() => m_shipped.Dispose();

    [Fact]
    public void Every_reference_resolves()
    {
        TessaSetting s = m_setting;
        Assert.NotNull(s.m_levelManager);
        Assert.NotEmpty(s.m_levelManager.m_levelList);
        Assert.All(
            [s.m_cellPrefab, s.m_fxTouched, s.m_fxLinking, s.m_fxPickup, s.m_fxConnected, s.m_fxCollectStar, s.m_fxLevelCompleted, s.m_fxInvalidCell],
            Assert.NotNull);
        // The null-conditional access makes a missing effect fail like an effect without a clip,
        // as a failed assertion and not a null dereference.
        Assert.All(
            [s.m_sfxLevelStart, s.m_sfxDropStar, s.m_sfxRewarded, s.m_sfxSelected, s.m_sfxTouched, s.m_sfxFirecracker, s.m_sfxClap, s.m_sfxLevelClear, s.m_sfxCollectStar],
            sfx => Assert.NotNull(sfx?.m_audipClip));
        Assert.Equal(7, s.m_touchAudioClips.Count);
        Assert.All(s.m_touchAudioClips, Assert.NotNull);
        Assert.InRange(s.m_touchAudioVolume, 0.1f, 1f);
        Assert.True(s.m_enableCellBorder && s.m_enableGridLines);

        // The pack and skin every player owns are the ones in use on a fresh start.
        Assert.Equal(s.m_defaultPack, s.CurPack?.m_id);
        Assert.Equal(s.m_defaultSkin, s.CurSkin?.m_id);
        // Exactly zero is required here, while the other packs may use zero or less to mean an
        // advert unlock.
        Assert.Equal(0, s.CurPack!.m_price);
    }

    [Theory]
    [InlineData("collect", "Audio/Board/collect_star")]
    [InlineData("dialog_open", "Audio/dialog_open")]
    [InlineData("dialog_close", "Audio/dialog_close")]
    [InlineData("click", "Audio/click")]
    public void Named_sounds_play_their_clips(string name, string clip)
    {
        // Single fails on two matches as well as on none, so a duplicated name is caught too.
        NamedSfx named = Assert.Single(m_setting.m_namedSfxes, n => n.m_name == name);
        // This compares identity, not content: the setting must hold the very clip object that
        // Resources hands out for the path.
        Assert.Same(Resources.Load<AudioClip>(clip), named.m_audipClip);
    }

    [Fact]
    public void Touch_clips_rise_in_pitch()
    {
        // Each note of the scale is higher than the one before: count zero crossings over the same stretch.
        int previous = 0;
        // Starting from zero means even the first clip must cross at least once, and equal counts
        // fail. The stretch is 0.2 s for each clip, so counts follow pitch: a steady 440 Hz tone
        // crosses about 176 times.
        foreach (AudioClip clip in m_setting.m_touchAudioClips)
        {
            int crossings = ZeroCrossings(clip);
            Assert.True(crossings > previous, clip.Name + " is not higher than the clip before it");
            previous = crossings;
        }
    }

    [Fact]
    public void Packs_offer_ten_faces_and_ten_colours_each_with_a_free_and_an_advert_pack()
    {
        List<EmojiPack> packs = m_setting.m_packList;
        Assert.True(packs.Count >= 4);
        Assert.Equal(packs.Count, packs.Select(static p => p.m_id).Distinct().Count());
        Assert.All(packs, p =>
        {
            Assert.True(p.m_sprites.Count >= 10, p.m_id + " has too few faces");
            Assert.True(p.m_colors.Count >= 10, p.m_id + " has too few colours");
            Assert.All(p.m_sprites, Assert.NotNull);
            // A face repeated within a pack would make two lines look alike, so the distinct count
            // must equal the full count.
            Assert.Equal(p.m_sprites.Count, p.m_sprites.Distinct().Count());
            Assert.All(p.m_colors, c => Assert.Equal(1f, c.a));
        });

        // Besides the default pack: at least one bought with star points and one unlocked by an advert.
        IEnumerable<EmojiPack> others = packs.Where(p => p.m_id != m_setting.m_defaultPack);
        Assert.Contains(others, static p => p.m_price > 0);
        // The default pack is left out above because its price of zero would satisfy this check on
        // its own.
        Assert.Contains(others, static p => p.m_price <= 0);
    }

    [Fact]
    public void Skins_form_a_carousel_and_each_has_its_sky_and_decoration()
    {
        List<Skin> skins = m_setting.m_skinList;
        Assert.True(skins.Count >= 4);
        // Sorted orders must be exactly 0 to count minus one: 2, 0, 3, 1 passes, while 0, 1, 1, 3
        // or a run starting at 1 fails.
        Assert.Equal(Enumerable.Range(0, skins.Count), skins.Select(static s => s.m_order).Order());
        Assert.Equal(skins.Count, skins.Select(static s => s.m_id).Distinct().Count());
        Assert.All(skins, s =>
        {
            Assert.NotNull(s.m_envPrefab);
            Assert.False(string.IsNullOrWhiteSpace(s.m_name));
            Assert.True(s.m_backgroundGradient.Keys.Length >= 2, s.m_id + " has no sky gradient");
            // The contrast below ignores alpha, so it only holds for an opaque button.
            Assert.Equal(1f, s.m_buttonColor.a);

            // Skin-coloured buttons carry white labels; they must stay readable at caption size.
            double contrast = 1.05 / (RelativeLuminance(s.m_buttonColor) + 0.05);
            // White has luminance 1, hence 1.05 on top. A ratio of 4.5 lets the button's luminance
            // reach about 0.183; a grey of 0.46 per channel has about 0.179 and just passes at
            // roughly 4.6.
            Assert.True(contrast >= 4.5, $"{s.m_id}: white on its button colour has a contrast of {contrast:0.00}");
        });
        Assert.Contains(skins, s => s.m_id != m_setting.m_defaultSkin && s.m_price <= 0);
    }

    [Fact]
    public void Every_skin_makes_its_decoration_and_ambient_effects_with_art_behind_the_board()
    {
        // The cell template draws from sorting order 0 up; anything of a skin's at or above it would cover tiles.
        const int BOARD_ORDER = 0;
        foreach (Skin skin in m_setting.m_skinList)
        {
            GameObject env = skin.m_envPrefab!.Instantiate();
            // Inactive children are included so that a decoration switched on later obeys the same
            // rules.
            SpriteRenderer[] sprites = env.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
            Assert.True(sprites.Length >= 3, skin.m_id + " has almost no decoration");
            Assert.All(sprites, r =>
            {
                Assert.True(r.Sprite is not null, skin.m_id + ": " + r.GameObject.Name + " has no sprite");
                Assert.True(r.SortingOrder < BOARD_ORDER, skin.m_id + ": " + r.GameObject.Name + " is drawn over the board");
            });

            Assert.NotEmpty(skin.m_ambientEffects);
            foreach (Template template in skin.m_ambientEffects)
            {
                ParticleSystem? effect = template.Instantiate().GetComponent<ParticleSystem>();
                Assert.True(effect is not null, template.Name + " has no particle system at its root");
                Assert.True(effect.Texture is not null || effect.Sprite is not null, template.Name + " has no art");
                Assert.True(effect.Main.Looping && effect.Emission.RateOverTime > 0f, template.Name + " does not keep emitting");
                Assert.True(effect.SortingOrder < BOARD_ORDER, template.Name + " is drawn over the board");
            }
        }

        // Each skin's effects are its own: no two skins share one.
        IEnumerable<string> effects = m_setting.m_skinList.SelectMany(static s => s.m_ambientEffects).Select(static t => t.Name);
        // Names are compared over all skins in one flat list, so an effect listed twice within a
        // single skin fails as well.
        Assert.Equal(effects.Count(), effects.Distinct().Count());
    }

    private static double RelativeLuminance(Color c)
    {
        static double Linear(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        // The weights sum to 1, so white comes out as 1, which the contrast formula relies on.
        return (0.2126 * Linear(c.r)) + (0.7152 * Linear(c.g)) + (0.0722 * Linear(c.b));
    }

    [Fact]
    public void Rewards_start_a_player_off_and_grow_through_the_week()
    {
        TessaSetting s = m_setting;
        Assert.Contains(s.m_supplies, static r => r.Type == RewardType.HintPoint && r.Count > 0);
        Assert.Contains(s.m_supplies, static r => r.Type == RewardType.StarPoint && r.Count > 0);

        List<Reward> days = s.m_dailyRewards;
        Assert.Equal(7, days.Count);
        // Value counts any type other than a hint point as star points, so an unknown type has to
        // be ruled out before days are compared.
        Assert.All(days, static r => Assert.NotEqual(RewardType.Unknown, r.Type));
        for (int i = 1; i < days.Count; i++)
        {
            // Ties pass here: 2 hint points are worth 20, so a following day of 20 star points is
            // accepted and one of 15 is not.
            Assert.True(Value(days[i]) >= Value(days[i - 1]), "day " + (i + 1) + " gives less than the day before");
        }

        // Only the last step must be a strict rise; the count of seven checked above keeps both
        // indexes in range.
        Assert.True(Value(days[6]) > Value(days[5]), "the seventh day is not the best");
        Assert.NotNull(s.m_advertisingReward);
        Assert.True(s.m_advertisingReward.Count > 0);
    }

    /// <summary>A hint point is worth about ten star points, the price of a hint in levels.</summary>
    private static int Value(Reward r) => r.Type == RewardType.HintPoint ? r.Count * 10 : r.Count;

    /// <summary>Sign changes of the first channel between 0.05 s and 0.25 s, past the mallet's strike.</summary>
    private static int ZeroCrossings(AudioClip clip)
    {
        ReadOnlySpan<byte> wav = clip.EncodedBytes;
        // Skips the four-byte chunk tag and the four-byte length after it to reach the first
        // sample. The clip's bytes must therefore be a WAV file with 16-bit PCM samples.
        int data = wav.IndexOf("data"u8) + 8;
        // Bytes per frame, two for each channel: 4 for stereo. Stepping by whole frames keeps the
        // reads on the first channel.
        int frame = 2 * clip.Channels;
        int from = (int)(0.05f * clip.SampleRate);
        int to = (int)(0.25f * clip.SampleRate);
        int crossings = 0;
        // Starts one past the window's first frame because each step also reads the frame before
        // it. The clip must last at least 0.25 s, or the reads run beyond its samples.
        for (int i = from + 1; i < to; i++)
        {
            short a = BinaryPrimitives.ReadInt16LittleEndian(wav[(data + ((i - 1) * frame))..]);
            short b = BinaryPrimitives.ReadInt16LittleEndian(wav[(data + (i * frame))..]);
            // Zero counts as positive, so 5, 0, -3 is one crossing and 5, 0, 3 is none.
            if ((a >= 0) != (b >= 0))
            {
                crossings++;
            }
        }

        return crossings;
    }
}
