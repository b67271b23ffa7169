using System.Collections;
using Engine;
using Orchard;
using Orchard.UI;

namespace Tessa;

/// <summary>
/// A way to look at the adverts from the gallery: opened with the kind ("rewarded", "interstitial",
/// "introduction", "banner" or "middle"), it starts the advertising manager if it has not started, then asks it
/// for that advert as the game would and closes itself. The outcome of a full-screen advert goes to the log.
/// </summary>
public class AdPreview : UILayer
{
    public const string REWARDED = "rewarded";

    public override void OnOpen()
    {
        base.OnOpen();
        string kind = Arguments.Length > 0 ? Arguments[0]?.ToString() ?? REWARDED : REWARDED;
        if (!ADManager.IsValidInstance)
        {
            Log.Error("AdPreview - there is no advertising manager");
            Close();
            return;
        }

        if (TessaSetting.Instance is null)
        {
            TessaSetting.LoadAsset();
        }
        ADManager ads = ADManager.Instance!;
        if (!ads.IsInitialized)
        {
            ads.Initialize(SystemConfigure.IsDebugMode);
        }

        // The manager outlives this layer, so it runs the wait.
        ads.StartCoroutine(Ask(ads, kind.ToLowerInvariant()));
        Close();
    }

    private static IEnumerator Ask(ADManager ads, string kind)
    {
        yield return new ADManager.WaitForInitialize();

        // The first adverts load right after initialisation; give them their moment.
        yield return new WaitUntil(() => ads.IsReadyToRewardAdvertising() || kind != REWARDED);
        switch (kind)
        {
            case "interstitial":
                yield return new WaitForSecondsRealtime(ads.NetworkSettings?.m_loadDelaySeconds ?? 0f);
                ads.ShowInterstitial(static () => Log.Info("AdPreview - interstitial closed"), true);
                break;
            case "introduction":
                yield return new WaitForSecondsRealtime(ads.NetworkSettings?.m_loadDelaySeconds ?? 0f);
                ads.ShowIntroduction(static () => Log.Info("AdPreview - introduction closed"));
                break;
            case "banner":
                ads.ShowBanner();
                break;
            case "middle":
                ads.ShowMiddle();
                break;
            default:
                ads.ShowRewardAds(static paid => Log.Info("AdPreview - rewarded paid: " + paid), 1f);
                break;
        }
    }
}
