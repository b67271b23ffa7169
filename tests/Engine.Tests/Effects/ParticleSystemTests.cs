/*
 * Runs particle systems in a headless engine host and checks emission, lifetime, stopping,
 * seeding, parenting, simulation space, gravity, drawing and allocation. Make builds a system on
 * an inactive object, applies the test's settings and then activates it, which starts play; Run or
 * a single host step then moves time on. Results are read from the system's live particles or from
 * the host world's draw list. The expected numbers follow from rates, durations and lifetimes, so
 * the defaults in Make are part of many of them.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Effects;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>A system configured before its object activates, so it plays with the test's settings.</summary>
    private static ParticleSystem Make(Action<ParticleSystem> configure, string name = "fx")
    {
        var go = new GameObject(name);
        // Must come before AddComponent: on an active object the system would start playing with
        // its default settings before configure has run.
        go.SetActive(false);
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        // These defaults come before configure so that a test can override them. A 10 s life
        // outlasts the emission tests, so their particle count equals the number emitted, and zero
        // speed keeps particles in place unless a test asks for motion.
        ps.Main.StartLifetime = 10f;
        ps.Main.StartSpeed = 0f;
        ps.Main.MaxParticles = 1000;
        ps.Main.RandomSeed = 7;
        configure(ps);
        // Activation is what starts the play, so settings that must hold from the first particle
        // have to be in place by now.
        go.SetActive(true);
        return ps;
    }

    private void Run(float seconds)
    {
        // Rounded rather than truncated, because a quotient such as 29.9999 would otherwise lose a
        // whole frame.
        int frames = (int)MathF.Round(seconds / HeadlessHost.FRAME);
        m_host.Frames(frames);
    }

    /// <summary>
    /// Each row holds a label, the setup, the seconds to run and the particles then expected.
    /// Nothing dies within these runs, so the last number is a plain sum: the burst of 4 with three
    /// cycles fires at 0, 0.1 and 0.2 s, giving 12 by 0.35 s.
    /// </summary>
    public static TheoryData<string, Action<ParticleSystem>, float, int> Counts => new()
    {
        { "rate 10/s", p => p.Emission.RateOverTime = 10f, 1f, 10 },
        {
            "rate 10/s for a 0.5 s one-shot", p =>
            {
                // Emission ends with the duration, so 10 per second for 0.5 s gives 5 although the
                // run lasts 1 s.
                p.Emission.RateOverTime = 10f;
                p.Main.Duration = 0.5f;
            }, 1f, 5
        },
        { "bursts at 0 and 0.5, before the second", p => p.Emission.Bursts = [new(0f, 20), new(0.5f, 10)], 0.25f, 20 },
        { "bursts at 0 and 0.5, after the second", p => p.Emission.Bursts = [new(0f, 20), new(0.5f, 10)], 0.75f, 30 },
        { "a burst of 4 three times 0.1 s apart", p => p.Emission.Bursts = [new(0f, 4, cycles: 3, interval: 0.1f)], 0.35f, 12 },
        {
            "looping 0.5 s with a burst of 4 at 0", p =>
            {
                // Loops begin at 0, 0.5 and 1 s within the 1.2 s run, and the burst fires in each:
                // 3 times 4 is 12.
                p.Main.Duration = 0.5f;
                p.Main.Looping = true;
                p.Emission.Bursts = [new(0f, 4)];
            }, 1.2f, 12
        },
        {
            "a burst of 20 capped at 8", p =>
            {
                // Overrides the cap of 1000 from Make. The 12 particles that do not fit are
                // dropped, not queued.
                p.Main.MaxParticles = 8;
                p.Emission.Bursts = [new(0f, 20)];
            }, 0.1f, 8
        },
        {
            "a start delay of 0.5, waiting", p =>
            {
                // The delay shifts the whole timeline, so the burst at 0 fires at 0.5 s and
                // nothing exists yet at 0.25 s.
                p.Main.StartDelay = 0.5f;
                p.Emission.Bursts = [new(0f, 6)];
            }, 0.25f, 0
        },
        {
            "a start delay of 0.5, fired", p =>
            {
                // The same timeline seen at 0.75 s, a quarter of a second after the delayed burst.
                p.Main.StartDelay = 0.5f;
                p.Emission.Bursts = [new(0f, 6)];
            }, 0.75f, 6
        },
        {
            "the emission module off", p =>
            {
                // The rate is set to show that Enabled alone silences the module.
                p.Emission.RateOverTime = 10f;
                p.Emission.Enabled = false;
            }, 1f, 0
        },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void EmitsByRateAndBurstsOverTime(string setup, Action<ParticleSystem> configure, float seconds, int expected)
    {
        // The label is there to name the row in test results; the discard marks the parameter as
        // used.
        _ = setup;
        ParticleSystem ps = Make(p =>
        {
            // Set before configure so that a row can shorten it. At 10 s it outlasts the longest
            // run, and one-shot rows do not end early.
            p.Main.Duration = 10f;
            configure(p);
        });

        Run(seconds);

        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void ParticlesExpireAndAOneShotEndsOnceTheLastIsGone()
    {
        ParticleSystem ps = Make(p =>
        {
            p.Main.Duration = 0.2f;
            p.Main.StartLifetime = new FloatRange(0.4f, 0.6f);
            p.Emission.Bursts = [new ParticleBurst(0f, 10)];
        });

        // At 0.3 s emission has ended (duration 0.2 s) but the shortest life is 0.4 s, so all 10
        // remain. IsPlaying stays true for as long as particles live, while IsEmitting is already
        // false.
        Run(0.3f);
        Assert.Equal(10, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsEmitting);

        // At 0.5 s, inside the 0.4 to 0.6 s range of lifetimes, some particles have died and some
        // have not. The fixed seed makes that split repeatable.
        Run(0.2f);
        Assert.InRange(ps.ParticleCount, 1, 9);
        Assert.True(ps.Particles.ToArray().All(static p => p.Age < p.Lifetime));

        // At 0.7 s even the longest life of 0.6 s is over.
        Run(0.2f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsEffectAlive());
    }

    [Theory]
    [InlineData(ParticleStopAction.None)]
    [InlineData(ParticleStopAction.Disable)]
    [InlineData(ParticleStopAction.Destroy)]
    [InlineData(ParticleStopAction.Callback)]
    public void TheStopActionRunsOnceWhenTheLastParticleHasDied(ParticleStopAction action)
    {
        int calls = 0;
        ParticleSystem ps = Make(p =>
        {
            p.Main.Duration = 0.1f;
            p.Main.StartLifetime = 0.3f;
            p.Main.StopAction = action;
            p.Emission.Bursts = [new ParticleBurst(0f, 3)];
            // The listener is attached for each action, so the other three also prove that Stopped
            // is raised for Callback alone.
            p.Stopped.AddListener(() => calls++);
        });
        // Taken now because the Destroy case leaves the object invalid, and the checks below still
        // need the reference.
        GameObject go = ps.GameObject;

        // The burst at 0 lives 0.3 s, so at 0.25 s the action must still be waiting even though
        // the 0.1 s duration is long over.
        Run(0.25f);
        Assert.True(go.ActiveSelf);
        Assert.Equal(0, calls);

        Run(0.2f);
        Assert.Equal(action == ParticleStopAction.Callback ? 1 : 0, calls);
        Assert.Equal(action != ParticleStopAction.Destroy, EngineObject.IsValid(go));
        Assert.Equal(action is not ParticleStopAction.Disable and not ParticleStopAction.Destroy, go.ActiveSelf);

        // More time with no particles left: the action must not run a second time.
        Run(0.5f);
        Assert.Equal(action == ParticleStopAction.Callback ? 1 : 0, calls);
    }

    [Fact]
    public void StoppingLetsParticlesLiveOutUnlessCleared()
    {
        int calls = 0;
        ParticleSystem ps = Make(p =>
        {
            p.Main.Looping = true;
            p.Main.StartLifetime = 0.5f;
            p.Main.StopAction = ParticleStopAction.Callback;
            p.Emission.RateOverTime = 20f;
            p.Stopped.AddListener(() => calls++);
        });
        Run(0.5f);
        // Upper bound for the count after Stop, since no new particles may be born from then on.
        int before = ps.ParticleCount;

        ps.Stop();
        Run(0.1f);
        Assert.False(ps.IsPlaying);
        Assert.InRange(ps.ParticleCount, 1, before);
        Assert.Equal(0, calls);
        // 0.6 s after Stop exceeds the 0.5 s lifetime, so the last particle is gone and the
        // callback has run once.
        Run(0.5f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.Equal(1, calls);

        ps.Play();
        Run(0.5f);
        // Clearing removes the particles at once. The callback count is checked after one more
        // step, when the system has had a chance to notice that it is empty.
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
        m_host.Step();
        Assert.Equal(2, calls);
    }

    [Fact]
    public void StartColourIsReadAndWrittenAndParticlesAreBornWithIt()
    {
        var tint = new Color(1f, 0.25f, 0f, 0.5f);
        ParticleSystem ps = Make(p => p.Emission.Bursts = [new ParticleBurst(0f, 5)]);

        // Set after the play on enable, before the first step emits: the burst takes it.
        ps.Main.StartColor = tint;
        m_host.Step();

        Assert.Equal(tint, ps.Main.StartColor);
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(tint, p.Color));

        ParticleSystem pair = Make(
            p =>
            {
                // The two colours differ in green alone, so the green channel shows where between
                // them each particle was drawn.
                p.Main.RandomStartColor = true;
                p.Main.StartColor = new Color(1f, 0.8f, 0f);
                p.Main.StartColorMax = new Color(1f, 0.4f, 0f);
                p.Emission.Bursts = [new ParticleBurst(0f, 50)];
            },
            "pair");
        m_host.Step();
        float[] greens = [.. pair.Particles.ToArray().Select(static p => p.Color.g)];
        Assert.All(greens, g => Assert.InRange(g, 0.4f, 0.8f));
        // The full span is 0.4. A spread above 0.2 over 50 particles rules out a single shared
        // colour.
        Assert.True(greens.Max() - greens.Min() > 0.2f);
    }

    [Fact]
    public void TheSameSeedGivesTheSameEffect()
    {
        static ParticleSystem Configured(string name, uint seed) => Make(
            p =>
            {
                p.Main.RandomSeed = seed;
                // Ranges and a circle shape give the seed something to decide; with fixed values
                // seeds 42 and 43 would look alike.
                p.Main.StartSpeed = new FloatRange(1f, 3f);
                p.Main.StartSize = new FloatRange(0.1f, 0.3f);
                p.Shape.Type = ParticleShapeType.Circle;
                p.Emission.Bursts = [new ParticleBurst(0f, 20)];
            },
            name);

        ParticleSystem a = Configured("a", 42);
        ParticleSystem b = Configured("b", 42);
        ParticleSystem c = Configured("c", 43);
        Run(0.5f);

        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());
        Assert.NotEqual(a.Particles.ToArray(), c.Particles.ToArray());

        // Playing again with the seed repeats the first play exactly.
        Particle[] first = a.Particles.ToArray();
        // Leftover particles must go first, or they would mix with the new ones. Play then has to
        // restart the random sequence from the seed instead of continuing it.
        a.Stop(clear: true);
        a.Play();
        Run(0.5f);
        Assert.Equal(first, a.Particles.ToArray());
    }

    [Fact]
    public void ChildSystemsPlayStopAndPauseWithTheirParent()
    {
        ParticleSystem parent = Make(p =>
        {
            p.Main.Duration = 0.1f;
            p.Main.StartLifetime = 0.2f;
            p.Main.StopAction = ParticleStopAction.Disable;
            p.Emission.Bursts = [new ParticleBurst(0f, 2)];
            // Built while the parent is still inactive, so the child does not start before it is
            // configured either.
            var child = new GameObject("child");
            child.Transform.SetParent(p.Transform);
            ParticleSystem c = child.AddComponent<ParticleSystem>();
            // The child does not start by itself, so the three particles seen after the first step
            // prove that the parent's play started it.
            c.Main.PlayOnAwake = false;
            c.Main.Duration = 0.1f;
            c.Main.StartLifetime = 1f;
            c.Emission.Bursts = [new ParticleBurst(0f, 3)];
        });
        ParticleSystem child = parent.Transform.GetChild(0).GameObject.GetComponent<ParticleSystem>()!;

        m_host.Step();
        Assert.Equal(3, child.ParticleCount);

        // The parent's own particles are gone at 0.2 s, but it waits for its child's before disabling.
        Run(0.5f);
        Assert.Equal(0, parent.ParticleCount);
        Assert.True(parent.GameObject.ActiveSelf);

        parent.Pause();
        Particle[] frozen = child.Particles.ToArray();
        // The child has used about 0.5 s of its 1 s life. Another second would kill its particles
        // if the pause did not reach it.
        Run(1f);
        Assert.True(child.IsPaused);
        Assert.Equal(frozen, child.Particles.ToArray());

        // Play resumes rather than restarts: about 0.5 s plus 0.7 s passes the child's 1 s life,
        // so the parent can disable itself. After a restart the child would still be alive.
        parent.Play();
        Run(0.7f);
        Assert.False(parent.GameObject.ActiveSelf);
    }

    [Fact]
    public void LocalParticlesMoveWithTheSystemAndWorldOnesStayWhereTheyWereBorn()
    {
        var cameraObject = new GameObject("camera");
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);

        ParticleSystem local = Make(p => p.Emission.Bursts = [new ParticleBurst(0f, 1)], "local");
        ParticleSystem world = Make(
            p =>
            {
                p.Main.SimulationSpace = ParticleSimulationSpace.World;
                p.Emission.Bursts = [new ParticleBurst(0f, 1)];
                // Draws this system after the local one, which fixes the draw list order the test
                // relies on: item 0 is local, item 1 is world.
                p.SortingOrder = 1;
            },
            "world");
        m_host.Step();
        float before = CentreX(0);
        Assert.Equal(before, CentreX(1), 2);

        local.Transform.Position = new Vector3(1f, 0f, 0f);
        world.Transform.Position = new Vector3(1f, 0f, 0f);
        m_host.Step();

        // Pixels per world unit: the 1920 pixel screen height shows 10 units, so moving by 1 unit
        // shifts a quad by 192 pixels.
        float ppu = 1920f / 10f;
        Assert.Equal(before + ppu, CentreX(0), 1);
        Assert.Equal(before, CentreX(1), 1);
    }

    private float CentreX(int item)
    {
        DrawItem d = m_host.World.DrawList.Items[item];
        // P0 and P2 are opposite corners, so the mean of their x values is the centre of the quad.
        return (d.P0.X + d.P2.X) * 0.5f;
    }

    [Fact]
    public void GravityPullsDownInTheWorldWhicheverWayTheSystemIsTurned()
    {
        ParticleSystem ps = Make(p =>
        {
            p.Main.GravityModifier = 1f;
            p.Emission.Bursts = [new ParticleBurst(0f, 1)];
        });
        // Turned before the first step, so the particle is born in the rotated system.
        ps.Transform.LocalRotation = 90f;
        m_host.Step();
        Run(1f);

        // In the system's own axes, turned a quarter counter-clockwise, the world's down is -x.
        Particle p = ps.Particles[0];
        Assert.Equal(-9.81f, p.Velocity.X, 1);
        Assert.Equal(0f, p.Velocity.Y, 2);
        // Half of 9.81 times 1 s squared is about 4.9; the range leaves room for the error of
        // frame-by-frame integration.
        Assert.InRange(p.Position.X, -5.2f, -4.7f);
    }

    [Fact]
    public void DrawingFollowsColourSizeAndTheTextureSheet()
    {
        var cameraObject = new GameObject("camera");
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var sheet = Texture2D.FromPixels(4, 4, new byte[4 * 4 * 4], "sheet");
        ParticleSystem ps = Make(p =>
        {
            p.Main.StartLifetime = 1f;
            p.Main.StartSize = 1f;
            p.Emission.Bursts = [new ParticleBurst(0f, 1)];
            p.Texture = sheet;
            p.TextureSheet.Enabled = true;
            p.TextureSheet.Columns = 2;
            p.TextureSheet.Rows = 2;
            p.TextureSheet.RandomFrame = false;
            // Frame 3 of a 2 by 2 sheet, counted from 0, is the second column of the second row,
            // hence UVs from (0.5, 0.5) to (1, 1).
            p.TextureSheet.StartFrame = 3;
            p.ColorOverLifetime.Enabled = true;
            p.ColorOverLifetime.Color = new Gradient(Color.White, Color.White.WithAlpha(0f));
            p.SizeOverLifetime.Enabled = true;
            p.SizeOverLifetime.Points = [new Vector2(0f, 1f), new Vector2(1f, 0f)];
        });

        // Half of the 1 s life: alpha has faded from 1 to about 0.5 and size from 1 to about 0.5
        // units, which is 96 pixels at 192 per unit.
        Run(0.5f);
        DrawItem item = Assert.Single(m_host.World.DrawList.Items.ToArray());
        Assert.Same(sheet, item.Texture);
        Assert.Equal(new Vector2(0.5f, 0.5f), item.Uv0);
        Assert.Equal(Vector2.One, item.Uv1);
        Assert.InRange(item.Color.a, 0.45f, 0.55f);
        float width = item.P1.X - item.P0.X;
        Assert.InRange(width, 0.45f * 192f, 0.55f * 192f);

        // A sprite gives the particles its own rectangle of its texture.
        ps.Sprite = new Sprite(sheet, new RectF(2, 0, 2, 2), new Vector2(0.5f, 0.5f));
        ps.TextureSheet.Enabled = false;
        m_host.Step();
        item = Assert.Single(m_host.World.DrawList.Items.ToArray());
        Assert.Equal(new Vector2(0.5f, 0f), item.Uv0);
        Assert.Equal(new Vector2(1f, 0.5f), item.Uv1);

        Run(0.6f);
        Assert.Empty(m_host.World.DrawList.Items.ToArray());
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void SteppingAndDrawingAllocateNothing()
    {
        var cameraObject = new GameObject("camera");
        Camera camera = cameraObject.AddComponent<Camera>();
        ParticleSystem ps = Make(p =>
        {
            p.Main.Looping = true;
            p.Main.StartLifetime = 0.5f;
            p.Main.StartSpeed = 2f;
            p.Main.MaxParticles = 200;
            p.Main.GravityModifier = 0.5f;
            // 400 per second with a 0.5 s life settles at 200, which is also the cap, so the
            // measured frames work on a full system.
            p.Emission.RateOverTime = 400f;
            p.Emission.Bursts = [new ParticleBurst(0f, 10)];
            p.ColorOverLifetime.Enabled = true;
            p.SizeOverLifetime.Enabled = true;
        });
        var list = new DrawList();
        var context = new RenderContext(camera, camera.WorldToScreenMatrix(1080, 1920), 192f);
        // Warm-up: first-use costs such as growing the draw list must fall before the measurement
        // starts.
        for (int i = 0; i < 120; i++)
        {
            ps.Simulate(HeadlessHost.FRAME);
            list.Clear();
            ps.Submit(context, list);
        }

        // Counts this thread's allocations, so tests running on other threads do not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            ps.Simulate(HeadlessHost.FRAME);
            list.Clear();
            ps.Submit(context, list);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the measured loop carried the full load and did not pass by having nothing to
        // do.
        Assert.Equal(200, ps.ParticleCount);
    }
}
