using System.Numerics;

namespace Engine;

/// <summary>
/// Vector art drawn at the pixel size it is shown at: <see cref="Sprite"/> records the drawing, has the
/// backend's rasteriser draw it, and packs it into the shared art atlas, so a screen of UI art draws in few
/// batches. Art is cached by key and size: the same art asked for at another size (a resized window) is drawn
/// again at that size, crisp. Pictures too large for an atlas page get a texture of their own. When the atlas
/// is full every cached picture is dropped and <see cref="Generation"/> moves on, so holders ask again.
/// Pictures with a texture of their own are kept while something shows them, and the last few asked besides
/// (a screen closed and opened again): each new skin colour or panel height makes another, and a long session
/// kept every one it ever showed. One let go is drawn again when next asked.
/// Main thread only.
/// </summary>
public static class VectorArt
{
    /// <summary>Pictures larger than this on either side are not packed with others.</summary>
    public const int MAX_PACKED_SIZE = PAGE_SIZE / 2;

    /// <summary>Pictures with a texture of their own kept when nothing shows them.</summary>
    public const int OWN_TEXTURES_KEPT = 2;

    // A page is kept twice, once here to pack into and once by the GPU (in the process itself on a software
    // renderer): a 2048 page was 32 MB for the few megabytes of art a screen shows. More small pages hold as much.
    private const int PAGE_SIZE = 1024;

    private static readonly Dictionary<Key, Sprite> s_cache = [];
    private static readonly LruCache<Key, Sprite> s_recentOwn = new(OWN_TEXTURES_KEPT);
    private static readonly Dictionary<Key, WeakReference<Sprite>> s_own = [];
    private static readonly List<Key> s_dropped = [];
    private static IVectorRasterizer s_rasterizer = NullVectorRasterizer.Instance;
    private static byte[] s_pixels = [];

    public static IVectorRasterizer Rasterizer
    {
        get => s_rasterizer;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value != s_rasterizer)
            {
                s_rasterizer = value;
                Clear();
            }
        }
    }

    /// <summary>Pages never grow: the UI keeps texture coordinates in its cached meshes. Edges are extruded for nine-slicing.</summary>
    public static TextureAtlas Atlas { get; } = new("Art", initialSize: PAGE_SIZE, maxPageSize: PAGE_SIZE, padding: 2, extrudeEdges: true, maxPages: 16);

    /// <summary>Moves on whenever cached sprites stop being valid.</summary>
    public static int Generation { get; private set; }

    public static int Count => s_cache.Count + OwnTextureCount;

    /// <summary>Pictures with a texture of their own that are still to be had from the cache.</summary>
    public static int OwnTextureCount
    {
        get
        {
            ForgetCollected();
            return s_own.Count;
        }
    }

    /// <summary>
    /// The art of <paramref name="key"/> at a size in pixels, drawn by <paramref name="draw"/> on first use.
    /// <paramref name="border"/> gives the nine-slice insets in pixels (left, bottom, right, top); the pivot is the
    /// centre unless given (0 to 1, y up).
    /// </summary>
    public static Sprite Sprite(string key, int widthPx, int heightPx, Action<VectorCanvas> draw, Vector4 border = default, float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(draw);
        widthPx = Math.Max(1, widthPx);
        heightPx = Math.Max(1, heightPx);
        var cacheKey = new Key(key, widthPx, heightPx, border, pixelsPerUnit, pivot ?? new Vector2(0.5f, 0.5f));
        if (s_cache.TryGetValue(cacheKey, out Sprite? sprite) || s_recentOwn.TryGet(cacheKey, out sprite))
        {
            return sprite;
        }

        if (s_own.TryGetValue(cacheKey, out WeakReference<Sprite>? shown) && shown.TryGetTarget(out sprite))
        {
            s_recentOwn.Add(cacheKey, sprite);
            return sprite;
        }

        var canvas = new VectorCanvas(widthPx, heightPx);
        draw(canvas);
        int bytes = widthPx * heightPx * 4;
        if (s_pixels.Length < bytes)
        {
            s_pixels = new byte[bytes];
        }

        Span<byte> pixels = s_pixels.AsSpan(0, bytes);
        pixels.Clear();
        s_rasterizer.Rasterize(canvas, pixels);
        sprite = Pack(key, widthPx, heightPx, pixels, cacheKey);
        if (IsOnAtlas(sprite.Texture))
        {
            s_cache[cacheKey] = sprite;
        }
        else
        {
            ForgetCollected();
            s_own[cacheKey] = new WeakReference<Sprite>(sprite);
            s_recentOwn.Add(cacheKey, sprite);
        }

        return sprite;
    }

    /// <summary>Draws a canvas into a new texture of its own (not cached): for one-off pictures.</summary>
    public static Texture2D Render(string name, int widthPx, int heightPx, Action<VectorCanvas> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        var canvas = new VectorCanvas(widthPx, heightPx);
        draw(canvas);
        byte[] pixels = new byte[widthPx * heightPx * 4];
        s_rasterizer.Rasterize(canvas, pixels);
        return Texture2D.FromPixels(widthPx, heightPx, pixels, name);
    }

    /// <summary>Drops every cached picture and empties the atlas; sprites held elsewhere go stale.</summary>
    public static void Clear()
    {
        s_cache.Clear();
        s_own.Clear();
        s_recentOwn.Clear();
        Atlas.Clear();
        Generation++;
    }

    private static void ForgetCollected()
    {
        foreach ((Key key, WeakReference<Sprite> shown) in s_own)
        {
            if (!shown.TryGetTarget(out _))
            {
                s_dropped.Add(key);
            }
        }

        foreach (Key key in s_dropped)
        {
            s_own.Remove(key);
        }

        s_dropped.Clear();
    }

    private static bool IsOnAtlas(Texture2D texture)
    {
        for (int i = 0; i < Atlas.PageCount; i++)
        {
            if (ReferenceEquals(Atlas.GetPage(i), texture))
            {
                return true;
            }
        }

        return false;
    }

    private static Sprite Pack(string key, int w, int h, ReadOnlySpan<byte> pixels, Key cacheKey)
    {
        string name = key + " " + w + "x" + h;
        if (w <= MAX_PACKED_SIZE && h <= MAX_PACKED_SIZE)
        {
            if (!Atlas.TryAdd(w, h, pixels, out Texture2D page, out RectInt rect))
            {
                Clear();
                Atlas.TryAdd(w, h, pixels, out page, out rect);
            }

            if (page is not null)
            {
                return new Sprite(page, new RectF(rect.X, rect.Y, rect.Width, rect.Height), cacheKey.Pivot, cacheKey.PixelsPerUnit, cacheKey.Border, name);
            }
        }

        Texture2D own = Texture2D.FromPixels(w, h, pixels.ToArray(), name);
        return new Sprite(own, new RectF(0, 0, w, h), cacheKey.Pivot, cacheKey.PixelsPerUnit, cacheKey.Border, name);
    }

    private readonly record struct Key(string Name, int Width, int Height, Vector4 Border, float PixelsPerUnit, Vector2 Pivot);
}
