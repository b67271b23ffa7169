using Engine;
using Orchard;
using Orchard.Sound;

namespace Tessa;

/// <summary>
/// The game's settings asset: skins and emoji packs with their prices, the cell template and board switches,
/// effect templates and sounds, a new player's supplies, the daily rewards and the advert reward. Authored as
/// content/Settings/settings.json. It also carries the skin and pack in use and the per-level face offset.
/// </summary>
public class TessaSetting : Setting
{
    /// <summary>Where the asset lived in the design tools.</summary>
    public const string PATH = "Assets/Tallow/Tessa/Settings/settings.asset";

    public const string RESOURCE_PATH = "Settings/settings";

    /// <summary>The preference holding the colour-assist mode (its number).</summary>
    public const string COLOUR_ASSIST_KEY = "tallow.tessa.colour_assist";

    public Sprite? m_hintPointsSprite;
    public LevelManager? m_levelManager;
    public Template? m_cellPrefab;
    public bool m_enableCellBorder;
    public bool m_enableGridLines;
    public Color[] m_lineColors = new Color[20];
    public int m_randomIndex;
    public string m_defaultPack = "Default";
    public List<EmojiPack> m_packList = [];

    // The line colours of the two colour-assist modes, shared by every pack (the faces still tell the packs apart).
    public List<Color> m_redGreenColors = [];
    public List<Color> m_blueYellowColors = [];

    public string m_defaultSkin = "Default";
    public List<Skin> m_skinList = [];
    public Template? m_fxTouched;
    public Template? m_fxLinking;
    public Template? m_fxPickup;
    public Template? m_fxConnected;
    public Template? m_fxCollectStar;
    public Template? m_fxLevelCompleted;
    public Template? m_fxInvalidCell;
    public List<NamedSfx> m_namedSfxes = [];
    public float m_touchAudioVolume = 0.5f;
    public List<AudioClip> m_touchAudioClips = [];
    public Sfx? m_sfxLevelStart;
    public Sfx? m_sfxDropStar;
    public Sfx? m_sfxConnected00;
    public Sfx? m_sfxConnected01;
    public Sfx? m_sfxConnected02;
    public Sfx? m_sfxPaused;
    public Sfx? m_sfxRewarded;
    public Sfx? m_sfxSelected;
    public Sfx? m_sfxTouched;
    public Sfx? m_sfxFirecracker;
    public Sfx? m_sfxClap;
    public Sfx? m_sfxLevelClear;
    public Sfx? m_sfxCollectStar;
    public List<Reward> m_supplies = [];
    public List<Reward> m_dailyRewards = [];
    public int m_interstitialAdvertisingLevel = 10;
    public Reward? m_advertisingReward;

    public TessaSetting()
    {
        Instance = this;
    }

    public static TessaSetting? Instance { get; private set; }

    public EmojiPack? CurPack { get; set; }

    /// <summary>
    /// The player's colour-assist mode, read from and written to the preferences on every access, so a change holds
    /// across runs. A stored number this build does not know reads as off.
    /// </summary>
    public static ColourAssist ColourAssist
    {
        get
        {
            int stored = PlayerPrefs.GetInt(COLOUR_ASSIST_KEY, (int)ColourAssist.Off);
            return stored is >= (int)ColourAssist.Off and <= (int)ColourAssist.BlueYellow ? (ColourAssist)stored : ColourAssist.Off;
        }

        set => PlayerPrefs.SetInt(COLOUR_ASSIST_KEY, (int)value);
    }

    public Skin? CurSkin { get; set; }

    /// <summary>Reads the authored asset from content; none (with an error line) when it is missing or malformed.</summary>
    public static TessaSetting? LoadAsset()
    {
        TextAsset? text = Resources.LoadText(RESOURCE_PATH);
        if (text is null)
        {
            Log.Error("Settings asset is missing: " + RESOURCE_PATH);
            return null;
        }

        try
        {
            TessaSetting setting = JsonUtility.FromJson<TessaSetting>(text.Text);
            setting.CurPack ??= setting.GetEmojiPack(setting.m_defaultPack);
            setting.CurSkin ??= setting.GetSkin(setting.m_defaultSkin);
            return setting;
        }
        catch (JsonMapException e)
        {
            Log.Error("Settings asset " + RESOURCE_PATH + " is malformed: " + e.Message);
            return null;
        }
    }

    public override void Initialize()
    {
        base.Initialize();

        // Until a profile says which skin and pack are in use, the defaults are: screens opened before the main
        // scene applies the player's choice still wear a skin's colours.
        CurPack ??= GetEmojiPack(m_defaultPack);
        CurSkin ??= GetSkin(m_defaultSkin);
        if (SoundManager.IsValidInstance)
        {
            SoundManager.Instance!.RegisterNamedSfxs(m_namedSfxes);
        }
    }

    public void InitCell()
    {
    }

    /// <summary>Rotates which colour and face the lines of the next level get.</summary>
    public void PrepareFaces() => m_randomIndex = Random.Shared.Next(0, 100);

    public void SetEmojiPack(EmojiPack pack) => CurPack = pack;

    public EmojiPack? GetEmojiPack(string id)
    {
        for (int i = 0; i < m_packList.Count; i++)
        {
            if (m_packList[i].m_id == id)
            {
                return m_packList[i];
            }
        }

        return null;
    }

    /// <summary>The colour of a level's line: from the colour-assist palette when one is on and authored, else from the pack.</summary>
    public Color GetColor(int index)
    {
        List<Color>? assist = GetAssistColors(ColourAssist);
        return assist is { Count: > 0 }
            ? assist[EmojiPack.Wrap(index + m_randomIndex, assist.Count)]
            : (CurPack ?? m_packList[0]).GetColor(index + m_randomIndex);
    }

    /// <summary>The palette a colour-assist mode swaps in; none when the mode is off.</summary>
    public List<Color>? GetAssistColors(ColourAssist mode) => mode switch
    {
        ColourAssist.RedGreen => m_redGreenColors,
        ColourAssist.BlueYellow => m_blueYellowColors,
        _ => null,
    };

    public Sprite GetEmojiSprite(int index) => (CurPack ?? m_packList[0]).GetSprite(index + m_randomIndex);

    public void SetSkin(Skin skin) => CurSkin = skin;

    public Skin? GetSkin(string id)
    {
        for (int i = 0; i < m_skinList.Count; i++)
        {
            if (m_skinList[i].m_id == id)
            {
                return m_skinList[i];
            }
        }

        return null;
    }

    /// <summary>The skin at a list position; one at or past the end gives the last skin.</summary>
    public Skin GetSkin(int index) => m_skinList[Math.Min(index, m_skinList.Count - 1)];

    public Skin? GetNextSkin(int order) => SkinOfOrder((order + 1) % m_skinList.Count);

    public Skin? GetPrevSkin(int order) => SkinOfOrder((order + m_skinList.Count - 1) % m_skinList.Count);

    private Skin? SkinOfOrder(int order)
    {
        for (int i = 0; i < m_skinList.Count; i++)
        {
            if (m_skinList[i].m_order == order)
            {
                return m_skinList[i];
            }
        }

        return null;
    }

    public void PlayTouchAudioClip(int index)
    {
        if (m_touchAudioClips.Count == 0)
        {
            return;
        }

        int clip = index % m_touchAudioClips.Count;
        Log.Trace("Touch audio clip: " + clip);
        if (SoundManager.IsValidInstance)
        {
            SoundManager.Instance!.Play(m_touchAudioClips[clip], m_touchAudioVolume);
        }
    }
}
