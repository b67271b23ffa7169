namespace Engine;

/// <summary>The world's per-frame audio step: feeds music streams and retires finished voices.</summary>
internal sealed class AudioUpdater : IFrameHook
{
    public void OnFrame() => Audio.Device.Update();
}
