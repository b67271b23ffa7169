namespace Engine;

/// <summary>
/// A 64-bit fingerprint of everything a frame puts on screen: each quad's texture (and the version of its pixels),
/// corners, texture coordinates, colours and clip, the clip rectangles and the clear colour. Two frames with the
/// same fingerprint draw the same pixels, so the second one need not be drawn.
/// </summary>
public static class FrameSignature
{
    private const ulong OFFSET = 14695981039346656037UL;
    private const ulong PRIME = 1099511628211UL;

    public static ulong Of(DrawList frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ulong h = OFFSET;
        h = Mix(h, frame.ClearColor);
        ReadOnlySpan<DrawItem> items = frame.Items;
        h = Mix(h, (uint)items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly DrawItem item = ref items[i];
            Texture2D? texture = item.Texture;
            h = Mix(h, texture is null ? 0u : (uint)System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(texture));
            h = Mix(h, texture is null ? 0u : (uint)texture.Version);
            h = Mix(h, item.P0.X);
            h = Mix(h, item.P0.Y);
            h = Mix(h, item.P1.X);
            h = Mix(h, item.P1.Y);
            h = Mix(h, item.P2.X);
            h = Mix(h, item.P2.Y);
            h = Mix(h, item.P3.X);
            h = Mix(h, item.P3.Y);
            h = Mix(h, item.Uv0.X);
            h = Mix(h, item.Uv0.Y);
            h = Mix(h, item.Uv1.X);
            h = Mix(h, item.Uv1.Y);
            h = Mix(h, item.Color);
            h = Mix(h, (uint)item.Clip);
            if (item.CornerColors)
            {
                h = Mix(h, item.C1);
                h = Mix(h, item.C2);
                h = Mix(h, item.C3);
            }
        }

        IReadOnlyList<RectInt> clips = frame.Clips;
        for (int i = 0; i < clips.Count; i++)
        {
            RectInt clip = clips[i];
            h = Mix(h, (uint)clip.X);
            h = Mix(h, (uint)clip.Y);
            h = Mix(h, (uint)clip.Width);
            h = Mix(h, (uint)clip.Height);
        }

        return h;
    }

    /// <summary>
    /// What a frame shows rather than where: the run of textures it draws with (a run of quads of one texture
    /// counts once, however many quads it has), their pixel versions, and the number of clip rectangles. Motion,
    /// fades and particles coming and going leave it as it is; a new text, a popup or an image that went away
    /// change it.
    /// </summary>
    public static ulong OfContent(DrawList frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ulong h = Mix(OFFSET, frame.ClearColor);
        ReadOnlySpan<DrawItem> items = frame.Items;
        Texture2D? previous = null;
        for (int i = 0; i < items.Length; i++)
        {
            Texture2D? texture = items[i].Texture;
            if (i > 0 && ReferenceEquals(texture, previous))
            {
                continue;
            }

            previous = texture;
            h = Mix(h, texture is null ? 0u : (uint)System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(texture));
            h = Mix(h, texture is null ? 0u : (uint)texture.Version);
        }

        return Mix(h, (uint)frame.Clips.Count);
    }

    private static ulong Mix(ulong h, Color c) => Mix(Mix(Mix(Mix(h, c.r), c.g), c.b), c.a);

    private static ulong Mix(ulong h, float v) => Mix(h, BitConverter.SingleToUInt32Bits(v));

    // A whole word per multiply, with the high bits folded back so a change in one word reaches every bit.
    private static ulong Mix(ulong h, uint v)
    {
        ulong x = (h ^ v) * PRIME;
        return x ^ (x >> 29);
    }
}
