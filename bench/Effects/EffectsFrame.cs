using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Effects.Bench;

/// <summary>
/// One whole frame on the null backend with a busy screen of effects: ten looping particle systems held at 200
/// live particles each (colour and size over lifetime, gravity, drag, texture-sheet frames) and twenty trails
/// circling. Each operation is one frame: update, simulation and draw submission.
/// </summary>
[MemoryDiagnoser]
public class EffectsFrame
{
    private const int SYSTEMS = 10;
    private const int PARTICLES = 200;
    private const int TRAILS = 20;

    private HeadlessHost? m_host;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        var camera = new GameObject("camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var sheet = Texture2D.FromPixels(2, 2, new byte[2 * 2 * 4], "sheet");

        for (int i = 0; i < SYSTEMS; i++)
        {
            var go = new GameObject("fx" + i);
            go.SetActive(false);
            go.Transform.Position = new Vector3(-2.5f + (i % 5 * 1.25f), i < 5 ? 2f : -2f, 0f);
            ParticleSystem ps = go.AddComponent<ParticleSystem>();
            ps.Main.Looping = true;
            ps.Main.StartLifetime = new FloatRange(0.4f, 0.6f);
            ps.Main.StartSpeed = new FloatRange(1f, 3f);
            ps.Main.StartSize = new FloatRange(0.1f, 0.3f);
            ps.Main.StartRotation = new FloatRange(0f, 360f);
            ps.Main.AngularVelocity = new FloatRange(-90f, 90f);
            ps.Main.GravityModifier = 0.4f;
            ps.Main.Drag = 1f;
            ps.Main.MaxParticles = PARTICLES;
            ps.Main.SimulationSpace = i % 2 == 0 ? ParticleSimulationSpace.Local : ParticleSimulationSpace.World;
            ps.Emission.RateOverTime = PARTICLES * 4;
            ps.Shape.Type = ParticleShapeType.Circle;
            ps.Shape.Radius = 0.2f;
            ps.ColorOverLifetime.Enabled = true;
            ps.ColorOverLifetime.Color = new Gradient(Color.White, Color.White.WithAlpha(0f));
            ps.SizeOverLifetime.Enabled = true;
            ps.SizeOverLifetime.Points = [new Vector2(0f, 1f), new Vector2(1f, 0.2f)];
            ps.Texture = sheet;
            ps.TextureSheet.Enabled = true;
            ps.TextureSheet.Columns = 2;
            ps.TextureSheet.Rows = 2;
            go.SetActive(true);
        }

        for (int i = 0; i < TRAILS; i++)
        {
            var go = new GameObject("trail" + i);
            TrailRenderer trail = go.AddComponent<TrailRenderer>();
            trail.Time = 0.5f;
            trail.StartWidth = 0.2f;
            Orbit orbit = go.AddComponent<Orbit>();
            orbit.Centre = new Vector2(-2f + (i % 5), -3f + (i / 5 * 2f));
            orbit.Radius = 0.8f;
            orbit.Phase = i;
        }

        // Fill every system to its cap and every trail to its length before measuring.
        m_host.Frames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => m_host?.Dispose();

    [Benchmark]
    public int Frame()
    {
        m_host!.Step();
        return m_host.World.DrawList.Count;
    }
}
