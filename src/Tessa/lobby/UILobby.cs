using System.Globalization;
using System.Numerics;
using Engine;
using Orchard;
using Orchard.Table;
using Orchard.UI;

namespace Tessa;

/// <summary>
/// The lobby's screen: a level selector with its stars, grid size, arrows and play button; the level list that
/// slides in over it; the skin display, where the arrows preview board skins on the live board; and the buttons
/// and marks that lead to the other screens. The first level started after launch waits for the introduction
/// advert; a level picked in the list starts at once.
/// </summary>
public partial class UILobby : UILayer
{
    public const string PLAY_SUBSCENE = "Play";

    private const string LEVEL_TEXT_ID = "level_format";
    private const string GRID_SIZE_FORMAT = "{0} x {1}";
    private const string DAILY_REWARD_UI = "DailyReward";
    private const string SHOP_UI = "Shop";
    private const string EMOJI_SHOP_UI = "EmojiShop";
    private const string SETTING_UI = "Setting";
    private const string INVENTORY_UI = "Inventory";
    private const string MISSIONS_UI = "Missions";
    private const float CONTENT_SLIDE_X = -500f;

    private Toggle? m_mainPanelToggle;
    private Text? m_levelText;
    private GameObject[] m_levelStars = [];
    private CanvasGroup? m_defPanelCanvas;
    private CanvasGroup? m_levPanelCanvas;
    private StageListAdapter? m_stageListAdapter;
    private Transform[] m_defaultGroup = [];
    private Button? m_playButton;
    private Button? m_prevLevelButton;
    private Button? m_nextLevelButton;
    private Image? m_emojiPackImage;
    private GameObject? m_emojiPackIndicator;
    private Text? m_gridSizeText;
    private GameObject? m_skinIndicator;
    private SkinInfo? m_skinInfo;
    private Transform[] m_skinGroup = [];
    private Button? m_prevSkinButton;
    private Button? m_nextSkinButton;
    private DisplayMode m_displayMode = DisplayMode.Default;
    private GameObject? m_dailyIndicator;
    private Skin? m_newSkin;

    private Action? m_onUpdateDailyRewardStatus;
    private Action? m_onUpdateEmojiPackIndicator;
    private TextTable.OnUpdateLanguageCallback? m_onUpdateLanguage;
    private Action<int>? m_onSelectedLevel;
    private Action? m_onPlayAvailable;
    private Action? m_onActivateSkin;
    private Action? m_onShopClosed;

    public bool IsOpenedLevelList { get; private set; }

    public DisplayMode CurrentDisplayMode => m_displayMode;

    /// <summary>The skin being previewed in the skin display; none in the default display.</summary>
    public Skin? NewSkin => m_newSkin;

    public StageListAdapter? StageList => m_stageListAdapter;

    public Button? PlayButton => m_playButton;

    /// <summary>The level the selector shows (0 before any was shown).</summary>
    public int ShownLevel { get; private set; }

    public override void OnOpen()
    {
        base.OnOpen();
        if (!EnsureProfile())
        {
            return;
        }

        Tweens.Kill(ContentTransform);
        Vector3 at = ContentTransform.LocalPosition;
        ContentTransform.LocalPosition = new Vector3(CONTENT_SLIDE_X, at.Y, at.Z);
        ContentTransform.LocalMoveX(0f, m_openDuration).SetEase(m_openEaseType);

        m_onUpdateDailyRewardStatus ??= UpdateDailyRewardStatus;
        m_onUpdateEmojiPackIndicator ??= UpdateEmojiPackIndicator;
        EventMessenger.AddListener(Message.UpdateDailyBonuses, m_onUpdateDailyRewardStatus);
        EventMessenger.AddListener(Message.UpdateAssets, m_onUpdateDailyRewardStatus);
        EventMessenger.AddListener(Message.UpdateEmojiPack, m_onUpdateEmojiPackIndicator);
        TextTable.AddLanguageListener(m_onUpdateLanguage ??= RelabelLevel);

        InitPanels();
        m_displayMode = DisplayMode.Default;
        m_newSkin = null;
        UpdateDailyRewardStatus();
        ActivateDisplayGroup(m_skinGroup, false);
        ActivateDisplayGroup(m_defaultGroup, true);
        UpdateEmojiPackIndicator();
        if (IsValid(m_skinInfo))
        {
            m_skinInfo.OnSelected = m_onActivateSkin ??= OnActivateSkin;
        }

        UpdateSkinInfo(Player.CurrentSkin);
        SetLevel(Player.GetAvailableLevel());
    }

    public override void OnClose()
    {
        if (m_onUpdateDailyRewardStatus is not null && m_onUpdateEmojiPackIndicator is not null)
        {
            EventMessenger.RemoveListener(Message.UpdateDailyBonuses, m_onUpdateDailyRewardStatus);
            EventMessenger.RemoveListener(Message.UpdateAssets, m_onUpdateDailyRewardStatus);
            EventMessenger.RemoveListener(Message.UpdateEmojiPack, m_onUpdateEmojiPackIndicator);
        }

        StopRelabelling();
        base.OnClose();
    }

    // A lobby destroyed with its scene while open never closes: the language listener goes with it.
    protected override void OnDestroy()
    {
        StopRelabelling();
        base.OnDestroy();
    }

    /// <summary>The level card's text is formatted, not a plain label: a new language writes it again.</summary>
    private void RelabelLevel(SystemLanguage language) => ShowLevelText();

    private void StopRelabelling()
    {
        if (m_onUpdateLanguage is not null)
        {
            TextTable.RemoveLanguageListener(m_onUpdateLanguage);
        }
    }

    public override void Close()
    {
        if (IsClosing)
        {
            return;
        }

        Tweens.Kill(ContentTransform);
        ContentTransform.LocalMoveX(CONTENT_SLIDE_X, m_closeDuration).SetEase(m_closeEaseType);
        base.Close();
    }

    /// <summary>The back key leaves the skin display or the level list first.</summary>
    public override bool Back()
    {
        if (m_displayMode == DisplayMode.Skin)
        {
            OnDefaultDisplay();
            return true;
        }

        if (IsOpenedLevelList)
        {
            SetLevelListToggle(false);
            CloseLevelListPanel();
            return true;
        }

        return false;
    }

    /// <summary>Shows a level in the selector and offers it for play; a level that cannot be loaded changes nothing.</summary>
    public void SetLevel(int level)
    {
        LevelManager? levels = LevelManager.Instance;
        if (levels is null || level < 1 || level > levels.GetMaxLevel())
        {
            return;
        }

        LevelData? data = levels.Load(level);
        if (data is null)
        {
            return;
        }

        Player.SetAvailableLevel(level);
        ShownLevel = level;
        ShowLevelText();

        int last = Player.GetLastLevel();
        Player.Level? record = Player.GetClearInfo(level);
        int rating = record is not null && last >= level ? (int)record.Result : -1;
        for (int i = 0; i < m_levelStars.Length; i++)
        {
            m_levelStars[i]?.SetActive(i <= rating);
        }

        m_prevLevelButton?.SetInteractable(level > 1);
        m_nextLevelButton?.SetInteractable(level < last + 1);
        if (IsValid(m_gridSizeText))
        {
            m_gridSizeText.Content = string.Format(CultureInfo.CurrentCulture, GRID_SIZE_FORMAT, data.Columns, data.Rows);
        }
    }

    private void ShowLevelText()
    {
        if (IsValid(m_levelText) && ShownLevel > 0)
        {
            m_levelText.Content = TextTable.FormattedLocalize(LEVEL_TEXT_ID, ShownLevel);
        }
    }

    public void OnToggleLevelList(bool isOn)
    {
        if (isOn)
        {
            OpenLevelListPanel();
            CloseDefaultPanel();
        }
        else
        {
            OpenDefaultPanel();
            CloseLevelListPanel();
        }
    }

    public void OnPrevLevel() => SetLevel(Math.Max(1, Player.GetAvailableLevel() - 1));

    public void OnNextLevel()
    {
        int max = LevelManager.Instance?.GetMaxLevel() ?? 0;
        SetLevel(Math.Min(max, Player.GetAvailableLevel() + 1));
    }

    /// <summary>The play button: the first level after launch waits for the introduction advert.</summary>
    public void OnPlay()
    {
        if (Playboard.PlayCount != 0 || !ADManager.IsValidInstance)
        {
            OnPlay(Player.GetAvailableLevel());
            return;
        }

        ADManager.Instance!.ShowIntroduction(m_onPlayAvailable ??= PlayAvailable);
    }

    public void OnPlay(int level)
    {
        if (!SubsceneManager.IsValidInstance)
        {
            Log.Error("UILobby - no subscene manager to start level " + level.ToString(CultureInfo.InvariantCulture));
            return;
        }

        SubsceneManager.Instance!.Activate(PLAY_SUBSCENE, 0f, level);
    }

    /// <summary>A level picked in the list starts at once, without the introduction advert.</summary>
    public void OnSelectedLevel(int level)
    {
        Player.SetAvailableLevel(level);
        SetLevel(level);
        SetLevelListToggle(false);
        CloseLevelListPanel();
        OnPlay(level);
    }

    public void OnLeaderboards()
    {
        if (PlatformService.IsValidInstance)
        {
            PlatformService.Instance!.OpenLeaderboards();
        }
    }

    public void OnAchievements()
    {
        if (PlatformService.IsValidInstance)
        {
            PlatformService.Instance!.OpenAchievements();
        }
    }

    public void OnDailyReward()
    {
        if (OpenScreen(DAILY_REWARD_UI) is { } daily)
        {
            daily.OnClosedCallback = m_onUpdateDailyRewardStatus ??= UpdateDailyRewardStatus;
        }
    }

    public void OnShop()
    {
        if (OpenScreen(SHOP_UI) is { } shop)
        {
            shop.OnClosedCallback = m_onShopClosed ??= OnShopClosed;
        }
    }

    public void OnEmojiShop() => OpenScreen(EMOJI_SHOP_UI);

    public void OnSetting() => OpenScreen(SETTING_UI);

    public void OnInventory() => OpenScreen(INVENTORY_UI);

    public void OnMission() => OpenScreen(MISSIONS_UI);

    /// <summary>The daily mark shows exactly while today's reward is waiting.</summary>
    public void UpdateDailyRewardStatus() => m_dailyIndicator?.SetActive(Player.IsNewAttendance);

    /// <summary>
    /// The main scene loads the profile before the lobby opens; a screen opened on its own (the gallery) loads it
    /// here, and without the settings or the level list the screen stays as authored.
    /// </summary>
    private static bool EnsureProfile()
    {
        if (Player.IsValid)
        {
            return true;
        }

        if (TessaSetting.Instance is null || LevelManager.Instance is null)
        {
            Log.Error("UILobby - opened without the settings asset or the level list; the screen shows nothing of the profile.");
            return false;
        }

        Log.Warning("UILobby - the player profile was not loaded yet; loading it now.");
        if (!Player.Load())
        {
            return false;
        }

        // Counters and skin colours woke before there was a profile to read.
        EventMessenger.Broadcast(Message.UpdateAssets);
        EventMessenger.Broadcast(Message.UpdateSkin);
        return true;
    }

    private static UILayer? OpenScreen(string name) => UIManager.IsValidInstance ? UIManager.Instance!.Open(name) : null;

    // The lobby's shop button carries no mark of its own (the shop lights its offers itself), so the answer is only traced.
    private void OnShopClosed()
    {
        bool ready = ADManager.IsValidInstance && ADManager.Instance!.IsReadyToRewardAdvertising();
        Log.Trace("UILobby - back from the shop; a rewarded advert is " + (ready ? "ready." : "not ready."));
    }

    private void PlayAvailable() => OnPlay(Player.GetAvailableLevel());

    private void SetLevelListToggle(bool isOn)
    {
        // Notifying, so that turning it off brings the default panel back as a tap on it would.
        if (IsValid(m_mainPanelToggle))
        {
            m_mainPanelToggle.IsOn = isOn;
        }
    }
}
