using System.Numerics;
using Engine;
using Orchard;
using Orchard.Table;
using Orchard.UI;

namespace Tessa;

/// <summary>
/// The settings card from the lobby: "off" switches for sound, music and reminders (a switch that is on means the
/// option is disabled), the language cycle, the games-service sign-in, the store and web pages and, for players in
/// the EU, the consent guide and its withdrawal, and the colour-assist cycle (off, red–green, blue–yellow), which
/// swaps the line palette of the board at once.
/// </summary>
public class UISetting : UILayer
{
    public const string UI_NAME = "Setting";

    // The space between two bands of the card.
    private const float BAND_GAP = 10f;

    protected Toggle? m_soundToggle;

    protected Toggle? m_musicToggle;

    protected Toggle? m_pushToggle;

    protected Text? m_languageText;

    protected GameObject? m_gpgsGroup;

    protected Button? m_gpgsSignInButton;

    protected Button? m_gpgsSignOutButton;

    protected GameObject? m_euGroup;

    protected Button? m_euWithDrawButton;

    protected Text? m_colourAssistText;

    protected List<SystemLanguage> m_languageList = [];

    protected int m_languageIndex;

    private Action<bool>? m_onSignedIn;


    private Action? m_onWithdrawn;

    /// <summary>Set by the first opening once the switches show the options; until then their handlers ignore the changes they raise.</summary>
    public bool IsInitialized { get; protected set; }

    public SystemLanguage SelectedLanguage => m_languageList.Count > 0 ? m_languageList[m_languageIndex] : SystemLanguage.English;

    protected override void Awake()
    {
        base.Awake();
        ShowBand(m_gpgsGroup, Application.Platform != RuntimePlatform.IPhonePlayer);
        ShowBand(m_euGroup, SystemConfigure.IsLocaleInEU);
        if (TextTable.Instance is { } table)
        {
            m_languageList = table.GetSupportLanguageList();
            m_languageIndex = Math.Max(0, m_languageList.IndexOf(table.CurLanguage));
        }
    }

    public override void OnOpen()
    {
        base.OnOpen();
        SetToggle(m_soundToggle, !Options.SoundOn);
        SetToggle(m_musicToggle, !Options.MusicOn);
        SetToggle(m_pushToggle, !Options.AllowNotification);
        UpdateSignInOutState();
        UpdateLanguage();
        UpdateColourAssist();
        IsInitialized = true;
    }

    public void OnSoundToggle(bool isOn)
    {
        if (!IsInitialized)
        {
            return;
        }

        Options.SoundOn = !isOn;
        OnApplyOption();
    }

    public void OnMusicToggle(bool isOn)
    {
        if (!IsInitialized)
        {
            return;
        }

        Options.MusicOn = !isOn;
        OnApplyOption();
    }

    public void OnPushToggle(bool isOn)
    {
        if (!IsInitialized)
        {
            return;
        }

        Options.AllowNotification = !isOn;
        OnApplyOption();
    }

    public virtual void OnApplyOption() => EventMessenger.Broadcast(Message.OptionChanged);

    public void OnPrevLanguage() => StepLanguage(-1);

    public void OnNextLanguage() => StepLanguage(1);

    /// <summary>Steps the colour assist to the next mode, wrapping from blue–yellow back to off, and tells the board.</summary>
    public void OnNextColourAssist()
    {
        TessaSetting.ColourAssist = TessaSetting.ColourAssist switch
        {
            ColourAssist.Off => ColourAssist.RedGreen,
            ColourAssist.RedGreen => ColourAssist.BlueYellow,
            _ => ColourAssist.Off,
        };
        UpdateColourAssist();
        OnApplyOption();
    }

    public void UpdateColourAssist()
    {
        if (m_colourAssistText is not null)
        {
            m_colourAssistText.Content = TextTable.Localize(ColourAssistTextId(TessaSetting.ColourAssist));
        }
    }

    public static string ColourAssistTextId(ColourAssist mode) => mode switch
    {
        ColourAssist.RedGreen => "setting_colour_assist_red_green",
        ColourAssist.BlueYellow => "setting_colour_assist_blue_yellow",
        _ => "setting_colour_assist_off",
    };

    public void OnGPGSSignIn()
    {
        if (!PlatformService.IsValidInstance || PlatformService.Instance!.IsSignedIn)
        {
            return;
        }

        UIManager.Instance?.ShowProgress(true, false);
        PlatformService.Instance.SignIn(m_onSignedIn ??= OnSignedIn);
    }

    public void OnGPGSSignOut()
    {
        if (!PlatformService.IsValidInstance || !PlatformService.Instance!.IsSignedIn)
        {
            return;
        }

        PlatformService.Instance.SignOut();
        UpdateSignInOutState();
    }

    public void OnReview() => SystemConfigure.Instance?.OpenAssessmentPage();

    public void OnFanPage() => SystemConfigure.Instance?.OpenFanPage();

    public void OnPrivacyPolicy() => SystemConfigure.Instance?.OpenPrivacyPolicyPage();

    /// <summary>The consent card for EU players; closing it counts as agreeing, as it does at the first start.</summary>
    public void OpenGDPRGuide()
    {
        if (!SystemConfigure.IsLocaleInEU || !UIManager.IsValidInstance)
        {
            return;
        }

        // The card records the agreement itself, from its confirm button only: a card closed any other way leaves
        // a withdrawal standing.
        UIManager.Instance!.Open(UIStipulation.EU_UI_NAME);
    }

    public void OnWithdrawConsent()
    {
        if (!UIManager.IsValidInstance)
        {
            return;
        }

        if (UIManager.Instance!.Open(UIWithdrawConsent.UI_NAME) is UIWithdrawConsent withdraw)
        {
            withdraw.OnWithdrawCallback = m_onWithdrawn ??= OnWithdrawn;
        }
    }

    public void UpdateSignInOutState()
    {
        if (m_gpgsSignInButton is null && m_gpgsSignOutButton is null)
        {
            return;
        }

        bool signedIn = PlatformService.IsValidInstance && PlatformService.Instance!.IsSignedIn;
        m_gpgsSignInButton?.GameObject.SetActive(!signedIn);
        m_gpgsSignOutButton?.GameObject.SetActive(signedIn);
    }

    public void UpdateLanguage()
    {
        if (m_languageText is not null && TextTable.Instance is { } table)
        {
            m_languageText.Content = table.GetLanguageText(SelectedLanguage);
        }
    }

    private static void SetToggle(Toggle? toggle, bool isOn)
    {
        if (toggle is not null)
        {
            toggle.IsOn = isOn;
        }
    }

    /// <summary>
    /// Shows or hides one band of the card; a hidden band closes up: what lies below it moves up by its height and
    /// the card gets that much shorter, so no empty gap is left.
    /// </summary>
    private void ShowBand(GameObject? band, bool shown)
    {
        if (band is null)
        {
            return;
        }

        band.SetActive(shown);
        if (shown || band.Transform is not RectTransform rect || rect.Parent is not RectTransform card)
        {
            return;
        }

        float height = rect.SizeDelta.Y + BAND_GAP;
        float top = rect.AnchoredPosition.Y;
        for (int i = 0; i < card.ChildCount; i++)
        {
            if (card.GetChild(i) is RectTransform below && below != rect && below.AnchoredPosition.Y < top)
            {
                below.AnchoredPosition += new Vector2(0f, height);
            }
        }

        card.SizeDelta -= new Vector2(0f, height);
    }

    private void StepLanguage(int step)
    {
        int count = m_languageList.Count;
        if (count == 0 || TextTable.Instance is not { } table)
        {
            return;
        }

        m_languageIndex = (m_languageIndex + count + step) % count;
        table.SetLanguage(m_languageList[m_languageIndex]);
        UpdateLanguage();
        UpdateColourAssist();
    }

    private void OnSignedIn(bool signedIn)
    {
        UIManager.Instance?.ShowProgress(false, false);
        UpdateSignInOutState();
    }

    private void OnWithdrawn()
    {
        Options.TermsAndPrivacyAgreed = false;
        OpenGDPRGuide();
    }
}
