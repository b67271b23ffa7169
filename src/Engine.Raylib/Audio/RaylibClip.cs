using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// What the sound card holds for one clip: the decoded sound with its pool of copies (aliases sharing the
/// samples, so one clip can overlap itself), and for streams a native copy of the file that outlives every
/// music stream reading from it.
/// </summary>
internal sealed unsafe class RaylibClip(AudioClip clip)
{
    public AudioClip Clip { get; } = clip;

    public Sound Sound;

    public bool HasSound;

    /// <summary>Copies of <see cref="Sound"/> not playing now.</summary>
    public readonly Stack<Sound> FreeCopies = new();

    /// <summary>Copies made so far (free or playing).</summary>
    public int CopyCount;

    public byte* Native;

    public int NativeSize;

    /// <summary>The file type raylib wants beside the bytes, with its dot.</summary>
    public sbyte* FileType => (sbyte*)(Clip.Format == AudioFormat.Ogg ? s_ogg : s_wav);

    // Made once for the life of the process.
    private static readonly nint s_wav = Marshal.StringToHGlobalAnsi(".wav");
    private static readonly nint s_ogg = Marshal.StringToHGlobalAnsi(".ogg");
}
