namespace Engine;

/// <summary>
/// Many small pictures on a few shared textures, so a screen of glyphs or UI art draws in few batches. Pages
/// start small and double up to <see cref="MaxPageSize"/>, then another page is opened, up to
/// <see cref="MaxPages"/>. Each picture keeps a gutter of <see cref="Padding"/> pixels, transparent or filled
/// with copies of its edge pixels, so bilinear filtering never samples a neighbour. A page that grows keeps
/// its pictures in place: their pixel rectangles stay valid, and texture coordinates are worked out from the
/// page's size when drawn.
/// </summary>
public sealed class TextureAtlas
{
    private readonly List<Page> m_pages = [];
    private readonly string m_name;

    public TextureAtlas(string name, int initialSize = 256, int maxPageSize = 2048, int padding = 1, bool extrudeEdges = false, int maxPages = 4, bool growPages = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(initialSize);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxPageSize, initialSize);
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxPages);
        m_name = name;
        InitialSize = initialSize;
        MaxPageSize = maxPageSize;
        Padding = padding;
        ExtrudeEdges = extrudeEdges;
        MaxPages = maxPages;
        GrowPages = growPages;
    }

    public int InitialSize { get; }

    public int MaxPageSize { get; }

    public int Padding { get; }

    public bool ExtrudeEdges { get; }

    public int MaxPages { get; }

    public int PageCount => m_pages.Count;

    /// <summary>
    /// Whether a page may grow. When not, each page keeps the size it was opened at, and each new one is twice the
    /// size of the last (up to <see cref="MaxPageSize"/>), for holders that keep texture coordinates.
    /// </summary>
    public bool GrowPages { get; }

    /// <summary>Whether a picture of this size can go on a page at all.</summary>
    public bool CanHold(int width, int height) => width + (2 * Padding) <= MaxPageSize && height + (2 * Padding) <= MaxPageSize;

    public Texture2D GetPage(int index) => m_pages[index].Texture;

    /// <summary>
    /// Copies a picture (RGBA, straight alpha, rows of <paramref name="width"/> pixels) onto a page. False when
    /// it is too large for a page or every page is full and no more may be opened.
    /// </summary>
    public bool TryAdd(int width, int height, ReadOnlySpan<byte> rgba, out Texture2D page, out RectInt rect)
    {
        page = null!;
        rect = default;
        if (width <= 0 || height <= 0 || !CanHold(width, height))
        {
            return false;
        }

        if (rgba.Length < width * height * 4)
        {
            throw new ArgumentException("The pixels do not cover " + width + "x" + height, nameof(rgba));
        }

        int cellWidth = width + (2 * Padding);
        int cellHeight = height + (2 * Padding);
        if (!TryPlace(cellWidth, cellHeight, out Page? target, out RectInt cell))
        {
            return false;
        }

        rect = new RectInt(cell.X + Padding, cell.Y + Padding, width, height);
        Blit(target, rect, rgba);
        target.Texture.MarkChanged();
        page = target.Texture;
        return true;
    }

    /// <summary>Empties every page. The textures are kept and reused, so the GPU copies are not leaked.</summary>
    public void Clear()
    {
        foreach (Page p in m_pages)
        {
            Array.Clear(p.Pixels);
            p.Packer.Clear();
            p.Texture.MarkChanged();
        }
    }

    private bool TryPlace(int cellWidth, int cellHeight, out Page target, out RectInt cell)
    {
        foreach (Page p in m_pages)
        {
            if (p.Packer.TryPack(cellWidth, cellHeight, out cell))
            {
                target = p;
                return true;
            }
        }

        // Grow the newest page while it may, then open another.
        if (m_pages.Count > 0 && GrowPages)
        {
            Page last = m_pages[^1];
            while (last.Packer.Width < MaxPageSize || last.Packer.Height < MaxPageSize)
            {
                GrowPage(last);
                if (last.Packer.TryPack(cellWidth, cellHeight, out cell))
                {
                    target = last;
                    return true;
                }
            }
        }

        if (m_pages.Count < MaxPages)
        {
            int size = GrowPages || m_pages.Count == 0 ? InitialSize : Math.Min(m_pages[^1].Packer.Width * 2, MaxPageSize);
            while (size < MaxPageSize && (size < cellWidth || size < cellHeight))
            {
                size *= 2;
            }

            size = Math.Min(size, MaxPageSize);
            var page = new Page(size, size, m_name + " " + m_pages.Count);
            m_pages.Add(page);
            if (page.Packer.TryPack(cellWidth, cellHeight, out cell))
            {
                target = page;
                return true;
            }
        }

        target = null!;
        cell = default;
        return false;
    }

    private void GrowPage(Page page)
    {
        int oldWidth = page.Packer.Width;
        int oldHeight = page.Packer.Height;
        int width = oldWidth;
        int height = oldHeight;
        if (width <= height && width < MaxPageSize)
        {
            width = Math.Min(width * 2, MaxPageSize);
        }
        else
        {
            height = Math.Min(height * 2, MaxPageSize);
        }

        byte[] pixels = new byte[width * height * 4];
        for (int y = 0; y < oldHeight; y++)
        {
            Buffer.BlockCopy(page.Pixels, y * oldWidth * 4, pixels, y * width * 4, oldWidth * 4);
        }

        page.Packer.Grow(width, height);
        page.Pixels = pixels;
        page.Texture.SetPixels(width, height, pixels);
    }

    private void Blit(Page page, RectInt rect, ReadOnlySpan<byte> rgba)
    {
        int stride = page.Packer.Width * 4;
        int rowBytes = rect.Width * 4;
        Span<byte> dst = page.Pixels;
        for (int y = 0; y < rect.Height; y++)
        {
            rgba.Slice(y * rowBytes, rowBytes).CopyTo(dst.Slice(((rect.Y + y) * stride) + (rect.X * 4), rowBytes));
        }

        if (!ExtrudeEdges || Padding == 0)
        {
            return;
        }

        for (int y = 0; y < rect.Height; y++)
        {
            int row = (rect.Y + y) * stride;
            for (int p = 1; p <= Padding; p++)
            {
                dst.Slice(row + (rect.X * 4), 4).CopyTo(dst.Slice(row + ((rect.X - p) * 4), 4));
                dst.Slice(row + ((rect.Right - 1) * 4), 4).CopyTo(dst.Slice(row + ((rect.Right - 1 + p) * 4), 4));
            }
        }

        int left = (rect.X - Padding) * 4;
        int span = (rect.Width + (2 * Padding)) * 4;
        for (int p = 1; p <= Padding; p++)
        {
            dst.Slice((rect.Y * stride) + left, span).CopyTo(dst.Slice(((rect.Y - p) * stride) + left, span));
            dst.Slice(((rect.Bottom - 1) * stride) + left, span).CopyTo(dst.Slice(((rect.Bottom - 1 + p) * stride) + left, span));
        }
    }

    private sealed class Page
    {
        public Page(int width, int height, string name)
        {
            Pixels = new byte[width * height * 4];
            Packer = new SkylinePacker(width, height);
            Texture = Texture2D.FromPixels(width, height, Pixels, name);
        }

        public byte[] Pixels;

        public SkylinePacker Packer { get; }

        public Texture2D Texture { get; }
    }
}
