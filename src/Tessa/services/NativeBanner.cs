/*
 * Swaps the banner for an authored panel: Start fills the panel and hides the banner, and
 * OnDestroy gives the advert up and brings the banner back. Show asks the advertising manager for
 * an advert and passes a usable one to Fill, which sets the authored parts and registers their
 * objects with it; otherwise ShowFaces dresses the fallback. Awake has to measure the main image
 * before that, because Fill sizes the texture against the measurement. From Start until OnDisable,
 * the interface manager's popup events switch the touch targets through SetColliders.
 */
using System.Numerics;
using Engine;
using Orchard;
using Orchard.UI;
using Platform.Ads;

namespace Tessa;

/// <summary>
/// Shows the native advert the advertising manager fetched in an authored panel, in place of the banner; with no
/// advert to show, a fallback panel of the current pack's faces. While a popup is open over it, the advert's
/// touch targets are switched off so nothing is clicked through into it.
/// </summary>
public class NativeBanner : Behaviour
{
    protected GameObject? m_bannerGroup;

    protected GameObject? m_otherGroup;

    protected Transform? m_emojiIcons;

    protected Text? m_headlineText;

    protected Text? m_bodyText;

    protected RawImage? m_iconImage;

    protected RawImage? m_mainImage;

    protected RawImage? m_adChoiceImage;

    protected Text? m_callToActionText;

    protected Button? m_callToActionButton;

    /// <summary>
    /// The advert accepted by Show; this panel owns it and destroys it in OnDestroy. It stays null
    /// while only the fallback has been shown.
    /// </summary>
    protected INativeAd? m_nativeAd;

    protected Vector2 m_defAdSize;

    protected bool m_registeredCallback;

    private readonly List<GameObject> m_imageObjects = [];
    private UIManager? m_subscribed;

    public INativeAd? NativeAd => m_nativeAd;

    /// <summary>
    /// The main image's size in a panel of <paramref name="defSize"/>: a texture wider than the panel's shape is
    /// brought down to its width, any other to its height; nothing is scaled up.
    /// </summary>
    public static Vector2 CalculateAdRect(Vector2 srcSize, Vector2 defSize)
    {
        float w = srcSize.X;
        float h = srcSize.Y;
        float defW = defSize.X;
        float defH = defSize.Y;
        // Compares height per width of panel and texture. In a 600 by 400 panel, a 1200 by 600
        // texture gives 0.67 > 0.5, so the width decides and the result is 600 by 300. A 400 by
        // 800 texture is not wider than high, so the height decides and the result is 200 by 400.
        if (w > h && defH / defW > h / w)
        {
            return w > defW ? new Vector2(defW, defW * h / w) : srcSize;
        }

        return h > defH ? new Vector2(defH * w / h, defH) : srcSize;
    }

    public Vector2 CalculateAdRect(Vector2 srcSize) => CalculateAdRect(srcSize, m_defAdSize);

    /// <summary>Shows the pending native advert; false (and the fallback) when there is none worth showing.</summary>
    public bool Show()
    {
        INativeAd? ad = ADManager.IsValidInstance ? ADManager.Instance!.GetNative() : null;
        IReadOnlyList<Texture2D> images = ad?.GetImageTextures() ?? [];
        // An advert counts as worth showing only when its first texture has a real size, since
        // that texture becomes the main image. A missing manager or advert ends up here as an
        // empty list and takes the fallback.
        if (ad is not null && images.Count > 0 && images[0].Width > 0 && images[0].Height > 0)
        {
            m_nativeAd = ad;
            SetColliders(true);
            m_bannerGroup?.SetActive(true);
            m_otherGroup?.SetActive(false);
            Fill(ad, images[0]);
            return true;
        }

        m_bannerGroup?.SetActive(false);
        if (m_otherGroup is not null)
        {
            m_otherGroup.SetActive(true);
            ShowFaces();
        }

        return false;
    }

    protected override void Awake()
    {
        if (m_mainImage is not null)
        {
            // Measured once, before Fill writes a new SizeDelta, so a later Show scales against
            // the authored size and not against the previous advert's result.
            m_defAdSize = m_mainImage.RectTransform.Rect.Size;
        }
    }

    protected override void Start()
    {
        Show();
        if (ADManager.IsValidInstance)
        {
            // The banner is hidden whatever Show returned, because the fallback panel takes its
            // place too.
            ADManager.Instance!.HideBanner();
        }

        if (UIManager.IsValidInstance)
        {
            // The instance subscribed to is kept so that OnDisable removes the handlers from that
            // same object, not from whatever UIManager.Instance returns by then.
            m_subscribed = UIManager.Instance!;
            m_subscribed.OnOpenPopup += OnOpenPopup;
            m_subscribed.OnClosedPopup += OnClosedPopup;
            m_registeredCallback = true;
        }
    }

    protected override void OnDisable()
    {
        if (!m_registeredCallback)
        {
            return;
        }

        // The interface manager may have been destroyed before this panel, in which case there is
        // nothing left to unsubscribe from.
        if (EngineObject.IsValid(m_subscribed))
        {
            m_subscribed.OnOpenPopup -= OnOpenPopup;
            m_subscribed.OnClosedPopup -= OnClosedPopup;
        }

        m_subscribed = null;
        m_registeredCallback = false;
    }

    protected override void OnDestroy()
    {
        if (m_nativeAd is not null)
        {
            Log.Trace("Destroy native ad.");
            m_nativeAd.Destroy();
            m_nativeAd = null;
        }

        if (ADManager.IsValidInstance)
        {
            // Asks for the next advert only after the one on show has been destroyed, so that a
            // later panel can find a new one.
            ADManager.Instance!.RequestNative();
            ADManager.Instance!.ShowBanner();
        }
    }

    private void Fill(INativeAd ad, Texture2D image)
    {
        if (m_adChoiceImage is not null)
        {
            m_adChoiceImage.Texture = ad.GetAdChoicesLogoTexture();
            ad.RegisterAdChoicesLogoGameObject(m_adChoiceImage.GameObject);
        }

        if (m_headlineText is not null)
        {
            m_headlineText.Content = ad.GetHeadlineText();
            ad.RegisterHeadlineTextGameObject(m_headlineText.GameObject);
        }

        if (m_bodyText is not null)
        {
            m_bodyText.Content = ad.GetBodyText();
            ad.RegisterBodyTextGameObject(m_bodyText.GameObject);
        }

        if (m_iconImage is not null)
        {
            Texture2D? icon = ad.GetIconTexture();
            // The icon is optional: without a texture its object is hidden and not registered, and
            // a later advert that has one switches it on again.
            m_iconImage.GameObject.SetActive(icon is not null);
            if (icon is not null)
            {
                m_iconImage.Texture = icon;
                ad.RegisterIconImageGameObject(m_iconImage.GameObject);
            }
        }

        if (m_mainImage is not null)
        {
            m_mainImage.Texture = image;
            m_mainImage.RectTransform.SizeDelta = CalculateAdRect(new Vector2(image.Width, image.Height));
            // The list is reused between calls, so it is emptied first; otherwise a second Fill
            // would register the main image twice.
            m_imageObjects.Clear();
            m_imageObjects.Add(m_mainImage.GameObject);
            ad.RegisterImageGameObjects(m_imageObjects);
        }

        m_callToActionText?.Content = ad.GetCallToActionText();
        if (m_callToActionButton is not null)
        {
            ad.RegisterCallToActionGameObject(m_callToActionButton.GameObject);
        }
    }

    private void ShowFaces()
    {
        EmojiPack? pack = TessaSetting.Instance?.CurPack;
        // With no settings, pack or sprites to draw from, the faces keep the sprites they were
        // authored with.
        if (m_emojiIcons is null || pack is null || pack.m_sprites.Count == 0)
        {
            return;
        }

        Image[] faces = m_emojiIcons.GameObject.GetComponentsInChildren<Image>(includeInactive: true);
        for (int i = 0; i < faces.Length; i++)
        {
            // The index counts the panel's images, not the pack's sprites, so GetSprite can be
            // asked for an index beyond the sprite count.
            faces[i].Sprite = pack.GetSprite(i);
        }
    }

    private void OnOpenPopup() => SetColliders(false);

    private void OnClosedPopup() => SetColliders(true);

    // The panel's touch targets: physics colliders and controls alike, inactive ones included.
    private void SetColliders(bool enabled)
    {
        // Does nothing while the advert group is hidden, so popups opened over the fallback leave
        // the targets as they are.
        if (m_bannerGroup is null || !m_bannerGroup.ActiveSelf)
        {
            return;
        }

        Collider2D[] colliders = m_bannerGroup.GetComponentsInChildren<Collider2D>(includeInactive: true);
        for (int i = 0; i < colliders.Length; i++)
        {
            colliders[i].Enabled = enabled;
        }

        Selectable[] controls = m_bannerGroup.GetComponentsInChildren<Selectable>(includeInactive: true);
        for (int i = 0; i < controls.Length; i++)
        {
            controls[i].Interactable = enabled;
        }
    }
}
