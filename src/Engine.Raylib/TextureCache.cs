using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Raylib;

/// <summary>
/// Uploads engine textures to the GPU on first use and again when their pixels change (in place when the size
/// still matches). A GPU copy whose engine texture has been collected is freed at the next sweep, and every one
/// of them when the window closes.
/// </summary>
internal sealed class TextureCache
{
    private readonly List<GpuTexture> m_loaded = [];

    /// <summary>Textures on the GPU now.</summary>
    public int Count => m_loaded.Count;

    /// <summary>Bytes of pixels on the GPU now (on a software renderer, in the process's own memory).</summary>
    public long Bytes
    {
        get
        {
            long total = 0;
            foreach (GpuTexture gpu in m_loaded)
            {
                total += (long)gpu.Texture.Width * gpu.Texture.Height * 4 * (gpu.Texture.Mipmaps > 1 ? 4 : 3) / 3;
            }

            return total;
        }
    }

    /// <summary>The GPU texture id to draw with, or 0 when the texture cannot be drawn.</summary>
    public uint Resolve(Texture2D? texture)
    {
        if (texture is null)
        {
            return Rlgl.GetTextureIdDefault();
        }

        if (texture.BackendHandle is not GpuTexture gpu || !ReferenceEquals(gpu.Owner, this))
        {
            gpu = new GpuTexture(this, texture);
            texture.BackendHandle = gpu;
        }
        else if (texture.UploadedVersion == texture.Version)
        {
            if (gpu.Failed)
            {
                return 0;
            }

            if (gpu.IsLoaded)
            {
                if (gpu.Filter != texture.FilterMode)
                {
                    ApplyFilter(gpu, texture.FilterMode);
                }

                return gpu.Texture.Id;
            }
        }

        return Upload(texture, gpu) ? gpu.Texture.Id : 0;
    }

    /// <summary>Frees the GPU copies of textures nothing holds any more; the count freed.</summary>
    public int FreeCollected()
    {
        int freed = 0;
        for (int i = m_loaded.Count - 1; i >= 0; i--)
        {
            GpuTexture gpu = m_loaded[i];
            if (!gpu.Source.TryGetTarget(out _))
            {
                Raylib_cs.Raylib.UnloadTexture(gpu.Texture);
                gpu.Texture = default;
                m_loaded.RemoveAt(i);
                freed++;
            }
        }

        return freed;
    }

    public void UnloadAll()
    {
        foreach (GpuTexture gpu in m_loaded)
        {
            Raylib_cs.Raylib.UnloadTexture(gpu.Texture);
            gpu.Texture = default;
        }

        m_loaded.Clear();
    }

    private bool Upload(Texture2D texture, GpuTexture gpu)
    {
        gpu.Failed = false;
        bool ok = texture.Pixels is { } pixels ? UploadPixels(texture, gpu, pixels) : UploadPng(texture, gpu);
        texture.UploadedVersion = texture.Version;
        if (!ok)
        {
            gpu.Failed = true;
            Debug.LogWarning("Texture '" + texture.Name + "' could not be uploaded; it is left out of the frame.");
            return false;
        }

        ApplyFilter(gpu, texture.FilterMode);
        return true;
    }

    private unsafe bool UploadPixels(Texture2D texture, GpuTexture gpu, byte[] pixels)
    {
        if (gpu.IsLoaded && gpu.Texture.Width == texture.Width && gpu.Texture.Height == texture.Height)
        {
            fixed (byte* data = pixels)
            {
                Raylib_cs.Raylib.UpdateTexture(gpu.Texture, data);
            }

            return true;
        }

        Unload(gpu);
        fixed (byte* data = pixels)
        {
            // The image only borrows the pinned array while the GPU copies it, so it must not be unloaded.
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Keep(gpu, Raylib_cs.Raylib.LoadTextureFromImage(image));
        }
    }

    private unsafe bool UploadPng(Texture2D texture, GpuTexture gpu)
    {
        Unload(gpu);
        if (texture.EncodedPng is not { } png)
        {
            return false;
        }

        Raylib_cs.Image image = Raylib_cs.Raylib.LoadImageFromMemory(".png", png);
        if (image.Data == null)
        {
            return false;
        }

        try
        {
            RlTexture loaded = Raylib_cs.Raylib.LoadTextureFromImage(image);
            if (loaded.Id != 0 && texture.FilterMode == FilterMode.Trilinear)
            {
                Raylib_cs.Raylib.GenTextureMipmaps(ref loaded);
            }

            return Keep(gpu, loaded);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    private bool Keep(GpuTexture gpu, RlTexture loaded)
    {
        if (loaded.Id == 0)
        {
            return false;
        }

        gpu.Texture = loaded;
        m_loaded.Add(gpu);
        return true;
    }

    private void Unload(GpuTexture gpu)
    {
        if (gpu.IsLoaded)
        {
            Raylib_cs.Raylib.UnloadTexture(gpu.Texture);
            gpu.Texture = default;
            m_loaded.Remove(gpu);
        }
    }

    private static void ApplyFilter(GpuTexture gpu, FilterMode mode)
    {
        TextureFilter filter = mode switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Trilinear when gpu.Texture.Mipmaps > 1 => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        };
        Raylib_cs.Raylib.SetTextureFilter(gpu.Texture, filter);

        // Sprites and atlas pages are never tiled: clamping keeps an edge row from bleeding round to the other side.
        Raylib_cs.Raylib.SetTextureWrap(gpu.Texture, TextureWrap.Clamp);
        gpu.Filter = mode;
    }
}
