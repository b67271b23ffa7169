using Engine;

namespace Platform.Ads;

/// <summary>
/// The parts of a native advert, for the game to lay out in its own panel. The objects that show each part are
/// registered with the ad, so the network counts what was seen and what was clicked.
/// </summary>
public interface INativeAd
{
    string GetHeadlineText();

    string GetBodyText();

    string GetCallToActionText();

    Texture2D? GetIconTexture();

    Texture2D? GetAdChoicesLogoTexture();

    IReadOnlyList<Texture2D> GetImageTextures();

    bool RegisterAdChoicesLogoGameObject(GameObject gameObject);

    bool RegisterHeadlineTextGameObject(GameObject gameObject);

    bool RegisterBodyTextGameObject(GameObject gameObject);

    bool RegisterIconImageGameObject(GameObject gameObject);

    /// <summary>Returns the number of objects registered.</summary>
    int RegisterImageGameObjects(IReadOnlyList<GameObject> gameObjects);

    bool RegisterCallToActionGameObject(GameObject gameObject);

    /// <summary>The player clicked a registered part.</summary>
    void PerformClick();

    void Destroy();
}
