namespace Engine;

/// <summary>A per-frame participant of the world that is not a behaviour (the tween runner, the UI event system).</summary>
public interface IFrameHook
{
    void OnFrame();
}
