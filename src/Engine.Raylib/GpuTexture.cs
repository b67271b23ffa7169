namespace Engine.Raylib;

/// <summary>What the backend keeps in <see cref="Texture2D.BackendHandle"/>: the GPU texture and how it was made.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(TextureCache owner, Texture2D source)
    {
        Owner = owner;
        Source = new WeakReference<Texture2D>(source);
    }

    /// <summary>The cache (and so the window) the texture lives in; a handle from a closed window is made again.</summary>
    public TextureCache Owner { get; }

    /// <summary>
    /// The engine texture, held weakly: the game lets go of a picture by dropping its last reference, and the GPU
    /// copy must go with it rather than stay for the rest of the session.
    /// </summary>
    public WeakReference<Texture2D> Source { get; }

    public Raylib_cs.Texture2D Texture;

    public FilterMode Filter;

    /// <summary>The pixels could not be read; reported once, then the texture is skipped.</summary>
    public bool Failed;

    public bool IsLoaded => Texture.Id != 0;
}
