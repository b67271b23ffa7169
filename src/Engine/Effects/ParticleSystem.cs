using System.Numerics;

namespace Engine;

/// <summary>
/// Emits, moves and draws particles: a main module (length, looping, start values, gravity, space), emission by
/// rate and bursts, a birth shape, colour and size over lifetime, and an optional texture sheet. Particles live in
/// a buffer sized once for <see cref="ParticleMainModule.MaxParticles"/>, so a playing system allocates nothing.
/// Playing plays the child systems too. The same <see cref="ParticleMainModule.RandomSeed"/> gives the same effect.
/// The simulation steps in <c>LateUpdate</c>, after the frame's movement and tweens.
/// </summary>
public sealed class ParticleSystem : Behaviour, IRenderable
{
    private const float GRAVITY = 9.81f;
    private const float MIN_LIFETIME = 0.0001f;

    private static uint s_seedCounter;

    private Particle[] m_particles = [];
    private int m_count;
    private bool m_playing;
    private bool m_paused;
    private readonly ParticleEmissionClock m_clock = new();
    private ParticleRandom m_random = new(1);
    private bool m_stopActionPending;
    private List<ParticleSystem>? m_children;

    public ParticleMainModule Main { get; private set; } = new();

    public ParticleEmissionModule Emission { get; private set; } = new();

    public ParticleShapeModule Shape { get; private set; } = new();

    public ColorOverLifetimeModule ColorOverLifetime { get; private set; } = new();

    public SizeOverLifetimeModule SizeOverLifetime { get; private set; } = new();

    public TextureSheetModule TextureSheet { get; private set; } = new();

    /// <summary>The particles' picture when no <see cref="Sprite"/> is set; a soft dot when neither is.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>The particles' picture (a texture sheet divides the sprite's rectangle).</summary>
    public Sprite? Sprite { get; set; }

    public int SortingOrder { get; set; }

    public int RenderLayer => GameObject.Layer;

    /// <summary>Raised by the <see cref="ParticleStopAction.Callback"/> stop action.</summary>
    public GameEvent Stopped { get; private set; } = new();

    public int ParticleCount => m_count;

    /// <summary>The live particles, oldest first (drawn in this order).</summary>
    public ReadOnlySpan<Particle> Particles => m_particles.AsSpan(0, m_count);

    /// <summary>Seconds into the current loop.</summary>
    public float PlaybackTime => m_clock.Time;

    /// <summary>From <see cref="Play"/> until it is stopped, or until a one-shot has emitted all and its particles are gone.</summary>
    public bool IsPlaying => m_playing && !m_paused;

    public bool IsPaused => m_paused;

    public bool IsStopped => !m_playing && !m_paused;

    public bool IsEmitting => m_playing && !m_paused && m_clock.Emitting;

    /// <summary>Still emitting or still showing particles (with its child systems, unless told otherwise).</summary>
    public bool IsEffectAlive(bool withChildren = true)
    {
        if (m_count > 0 || (m_playing && m_clock.Emitting))
        {
            return true;
        }

        if (withChildren)
        {
            List<ParticleSystem> children = Children;
            for (int i = 0; i < children.Count; i++)
            {
                if (IsValid(children[i]) && children[i].IsEffectAlive(withChildren: false))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Starts from the beginning, or resumes when paused; a system already playing goes on undisturbed.</summary>
    public void Play(bool withChildren = true) => Broadcast(ChildCall.Play, withChildren);

    /// <summary>Stops emitting; the particles already out live their lives unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool clear = false, bool withChildren = true) => Broadcast(clear ? ChildCall.StopAndClear : ChildCall.Stop, withChildren);

    /// <summary>Freezes emission and particles where they are until the next <see cref="Play"/>.</summary>
    public void Pause(bool withChildren = true) => Broadcast(ChildCall.Pause, withChildren);

    /// <summary>Removes every live particle; playing goes on.</summary>
    public void Clear(bool withChildren = true) => Broadcast(ChildCall.Clear, withChildren);

    /// <summary>Emits <paramref name="count"/> particles now, playing or not (up to the cap).</summary>
    public void Emit(int count) => EmitParticles(count);

    /// <summary>Advances this system (not its children) by <paramref name="deltaTime"/> seconds; the engine calls it every frame.</summary>
    public void Simulate(float deltaTime)
    {
        if (m_paused || deltaTime <= 0f)
        {
            return;
        }

        UpdateParticles(deltaTime);
        if (m_playing)
        {
            EmitParticles(m_clock.Advance(deltaTime, Main, Emission));
            if (!m_clock.Emitting && m_count == 0)
            {
                m_playing = false;
            }
        }

        if (m_stopActionPending && !m_playing && !IsEffectAlive())
        {
            m_stopActionPending = false;
            RunStopAction();
        }
    }

    protected override void Awake() => EnsureCapacity();

    protected override void OnEnable()
    {
        if (Main.PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        // A deactivated effect starts afresh when it comes back (a pooled copy handed out again).
        StopSelf(clear: true);
        m_stopActionPending = false;
    }

    protected override void LateUpdate() => Simulate(Main.UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime);

    public void Submit(in RenderContext context, DrawList list)
    {
        if (m_count > 0)
        {
            ParticleDrawing.Submit(this, m_particles.AsSpan(0, m_count), context, list);
        }
    }

    private List<ParticleSystem> Children
    {
        get
        {
            if (m_children is null)
            {
                ParticleSystem[] all = GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
                m_children = new List<ParticleSystem>(all.Length);
                for (int i = 0; i < all.Length; i++)
                {
                    if (!ReferenceEquals(all[i], this))
                    {
                        m_children.Add(all[i]);
                    }
                }
            }

            return m_children;
        }
    }

    private void Broadcast(ChildCall call, bool withChildren)
    {
        Apply(call);
        if (!withChildren)
        {
            return;
        }

        List<ParticleSystem> children = Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (IsValid(children[i]))
            {
                children[i].Apply(call);
            }
        }
    }

    private void Apply(ChildCall call)
    {
        switch (call)
        {
            case ChildCall.Play:
                PlaySelf();
                break;
            case ChildCall.Stop:
            case ChildCall.StopAndClear:
                StopSelf(call == ChildCall.StopAndClear);
                break;
            case ChildCall.Pause:
                PauseSelf();
                break;
            default:
                m_count = 0;
                break;
        }
    }

    private void PlaySelf()
    {
        if (m_paused)
        {
            m_paused = false;
            if (m_playing)
            {
                return;
            }
        }

        if (m_playing)
        {
            return;
        }

        EnsureCapacity();
        m_playing = true;
        m_clock.Restart(Main.StartDelay);
        uint seed = Main.RandomSeed != 0 ? Main.RandomSeed : unchecked(++s_seedCounter * 2654435761u);
        m_random = new ParticleRandom(seed);
        m_stopActionPending = true;
    }

    private void StopSelf(bool clear)
    {
        m_playing = false;
        m_paused = false;
        m_clock.Stop();
        if (clear)
        {
            m_count = 0;
        }
    }

    private void PauseSelf()
    {
        if (m_playing || m_count > 0)
        {
            m_paused = true;
        }
    }

    private void RunStopAction()
    {
        switch (Main.StopAction)
        {
            case ParticleStopAction.Disable:
                GameObject.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                Destroy(GameObject);
                break;
            case ParticleStopAction.Callback:
                Stopped.Invoke();
                break;
            default:
                break;
        }
    }

    private void EnsureCapacity()
    {
        int capacity = Math.Max(0, Main.MaxParticles);
        if (m_particles.Length != capacity)
        {
            Array.Resize(ref m_particles, capacity);
            m_count = Math.Min(m_count, capacity);
        }
    }

    private void UpdateParticles(float dt)
    {
        if (m_count == 0)
        {
            return;
        }

        Vector2 gravity = new(0f, -GRAVITY * Main.GravityModifier);
        if (gravity.Y != 0f && Main.SimulationSpace == ParticleSimulationSpace.Local
            && Matrix3x2.Invert(Transform.LocalToWorldMatrix, out Matrix3x2 toLocal))
        {
            // Gravity pulls down in the world, whichever way the system is turned.
            gravity = Vector2.TransformNormal(gravity, toLocal);
        }

        Vector2 pull = gravity * dt;
        float drag = Main.Drag > 0f ? MathF.Exp(-Main.Drag * dt) : 1f;
        Particle[] particles = m_particles;
        int kept = 0;
        for (int i = 0; i < m_count; i++)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            p.Velocity = (p.Velocity + pull) * drag;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            if (kept != i)
            {
                particles[kept] = p;
            }

            kept++;
        }

        m_count = kept;
    }

    private void EmitParticles(int count)
    {
        EnsureCapacity();
        int room = m_particles.Length - m_count;
        if (count > room)
        {
            count = room;
        }

        if (count <= 0)
        {
            return;
        }

        ParticleMainModule main = Main;
        bool world = main.SimulationSpace == ParticleSimulationSpace.World;
        Matrix3x2 toWorld = world ? Transform.LocalToWorldMatrix : Matrix3x2.Identity;
        float turn = world ? Transform.Rotation * (MathF.PI / 180f) : 0f;
        float cos = MathF.Cos(turn);
        float sin = MathF.Sin(turn);
        TextureSheetModule sheet = TextureSheet;
        int frames = sheet.Enabled ? sheet.UsableFrames : 1;
        for (int k = 0; k < count; k++)
        {
            Shape.Sample(ref m_random, out Vector2 position, out Vector2 direction);
            if (world)
            {
                position = Vector2.Transform(position, toWorld);
                direction = new Vector2((direction.X * cos) - (direction.Y * sin), (direction.X * sin) + (direction.Y * cos));
            }

            ref Particle p = ref m_particles[m_count++];
            p.Position = position;
            p.Velocity = direction * m_random.Range(main.StartSpeed);
            p.Age = 0f;
            p.Lifetime = MathF.Max(m_random.Range(main.StartLifetime), MIN_LIFETIME);
            p.Size = m_random.Range(main.StartSize);
            p.Rotation = m_random.Range(main.StartRotation);
            p.AngularVelocity = m_random.Range(main.AngularVelocity);
            p.Color = main.RandomStartColor ? Color.LerpUnclamped(main.StartColor, main.StartColorMax, m_random.NextFloat()) : main.StartColor;
            p.Frame = !sheet.Enabled ? 0 : sheet.RandomFrame ? m_random.NextInt(frames) : Math.Clamp(sheet.StartFrame, 0, frames - 1);
        }
    }

    private enum ChildCall
    {
        Play,
        Stop,
        StopAndClear,
        Pause,
        Clear,
    }
}
