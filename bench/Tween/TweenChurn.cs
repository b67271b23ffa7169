/*
 * Measures a frame that starts 100 zero-length tweens and steps the host once to finish them. The
 * targets are created once in Setup and reused, so their allocation stays out of the figures.
 */
using BenchmarkDotNet.Attributes;
using Engine;

namespace Tweening.Bench;

/// <summary>Making and finishing tweens every frame: the pool should make this allocation-free too.</summary>
[MemoryDiagnoser]
public class TweenChurn
{
    private const int PER_FRAME = 100;
    private HeadlessHost m_host = null!;
    private Transform[] m_targets = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        m_targets = new Transform[PER_FRAME];
        for (int i = 0; i < PER_FRAME; i++)
        {
            m_targets[i] = new GameObject("c" + i).Transform;
        }

        // Ten unmeasured rounds let the pool fill first; otherwise its initial growth could show
        // up as allocation per frame.
        for (int i = 0; i < 10; i++)
        {
            MakeAndStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark(Description = "100 tweens made, run and ended per frame")]
    public void MakeAndStep()
    {
        for (int i = 0; i < m_targets.Length; i++)
        {
            m_targets[i].LocalMoveX(i, 0f);
        }

        m_host.Step();
    }
}
