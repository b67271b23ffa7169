using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Tweening.Bench;

/// <summary>
/// Cost of one frame with many tweens running: the whole headless frame, and the tween runner's step alone.
/// The tweens loop forever, so every measured frame animates all of them; allocation per frame must be zero.
/// </summary>
[MemoryDiagnoser]
public class TweenFrame
{
    private HeadlessHost m_host = null!;
    private TweenRunner m_runner = null!;

    [Params(0, 1000)]
    public int Tweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        m_runner = m_host.World.GetService<TweenRunner>();
        for (int i = 0; i < Tweens; i++)
        {
            var go = new GameObject("t" + i);
            Transform t = go.Transform;
            switch (i % 4)
            {
                case 0:
                    t.LocalMove(new Vector3(i, 1f, 0f), 1f + (i % 7 * 0.1f)).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    t.Scale(2f, 0.8f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 2:
                    go.AddComponent<SpriteRenderer>().Fade(0f, 0.6f).SetLoops(-1, LoopType.Restart).SetUpdate(true);
                    break;
                default:
                    Engine.Tween.Sequence()
                        .Append(t.LocalMoveY(1f, 0.3f))
                        .Join(t.LocalRotate(90f, 0.3f))
                        .AppendInterval(0.1f)
                        .Append(t.PunchScale(0.1f, 0.3f))
                        .SetLoops(-1);
                    break;
            }
        }

        m_host.Frames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark(Description = "headless frame")]
    public void Frame() => m_host.Step();

    [Benchmark(Description = "tween runner step")]
    public void RunnerStep() => m_runner.OnFrame();
}
