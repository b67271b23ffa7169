using System.Globalization;
using Engine;
using Orchard;
using Platform.Ads;
using Tessa.Tests.Scenes;
using Xunit;

namespace Tessa.Tests.Shop;

/// <summary>
/// The whole game started to its lobby, its advertising switched to a house network of the test's own, and the
/// shop opened over it. The network in use is the one adverts are read from from then on.
/// </summary>
internal sealed class ShopFixture : IDisposable
{
    public const string OFFER_BUTTON = "Content/Offer/Watch";
    public const string ROW_BUTTON = "Content/More/Watch";

    private readonly LogCapture m_log = new();
    private readonly GameFixture m_game = new();

    public ShopFixture(HouseAdSettings network)
    {
        m_game.StartGame();
        Ads = ADManager.Instance!;

        // The game's own network stops with everything it had loaded; the new one starts empty.
        (Ads.Network as IDisposable)?.Dispose();
        Ads.Network = null;
        Ads.NetworkSettings = network;
        Ads.Initialize(false);
        Assert.True(RunUntil(() => Ads.IsInitialized));
    }

    public ADManager Ads { get; }

    public HouseAdNetwork Network => (HouseAdNetwork)Ads.Network!;

    public Orchard.UI.UIManager Ui => m_game.Ui;

    public UIShop Shop { get; private set; } = null!;

    public GameObject OfferLight => Shop.Transform.Find("Content/Offer/Watch/Ready")!.GameObject;

    public Orchard.UI.JumppingIndicator OfferMark => Shop.Transform.Find("Content/Offer/Badge")!.GetComponent<Orchard.UI.JumppingIndicator>()!;

    public GameObject RowLight => Shop.Transform.Find("Content/More/Watch/Ready")!.GameObject;

    public string PointsText => Shop.Transform.Find("Content/Points/Count")!.GetComponent<Text>()!.Content;

    public string Stored => PlayerPrefs.GetString(Player.FILE_NAME, string.Empty);

    public static string Grouped(int value) => string.Format(CultureInfo.CurrentCulture, "{0:n0}", value);

    public UIShop Open()
    {
        Shop = (UIShop)Ui.Open("Shop")!;
        Run(0.5f);
        return Shop;
    }

    public void Tap(string path) => m_game.Host.Tap((RectTransform)Shop.Transform.Find(path)!);

    public void Run(float seconds) => m_game.Run(seconds);

    public bool RunUntil(Func<bool> done, float seconds = 20f) => m_game.RunUntil(done, seconds);

    public void PressBack()
    {
        m_game.Host.Backend.PressKey(KeyCode.Escape);
        m_game.Host.Step();
        m_game.Host.Backend.ReleaseKey(KeyCode.Escape);
        m_game.Host.Step();
    }

    public int CountLogged(string text) => m_log.Lines.Count(l => l.Line.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        m_game.Dispose();
        m_log.Dispose();
    }
}
