namespace Engine;

/// <summary>
/// Places rectangles on one atlas page by the skyline rule: each goes where its bottom edge ends lowest, which
/// keeps the used area a compact band along the top. The page can grow without moving what is already placed.
/// </summary>
public sealed class SkylinePacker
{
    // The skyline: segments left to right that together span the page width, each at the height used below it.
    private readonly List<Segment> m_skyline = [];

    public SkylinePacker(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        m_skyline.Add(new Segment(0, 0, width));
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Pixels covered by placed rectangles.</summary>
    public long UsedArea { get; private set; }

    public int Count { get; private set; }

    public bool TryPack(int width, int height, out RectInt rect)
    {
        rect = default;
        if (width <= 0 || height <= 0 || width > Width || height > Height)
        {
            return false;
        }

        int bestIndex = -1;
        int bestBottom = int.MaxValue;
        int bestWidth = int.MaxValue;
        int bestY = 0;
        for (int i = 0; i < m_skyline.Count; i++)
        {
            if (!Fits(i, width, height, out int y))
            {
                continue;
            }

            int bottom = y + height;
            Segment s = m_skyline[i];
            if (bottom < bestBottom || (bottom == bestBottom && s.Width < bestWidth))
            {
                bestIndex = i;
                bestBottom = bottom;
                bestWidth = s.Width;
                bestY = y;
            }
        }

        if (bestIndex < 0)
        {
            return false;
        }

        rect = new RectInt(m_skyline[bestIndex].X, bestY, width, height);
        Place(bestIndex, rect);
        UsedArea += (long)width * height;
        Count++;
        return true;
    }

    /// <summary>Makes the page larger; what was placed stays where it is.</summary>
    public void Grow(int width, int height)
    {
        if (width < Width || height < Height)
        {
            throw new ArgumentException("A page only grows.");
        }

        if (width > Width)
        {
            Segment last = m_skyline[^1];
            if (last.Y == 0)
            {
                m_skyline[^1] = last with { Width = last.Width + (width - Width) };
            }
            else
            {
                m_skyline.Add(new Segment(Width, 0, width - Width));
            }
        }

        Width = width;
        Height = height;
    }

    public void Clear()
    {
        m_skyline.Clear();
        m_skyline.Add(new Segment(0, 0, Width));
        UsedArea = 0;
        Count = 0;
    }

    /// <summary>Whether a rectangle whose left edge is at segment <paramref name="index"/> fits, and at which top.</summary>
    private bool Fits(int index, int width, int height, out int y)
    {
        int x = m_skyline[index].X;
        y = 0;
        if (x + width > Width)
        {
            return false;
        }

        int remaining = width;
        for (int i = index; remaining > 0; i++)
        {
            Segment s = m_skyline[i];
            y = Math.Max(y, s.Y);
            if (y + height > Height)
            {
                return false;
            }

            remaining -= s.Width;
        }

        return true;
    }

    private void Place(int index, RectInt rect)
    {
        m_skyline.Insert(index, new Segment(rect.X, rect.Bottom, rect.Width));

        // Cut back the segments the new one now covers.
        for (int i = index + 1; i < m_skyline.Count;)
        {
            Segment s = m_skyline[i];
            int covered = rect.Right - s.X;
            if (covered <= 0)
            {
                break;
            }

            if (covered >= s.Width)
            {
                m_skyline.RemoveAt(i);
                continue;
            }

            m_skyline[i] = new Segment(s.X + covered, s.Y, s.Width - covered);
            break;
        }

        // Join neighbours at the same height so later searches see wide flat stretches.
        for (int i = 0; i < m_skyline.Count - 1;)
        {
            if (m_skyline[i].Y == m_skyline[i + 1].Y)
            {
                m_skyline[i] = m_skyline[i] with { Width = m_skyline[i].Width + m_skyline[i + 1].Width };
                m_skyline.RemoveAt(i + 1);
            }
            else
            {
                i++;
            }
        }
    }

    private readonly record struct Segment(int X, int Y, int Width);
}
