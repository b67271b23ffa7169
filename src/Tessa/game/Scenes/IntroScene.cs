using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Orchard;
using Orchard.Table;
using Orchard.UI;

namespace Tessa;

/// <summary>
/// The first scene: it fades in over the title, holds for the player's agreement to the terms where the region
/// asks for it, starts the system managers in their fixed order, loads the main scene in the background behind
/// a loading bar, waits for the advertising network, then fades out and lets the main scene take over.
/// </summary>
public sealed class IntroScene : Scene
{
    public const string PERCENT_FORMAT = "{0:P1}";

    private const float FADE_SECONDS = 1f;
    private const float AFTER_FADE_IN_SECONDS = 1.5f;
    private const float BAR_GROW_SECONDS = 0.3f;
    private const float AFTER_BAR_SECONDS = 0.5f;
    private const float LOADED_HOLD_SECONDS = 0.5f;
    private const float LOAD_REPORTS_UNTIL = 0.9f;

    private Slider? m_loadingSlider;
    private Text? m_loadingText;
    private Image? m_fadeImage;
    private GameObject? m_devIndicator;

    /// <summary>The interface root with the UI manager (the consent screens and the progress indicator need it).</summary>
    private Template? m_uiRoot;

    /// <summary>The scene the intro hands over to.</summary>
    private string m_mainSceneName = "Main";

    private Coroutine? m_loading;
    private AsyncOperation? m_mainLoad;

    /// <summary>The background load of the main scene, once started.</summary>
    public AsyncOperation? MainSceneLoad => m_mainLoad;

    protected override void Awake()
    {
        m_uiRoot?.Instantiate();

        // The system singletons are made here once and outlive this scene.
        GameSystems.CreateFoundation();
        GameSystems.Create();

        if (m_loadingSlider is not null)
        {
            m_loadingSlider.SetValueWithoutNotify(0f);
            m_loadingSlider.GameObject.SetActive(false);
        }

        if (m_fadeImage is not null)
        {
            m_fadeImage.Color = Color.Black;
            m_fadeImage.GameObject.SetActive(true);
        }
    }

    protected override void Start()
    {
        base.Start();
        if (TableManager.IsValidInstance)
        {
            TableManager.Instance!.Initialize();
        }

        m_loading = StartCoroutine(LoadingMainScene());
        SetDevIndicator();
    }

    protected override void OnDestroy()
    {
        StopCoroutine(m_loading);
        m_loading = null;
        base.OnDestroy();
    }

    /// <summary>Starts the system managers, in the one order the game relies on.</summary>
    public void InitManagers()
    {
        Log.Trace("Initialize Managers.");
        GameSystems.InitializeServices(SetDevIndicator);
    }

    /// <summary>The intro's steps, each waiting as long as it says before the next.</summary>
    public IEnumerator LoadingMainScene()
    {
        yield return new WaitForEndOfFrame();

        if (m_fadeImage is not null)
        {
            m_fadeImage.Fade(0f, FADE_SECONDS);
        }

        yield return new WaitForSeconds(AFTER_FADE_IN_SECONDS);

        m_fadeImage?.GameObject.SetActive(false);
        yield return new WaitForStipulation();

        InitManagers();
        yield return new WaitForEndOfFrame();

        if (m_loadingSlider is not null)
        {
            Transform bar = m_loadingSlider.Transform;
            Vector3 scale = bar.LocalScale;
            bar.LocalScale = new Vector3(scale.X, 0f, scale.Z);
            m_loadingSlider.GameObject.SetActive(true);
            bar.ScaleY(1f, BAR_GROW_SECONDS);
        }

        WriteProgress();
        yield return new WaitForSeconds(AFTER_BAR_SECONDS);

        Log.Trace("Load the main scene in the background.");
        m_mainLoad = SceneManager.LoadSceneAsync(m_mainSceneName);
        if (m_mainLoad is null)
        {
            Log.Error("IntroScene - the main scene \"" + m_mainSceneName + "\" could not be loaded.");
            yield break;
        }

        m_mainLoad.AllowSceneActivation = false;
        while (m_mainLoad.Progress < LOAD_REPORTS_UNTIL)
        {
            // The bar only ever climbs, whatever the load reports.
            if (m_loadingSlider is not null && m_loadingSlider.Value < m_mainLoad.Progress)
            {
                m_loadingSlider.Value = m_mainLoad.Progress;
            }

            WriteProgress();
            yield return null;
        }

        yield return new WaitForEndOfFrame();
        m_loadingSlider?.Value = 1f;
        WriteProgress();
        yield return new WaitForSeconds(LOADED_HOLD_SECONDS);

        UIManager? ui = UIManager.IsValidInstance ? UIManager.Instance : null;
        ui?.ShowProgress(true, false);
        yield return new ADManager.WaitForInitialize();

        ui?.ShowProgress(false, false);
        if (m_fadeImage is not null)
        {
            m_fadeImage.GameObject.SetActive(true);
            m_fadeImage.Fade(1f, FADE_SECONDS);
        }

        yield return new WaitForSeconds(FADE_SECONDS);
        Log.Trace("Allow the main scene's activation.");
        m_mainLoad.AllowSceneActivation = true;
    }

    private void WriteProgress()
    {
        if (m_loadingSlider is not null && m_loadingText is not null)
        {
            m_loadingText.Content = string.Format(CultureInfo.CurrentCulture, PERCENT_FORMAT, m_loadingSlider.Value);
        }
    }

    private void SetDevIndicator() => m_devIndicator?.SetActive(SystemConfigure.IsDebugMode);
}
