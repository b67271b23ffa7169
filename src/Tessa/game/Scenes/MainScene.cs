using System.Collections;
using System.Numerics;
using Engine;
using Orchard;
using Orchard.Helper;
using Orchard.Sound;
using Orchard.UI;

namespace Tessa;

/// <summary>
/// The root of the main scene: the board, the sky with the skin's decoration and ambient effects behind it,
/// and the subscene manager with the lobby and play subscenes (made from their templates when the scene
/// starts). Starting it loads the player profile, shows the skin and emoji pack in use and opens the lobby. Other
/// screens come here for a rewarded advert that pays, the animated skin change, loading a level and sliding the
/// board in and out.
/// </summary>
public sealed class MainScene : Scene
{
    public const string FIRST_SUBSCENE = "lobby";
    public const string REWARD_MESSAGE_UI_NAME = "RewardMessage";

    private const float FADE_IN_SECONDS = 1f;
    private const float SKIN_CHANGE_SECONDS = 1f;
    private const float FORWARD_OLD_SCALE = 0.8f;
    private const float BACKWARD_OLD_SCALE = 1.5f;
    private const float FORWARD_NEW_SCALE = 1.2f;
    private const float BACKWARD_NEW_SCALE = 0.8f;
    private const float BOARD_SLIDE = 10f;
    private const float BOARD_SLIDE_SECONDS = 0.5f;
    private const float REWARD_WAIT_SECONDS = 1f;

    private SkyBackdrop? m_environmentGradient;
    private Transform? m_envAnchor;
    private ParticleSystem[] m_environmentParticles = [];

    /// <summary>Where the skins' own ambient effects are made; the scene root when not authored.</summary>
    private Transform? m_ambientAnchor;
    private SubsceneManager? m_subsceneManager;
    private Playboard? m_playBoard;
    private GameObject? m_curEnvObject;
    private Vector3 m_defPlayboardPos;

    /// <summary>The interface root with the UI manager, made when the scene wakes.</summary>
    private Template? m_uiRoot;

    /// <summary>
    /// Content paths of the subscene templates, made under the subscene manager before it registers them. Paths
    /// rather than templates, so a subscene missing from the content is reported and the rest of the game runs.
    /// </summary>
    private string[] m_subsceneTemplates = [];

    private readonly Engine.Gradient m_blendGradient = new();
    private readonly Action m_applySettings;
    private readonly Action m_hidePlayboardDone;
    private readonly AmbientEffects m_ambient = new();
    private Coroutine? m_skinChange;
    private GameObject? m_oldEnvObject;
    private Action? m_skinChangeCallback;

    public MainScene()
    {
        m_applySettings = ApplySettings;
        m_hidePlayboardDone = OnPlayboardHidden;
    }

    /// <summary>The main scene root; set when it wakes and kept for the rest of the run.</summary>
    public static MainScene? Instance { get; private set; }

    public Playboard? Playboard => m_playBoard;

    public SkyBackdrop? Sky => m_environmentGradient;

    public SubsceneManager? SubsceneManager => m_subsceneManager;

    /// <summary>The decoration of the skin in use (during a change, the incoming one).</summary>
    public GameObject? CurrentEnvironment => EngineObject.IsValid(m_curEnvObject) ? m_curEnvObject : null;

    /// <summary>The outgoing decoration while a skin change runs.</summary>
    public GameObject? OutgoingEnvironment => EngineObject.IsValid(m_oldEnvObject) ? m_oldEnvObject : null;

    /// <summary>The ambient effects the skin in use draws from: its own, or the scene's when it names none.</summary>
    public IReadOnlyList<ParticleSystem> EnvironmentParticles => m_ambient.Of(TessaSetting.Instance?.CurSkin);

    /// <summary>The ambient effect showing now.</summary>
    public ParticleSystem? CurrentAmbientEffect => m_ambient.Shown;

    /// <summary>Picks the ambient effect of each level; tests give a seeded one.</summary>
    internal Random EffectRandom
    {
        get => m_ambient.Random;
        set => m_ambient.Random = value ?? throw new ArgumentNullException(nameof(value));
    }

    protected override void Awake()
    {
        Instance = this;
        m_uiRoot?.Instantiate();
        Billboard.CameraTransform = m_mainCamera?.Transform;
        if (m_playBoard is not null)
        {
            m_defPlayboardPos = m_playBoard.Transform.LocalPosition;
        }

        m_ambient.Setup(m_environmentParticles, m_ambientAnchor ?? Transform);
    }

    protected override void Start()
    {
        base.Start();
        StartSubscenes();
        EventMessenger.AddListener(Message.OptionChanged, m_applySettings);

        if (NotificationManager.IsValidInstance)
        {
            NotificationManager notifications = NotificationManager.Instance!;
            notifications.Initialize();
            if (Options.AllowNotification)
            {
                notifications.RegisterNotifications();
            }
        }

        if (ADManager.IsValidInstance)
        {
            ADManager.Instance!.InitAndShowBanner();
        }

        if (UIManager.IsValidInstance)
        {
            UIManager.Instance!.FadeSet(1f);
            UIManager.Instance!.FadeIn(FADE_IN_SECONDS, OnFadedIn);
        }

        ApplySettings();

        // One ambient effect is always on, the lobby's sky included; each level then picks its own.
        SetRandomEnvParticles();
        ActivateFirstSubscene();
    }

    protected override void OnDestroy()
    {
        EventMessenger.RemoveListener(Message.OptionChanged, m_applySettings);
        base.OnDestroy();
    }

    /// <summary>Loads the profile, shows what the player uses, tells the adverts about no-ads and opens the lobby.</summary>
    public void ActivateFirstSubscene()
    {
        if (TessaSetting.Instance is null)
        {
            Log.Error("MainScene - the settings asset is not loaded; the profile cannot be read.");
            return;
        }

        Player.Load();
        if (Player.CurrentSkin is { } skin)
        {
            ApplySkin(skin);
        }

        if (Player.CurrentEmojiPack is { } pack)
        {
            ApplyEmojiPack(pack);
        }

        if (ADManager.IsValidInstance)
        {
            ADManager.Instance!.SetNoAdsMode(Player.IsNoAds);
        }

        if (m_subsceneManager is null)
        {
            Log.Error("MainScene - there is no subscene manager to open the " + FIRST_SUBSCENE + " in.");
            return;
        }

        m_subsceneManager.Activate(FIRST_SUBSCENE, 0f);
    }

    /// <summary>Music and effects follow the player's options.</summary>
    public void ApplySettings()
    {
        if (!SoundManager.IsValidInstance)
        {
            return;
        }

        SoundManager sound = SoundManager.Instance!;
        sound.MuteMusic(!Options.MusicOn);
        sound.MuteSound(!Options.SoundOn);
    }

    /// <summary>Shows a skin at once: the settings' current skin, its sky, its decoration and one of its ambient effects.</summary>
    public void ApplySkin(Skin skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        TessaSetting.Instance?.SetSkin(skin);
        m_environmentGradient?.Gradient = skin.m_backgroundGradient;
        UpdateEnvironment(skin);
        m_ambient.ChangeTo(skin, letFade: false);
    }

    /// <summary>Replaces the decoration by the skin's own, at the anchor's origin and full size.</summary>
    public void UpdateEnvironment(Skin skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        if (EngineObject.IsValid(m_curEnvObject))
        {
            EngineObject.Destroy(m_curEnvObject);
        }

        m_curEnvObject = MakeEnvironment(skin);
        if (m_curEnvObject is not null)
        {
            m_curEnvObject.Transform.LocalScale = Vector3.One;
        }
    }

    public void ApplyEmojiPack(EmojiPack pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        TessaSetting.Instance?.SetEmojiPack(pack);
    }

    /// <summary>
    /// The skin arrows' change: the old decoration shrinks away (forward) or swells away (backward) while the new
    /// one settles to full size and the sky blends across, all over one second. A change still running is
    /// finished at once first, so its decoration never stays behind.
    /// </summary>
    public void SetSkin(Skin skin, bool isForward, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(skin);
        FinishSkinChange();
        TessaSetting.Instance?.SetSkin(skin);
        m_skinChange = StartCoroutine(ChangeSkin(skin, isForward, callback));
        m_ambient.ChangeTo(skin, letFade: true);
        EventMessenger.Broadcast(Message.UpdateSkin);
    }

    /// <summary>Fades every sprite under <paramref name="go"/> to <paramref name="value"/>; a fade in starts from clear.</summary>
    public void FadeEnvSprites(GameObject go, float value, float duration)
    {
        ArgumentNullException.ThrowIfNull(go);
        SpriteRenderer[] renderers = go.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        for (int i = 0; i < renderers.Length; i++)
        {
            SpriteRenderer renderer = renderers[i];
            if (value > 0f)
            {
                renderer.Color = renderer.Color.WithAlpha(0f);
            }

            renderer.Fade(value, duration);
        }
    }

    /// <summary>Builds the level on the board and gives it a fresh ambient effect.</summary>
    public void LoadLevel(int level)
    {
        if (m_playBoard is null)
        {
            Log.Error("MainScene - there is no board to load level " + level + " on.");
            return;
        }

        m_playBoard.Load(level);
        SetRandomEnvParticles();
    }

    /// <summary>Exactly one ambient effect shows at a time, picked at random for each level from the skin's own.</summary>
    public void SetRandomEnvParticles() => m_ambient.ShowRandom(TessaSetting.Instance?.CurSkin);

    /// <summary>Slides the board in from the right.</summary>
    public void ShowPlayboard()
    {
        if (m_playBoard is null)
        {
            return;
        }

        Transform board = m_playBoard.Transform;
        Tweens.Kill(board);
        m_playBoard.GameObject.SetActive(true);
        board.LocalPosition = m_defPlayboardPos + new Vector3(BOARD_SLIDE, 0f, 0f);
        board.LocalMoveX(0f, BOARD_SLIDE_SECONDS).SetEase(Ease.OutQuad);
    }

    /// <summary>Slides the board out to the right and hides it once it is off.</summary>
    public void HidePlayboard()
    {
        if (m_playBoard is null)
        {
            return;
        }

        Transform board = m_playBoard.Transform;
        Tweens.Kill(board);
        board.LocalMoveX(BOARD_SLIDE, BOARD_SLIDE_SECONDS).SetEase(Ease.OutQuad).OnComplete(m_hidePlayboardDone);
    }

    /// <summary>
    /// Shows a rewarded advert (waiting up to a second for one). Watched to the end, it pays
    /// <paramref name="reward"/> when there is one, saves, tells the screens and shows what was paid. The
    /// callback hears the outcome in every case. Always true.
    /// </summary>
    public bool ShowRewardAdvertising(Reward? reward, Action<bool>? resultCallback)
    {
        if (!ADManager.IsValidInstance)
        {
            Log.Error("MainScene - there is no advertising manager for a rewarded advert.");
            resultCallback?.Invoke(false);
            return true;
        }

        ADManager.Instance!.ShowRewardAds(
            result =>
            {
                if (result && reward is not null)
                {
                    Player.AddReward(reward);
                    Player.Save();
                    EventMessenger.Broadcast(Message.UpdateAssets);
                    if (UIManager.IsValidInstance)
                    {
                        UIManager.Instance!.Open(REWARD_MESSAGE_UI_NAME, reward);
                    }
                }

                resultCallback?.Invoke(result);
            },
            REWARD_WAIT_SECONDS);
        return true;
    }

    public bool ShowRewardAdvertising(Action<bool>? resultCallback) => ShowRewardAdvertising(null, resultCallback);

    /// <summary>The rewarded advert that pays the settings' advertising reward.</summary>
    public bool ShowCommonRewardAdvertising(Action<bool>? resultCallback) =>
        ShowRewardAdvertising(TessaSetting.Instance?.m_advertisingReward, resultCallback);

    private void StartSubscenes()
    {
        m_subsceneManager ??= GetComponentInChildren<SubsceneManager>(includeInactive: true);
        if (m_subsceneManager is null)
        {
            Log.Error("MainScene - there is no subscene manager in the scene.");
            return;
        }

        for (int i = 0; i < m_subsceneTemplates.Length; i++)
        {
            string path = m_subsceneTemplates[i];
            Template? template = Resources.Exists(path, ".json") ? Resources.Load<Template>(path) : null;
            if (template is null)
            {
                Log.Error("MainScene - the subscene template " + path + " is missing; the game goes on without it.");
                continue;
            }

            template.Instantiate(m_subsceneManager.Transform);
        }

        m_subsceneManager.Initialize();
    }

    private GameObject? MakeEnvironment(Skin skin)
    {
        if (skin.m_envPrefab is null)
        {
            Log.Warning("MainScene - skin " + skin.m_id + " has no decoration.");
            return null;
        }

        GameObject made = skin.m_envPrefab.Instantiate(m_envAnchor ?? Transform);
        made.Transform.LocalPosition = Vector3.Zero;
        return made;
    }

    private IEnumerator ChangeSkin(Skin skin, bool isForward, Action? callback)
    {
        m_skinChangeCallback = callback;
        m_oldEnvObject = EngineObject.IsValid(m_curEnvObject) ? m_curEnvObject : null;
        if (m_oldEnvObject is not null)
        {
            FadeEnvSprites(m_oldEnvObject, 0f, SKIN_CHANGE_SECONDS);
            m_oldEnvObject.Transform.Scale(isForward ? FORWARD_OLD_SCALE : BACKWARD_OLD_SCALE, SKIN_CHANGE_SECONDS);
        }

        m_curEnvObject = MakeEnvironment(skin);
        if (m_curEnvObject is not null)
        {
            FadeEnvSprites(m_curEnvObject, 1f, SKIN_CHANGE_SECONDS);
            float from = isForward ? FORWARD_NEW_SCALE : BACKWARD_NEW_SCALE;
            m_curEnvObject.Transform.LocalScale = new Vector3(from, from, from);
            m_curEnvObject.Transform.Scale(1f, SKIN_CHANGE_SECONDS);
        }

        Engine.Gradient start = (m_environmentGradient?.Gradient ?? skin.m_backgroundGradient).CopyFrom();
        float startTime = Time.GameTime;
        float fraction = 0f;
        while (fraction < 1f)
        {
            fraction = MathF.Min((Time.GameTime - startTime) / SKIN_CHANGE_SECONDS, 1f);
            if (m_environmentGradient is not null)
            {
                GradientExt.Blend(start, skin.m_backgroundGradient, fraction, m_blendGradient);
                m_environmentGradient.Gradient = m_blendGradient;
            }

            if (fraction < 1f)
            {
                yield return null;
            }
        }

        m_skinChange = null;
        EndSkinChange(skin);
    }

    /// <summary>Drops the outgoing decoration, puts the skin's own gradient on the sky and tells the caller.</summary>
    private void EndSkinChange(Skin? skin)
    {
        if (EngineObject.IsValid(m_oldEnvObject))
        {
            KillEnvTweens(m_oldEnvObject, complete: false);
            EngineObject.Destroy(m_oldEnvObject);
        }

        m_oldEnvObject = null;
        if (skin is not null)
        {
            m_environmentGradient?.Gradient = skin.m_backgroundGradient;
        }

        Action? callback = m_skinChangeCallback;
        m_skinChangeCallback = null;
        callback?.Invoke();
    }

    private void FinishSkinChange()
    {
        if (m_skinChange is null)
        {
            return;
        }

        StopCoroutine(m_skinChange);
        m_skinChange = null;
        if (EngineObject.IsValid(m_curEnvObject))
        {
            KillEnvTweens(m_curEnvObject, complete: true);
        }

        EndSkinChange(TessaSetting.Instance?.CurSkin);
    }

    private static void KillEnvTweens(GameObject go, bool complete)
    {
        Tweens.Kill(go.Transform, complete);
        SpriteRenderer[] renderers = go.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        for (int i = 0; i < renderers.Length; i++)
        {
            Tweens.Kill(renderers[i], complete);
        }
    }

    // Start-up measurements end here: the fade over the screen takes no more touches from now on.
    private static void OnFadedIn() => Log.Info("Main scene is ready.");

    private void OnPlayboardHidden() => m_playBoard?.GameObject.SetActive(false);
}
