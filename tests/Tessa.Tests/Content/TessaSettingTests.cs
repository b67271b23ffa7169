/*
 * Checks the lookups of TessaSetting on assets built in memory, so the results depend on no
 * shipped content. Creating an asset also makes it TessaSetting.Instance, so each test builds its
 * own. The skin tests start from WithSkins, while the touch clip test plays through a SoundManager
 * into a NullAudioDevice that remembers the last clip and volume. Audio device and preferences are
 * process-wide, so the constructor sets them and Dispose shuts them down or empties them.
 */
using Engine;
using Orchard.Sound;
using Xunit;

namespace Tessa.Tests.Content;

/// <summary>The settings asset's lookups at their edges: the skin carousel, skins by position and the touch clips.</summary>
public sealed class TessaSettingTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly NullAudioDevice m_device = new();

    public TessaSettingTests()
    {
        PlayerPrefs.UseMemory();
        Engine.Audio.Device = m_device;
    }

    public void Dispose()
    {
        m_host.Dispose();
        Engine.Audio.Shutdown();
        PlayerPrefs.UseMemory();
    }

    [Fact]
    public void A_new_asset_has_its_defaults()
    {
        var s = new TessaSetting();

        Assert.Same(s, TessaSetting.Instance);
        Assert.Equal(("Default", "Default", 0.5f, 10), (s.m_defaultPack, s.m_defaultSkin, s.m_touchAudioVolume, s.m_interstitialAdvertisingLevel));
        Assert.Empty(s.m_packList);
        Assert.Empty(s.m_skinList);
        Assert.Empty(s.m_namedSfxes);
        Assert.Empty(s.m_touchAudioClips);
        Assert.Empty(s.m_supplies);
        Assert.Empty(s.m_dailyRewards);
        Assert.False(s.m_enableCellBorder || s.m_enableGridLines);
        Assert.Equal(20, s.m_lineColors.Length);
        Assert.Null(s.CurPack);
        Assert.Null(s.CurSkin);
    }

    [Theory]
    [InlineData(true, 0, 1)]
    [InlineData(true, 2, 0)]
    [InlineData(false, 0, 2)]
    [InlineData(false, 1, 0)]
    [InlineData(true, 7, 2)]
    public void The_carousel_wraps_round(bool forward, int order, int expected)
    {
        // Next of 2 wraps to 0 and previous of 0 wraps to 2; order 7 lies past the end and still
        // lands on 2, which is (7 + 1) % 3.
        TessaSetting s = WithSkins(3);

        Skin? skin = forward ? s.GetNextSkin(order) : s.GetPrevSkin(order);

        Assert.Equal(expected, skin?.m_order);
    }

    [Fact]
    public void A_missing_order_or_id_finds_no_skin()
    {
        TessaSetting s = WithSkins(3);
        // The orders are now 0, 5 and 2, so nothing follows order 0: the carousel looks for order
        // 1 and not for the next list position.
        s.m_skinList[1].m_order = 5;

        Assert.Null(s.GetNextSkin(0));
        Assert.Null(s.GetSkin("nobody"));
        Assert.Same(s.m_skinList[2], s.GetSkin("skin2"));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(40, 2)]
    public void A_skin_by_position_past_the_end_is_the_last(int index, int expected) =>
        Assert.Equal(expected, WithSkins(3).GetSkin(index).m_order);

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(7, 1)]
    public void A_touch_clip_number_wraps_over_the_clips(int index, int played)
    {
        // A volume other than the default 0.5 shows that the setting's own value reaches the
        // device.
        var s = new TessaSetting { m_touchAudioVolume = 0.4f };
        for (int i = 0; i < 3; i++)
        {
            s.m_touchAudioClips.Add(AudioClip.FromPcm16("touch_" + i, new short[100], 1, 1000));
        }

        new GameObject("Sound").AddComponent<SoundManager>().Initialize();
        m_host.Step();

        s.PlayTouchAudioClip(index);

        Assert.Same(s.m_touchAudioClips[played], m_device.LastClip);
        Assert.Equal(0.4f, m_device.LastVolume, 3);
    }

    private static TessaSetting WithSkins(int count)
    {
        var s = new TessaSetting();
        for (int i = 0; i < count; i++)
        {
            s.m_skinList.Add(new Skin { m_id = "skin" + i, m_order = i });
        }

        return s;
    }
}
