using System.Runtime.ExceptionServices;

namespace Engine;

/// <summary>
/// A world on the null backend with a stepped clock: tests and benchmarks run whole scenes frame by frame
/// without a window. Exceptions thrown by game code fail the step instead of being logged.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FRAME = 1f / 60f;

    public HeadlessHost(int width = 1080, int height = 1920, bool rethrow = true)
    {
        Backend = new NullBackend(width, height);
        Clock = new FakeClock();
        World = new World(Backend, Clock);
        if (rethrow)
        {
            World.ExceptionHandler = static e => ExceptionDispatchInfo.Capture(e).Throw();
        }
    }

    public NullBackend Backend { get; }

    public FakeClock Clock { get; }

    public World World { get; }

    /// <summary>Advances the clock by <paramref name="seconds"/> and runs one frame.</summary>
    public void Step(float seconds = FRAME)
    {
        Clock.Advance(seconds);
        World.Step();
    }

    public void Frames(int count, float seconds = FRAME)
    {
        for (int i = 0; i < count; i++)
        {
            Step(seconds);
        }
    }

    /// <summary>Moves the pointer and sets its button for the frames that follow.</summary>
    public void Pointer(float x, float y, bool down)
    {
        Backend.PointerPosition = new System.Numerics.Vector2(x, y);
        Backend.PointerDown = down;
    }

    /// <summary>Presses and lets go at the centre of an interface object, a frame for each, as a finger would.</summary>
    public void Tap(RectTransform target)
    {
        RectF r = target.GetScreenRect();
        float x = r.X + (r.Width * 0.5f);
        float y = r.Y + (r.Height * 0.5f);
        Pointer(x, y, false);
        Step();
        Pointer(x, y, true);
        Step();
        Pointer(x, y, false);
        Step();
    }

    public void Dispose()
    {
        World.ExceptionHandler = null;
        World.Shutdown();
        Backend.Dispose();
    }
}
