/*
 * Carries the texts and pictures of one native advert and keeps a list of the game objects
 * registered to display them. The content comes from the caller, or from PlainContent, which draws
 * simple gradient pictures in code. Registration and click counting work until Destroy, which
 * empties the list; the texts and pictures can still be read afterwards.
 */
using Engine;

namespace Platform.Ads;

/// <summary>A native advert of the house network: its parts, and the objects the game registered to show them.</summary>
public sealed class HouseNativeAd : INativeAd
{
    private const int LOGO_SIZE = 24;
    private const int ICON_SIZE = 64;

    /// <summary>
    /// Drawn on the first request and then shared by every advert, so Destroy on one advert leaves
    /// it alone.
    /// </summary>
    private static Texture2D? s_logo;

    private readonly HouseNativeContent m_content;
    private readonly List<GameObject> m_registered = [];
    private readonly Texture2D[] m_images;

    public HouseNativeAd(HouseCreative creative, HouseNativeContent content)
    {
        Creative = creative;
        m_content = content ?? throw new ArgumentNullException(nameof(content));
        // An advert without a main picture gives an empty list, not a list holding null.
        m_images = content.Image is null ? [] : [content.Image];
    }

    public HouseCreative Creative { get; }

    public IReadOnlyList<GameObject> Registered => m_registered;

    public int Clicks { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>The network's own advert, for a game that supplies none: its texts and two plain pictures in the banner's shape.</summary>
    public static HouseNativeContent PlainContent(HouseCreative creative) =>
        new("Tessa", "Join every pair and fill the board.", "Play", Solid(ICON_SIZE, ICON_SIZE, creative.Index), Solid(240, 126, creative.Index));

    public string GetHeadlineText() => m_content.Headline;

    public string GetBodyText() => m_content.Body;

    public string GetCallToActionText() => m_content.CallToAction;

    public Texture2D? GetIconTexture() => m_content.Icon;

    public Texture2D? GetAdChoicesLogoTexture() => s_logo ??= Solid(LOGO_SIZE, LOGO_SIZE, 0);

    public IReadOnlyList<Texture2D> GetImageTextures() => m_images;

    public bool RegisterAdChoicesLogoGameObject(GameObject gameObject) => Register(gameObject);

    public bool RegisterHeadlineTextGameObject(GameObject gameObject) => Register(gameObject);

    public bool RegisterBodyTextGameObject(GameObject gameObject) => Register(gameObject);

    public bool RegisterIconImageGameObject(GameObject gameObject) => Register(gameObject);

    /// <summary>
    /// Returns how many objects were accepted: three entries with one null give 2, and a null list
    /// or a destroyed advert gives 0.
    /// </summary>
    public int RegisterImageGameObjects(IReadOnlyList<GameObject> gameObjects)
    {
        int count = 0;
        for (int i = 0; gameObjects is not null && i < gameObjects.Count; i++)
        {
            count += Register(gameObjects[i]) ? 1 : 0;
        }

        return count;
    }

    public bool RegisterCallToActionGameObject(GameObject gameObject) => Register(gameObject);

    public void PerformClick()
    {
        if (!IsDestroyed)
        {
            Clicks++;
        }
    }

    public void Destroy()
    {
        IsDestroyed = true;
        m_registered.Clear();
    }

    /// <summary>
    /// Refuses null and anything after Destroy. Duplicates are not checked, so an object registered
    /// for two roles appears twice in the list.
    /// </summary>
    private bool Register(GameObject? gameObject)
    {
        if (IsDestroyed || gameObject is null)
        {
            return false;
        }

        m_registered.Add(gameObject);
        return true;
    }

    // A soft two-colour ramp picked by the creative, enough to tell one plain advert from another.
    private static Texture2D Solid(int width, int height, int seed)
    {
        // Four bytes per pixel, in the order red, green, blue, alpha.
        var pixels = new byte[width * height * 4];
        // Red and green are fixed for the whole picture. Seed 5 gives 120 + 185 % 120 = 185 for
        // red and 100 + 265 % 120 = 125 for green.
        byte r = (byte)(120 + (seed * 37 % 120));
        byte g = (byte)(100 + (seed * 53 % 120));
        for (int y = 0; y < height; y++)
        {
            // Blue climbs from 160 in row 0 to 255 in the last row; at height 24, row 12 gets 160
            // + 1140 / 23 = 209. The Max keeps a height of one from dividing by zero.
            byte b = (byte)(160 + (95 * y / Math.Max(1, height - 1)));
            for (int x = 0; x < width; x++)
            {
                // Rows are stored one after another: at width 24, x 2 and y 1 give pixel 26, which
                // starts at byte 104.
                int p = ((y * width) + x) * 4;
                pixels[p] = r;
                pixels[p + 1] = g;
                pixels[p + 2] = b;
                pixels[p + 3] = 255;
            }
        }

        return Texture2D.FromPixels(width, height, pixels, "house-ad-" + width + "x" + height);
    }
}
