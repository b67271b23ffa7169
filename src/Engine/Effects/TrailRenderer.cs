using System.Numerics;

namespace Engine;

/// <summary>
/// A ribbon left behind by its moving object: while <see cref="Emitting"/>, it drops a point whenever the object
/// has moved <see cref="MinVertexDistance"/> from the last one, and every point fades out <see cref="Time"/>
/// seconds after it was dropped. The ribbon narrows from <see cref="StartWidth"/> at the object to
/// <see cref="EndWidth"/> at its tail and blends from <see cref="StartColor"/> to <see cref="EndColor"/>; a texture
/// runs along each segment and across the width (without one, the ribbon is solid with softly fading edges). Turning emission back on starts a new stroke, so a
/// trail moved while it was not emitting draws no streak across the gap. Points sit in a reused ring buffer.
/// </summary>
public sealed class TrailRenderer : Behaviour, IRenderable
{
    private const int INITIAL_CAPACITY = 64;

    private TrailPoint[] m_points = new TrailPoint[INITIAL_CAPACITY];
    private int m_first;
    private int m_count;
    private bool m_emitting = true;
    private bool m_newStroke = true;

    /// <summary>Seconds a point stays on the trail.</summary>
    public float Time { get; set; } = 0.5f;

    /// <summary>World units across at the object's end.</summary>
    public float StartWidth { get; set; } = 0.2f;

    /// <summary>World units across at the tail.</summary>
    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>World units the object moves before the trail drops another point.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    /// <summary>Dropping new points; the ones already down still fade out when this is off.</summary>
    public bool Emitting
    {
        get => m_emitting;
        set
        {
            if (value && !m_emitting)
            {
                m_newStroke = true;
            }

            m_emitting = value;
        }
    }

    /// <summary>Runs along each segment (u) and across the width (v); none gives soft edges.</summary>
    public Texture2D? Texture { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>Ages points on the unscaled clock (a trail on a paused screen).</summary>
    public bool UseUnscaledTime { get; set; }

    public int RenderLayer => GameObject.Layer;

    /// <summary>Points on the trail now, not counting the moving head at the object.</summary>
    public int PositionCount => m_count;

    /// <summary>The <paramref name="index"/>-th point from the oldest, in world units.</summary>
    public Vector3 GetPosition(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, m_count);
        Vector2 p = m_points[(m_first + index) % m_points.Length].Position;
        return new Vector3(p, 0f);
    }

    /// <summary>Removes every point; the trail starts again from where the object is.</summary>
    public void Clear()
    {
        m_first = 0;
        m_count = 0;
        m_newStroke = true;
    }

    protected override void OnEnable() => m_newStroke = true;

    protected override void LateUpdate()
    {
        double now = Now();
        DropExpired(now);
        if (!m_emitting)
        {
            return;
        }

        Vector3 world = Transform.Position;
        var here = new Vector2(world.X, world.Y);
        if (m_newStroke || m_count == 0 || Vector2.DistanceSquared(Last.Position, here) >= MinVertexDistance * MinVertexDistance)
        {
            Append(here, now, m_newStroke || m_count == 0);
            m_newStroke = false;
        }
    }

    public void Submit(in RenderContext context, DrawList list)
    {
        if (m_count == 0 || Time <= 0f)
        {
            return;
        }

        double now = Now();
        Vector3 world = Transform.Position;
        var head = new Vector2(world.X, world.Y);
        bool drawHead = m_emitting && !m_newStroke && Vector2.DistanceSquared(Last.Position, head) > 1e-10f;
        int total = m_count + (drawHead ? 1 : 0);
        Matrix3x2 m = context.WorldToScreen;
        Texture2D texture = Texture ?? ParticleTextures.SoftStrip;
        int capacity = m_points.Length;

        // Walk the points oldest first; a segment joins each point to the next unless the next begins a stroke.
        for (int i = 0; i + 1 < total; i++)
        {
            ref readonly TrailPoint a = ref m_points[(m_first + i) % capacity];
            bool nextIsHead = i + 1 == m_count;
            if (!nextIsHead && m_points[(m_first + i + 1) % capacity].StartsStroke)
            {
                continue;
            }

            Vector2 pa = a.Position;
            Vector2 pb = nextIsHead ? head : m_points[(m_first + i + 1) % capacity].Position;
            double tb = nextIsHead ? now : m_points[(m_first + i + 1) % capacity].Time;
            Vector2 na = Normal(i, total, head);
            Vector2 nb = Normal(i + 1, total, head);
            float ua = Age01(now, a.Time);
            float ub = Age01(now, tb);
            float wa = 0.5f * Lerp(StartWidth, EndWidth, ua);
            float wb = 0.5f * Lerp(StartWidth, EndWidth, ub);
            Color color = Color.Lerp(StartColor, EndColor, (ua + ub) * 0.5f);
            if (color.a <= 0f || (wa <= 0f && wb <= 0f))
            {
                continue;
            }

            ref DrawItem item = ref list.Add();
            item.Texture = texture;
            item.P0 = Vector2.Transform(pa + (na * wa), m);
            item.P1 = Vector2.Transform(pb + (nb * wb), m);
            item.P2 = Vector2.Transform(pb - (nb * wb), m);
            item.P3 = Vector2.Transform(pa - (na * wa), m);
            item.Uv0 = Vector2.Zero;
            item.Uv1 = Vector2.One;
            item.Color = color;
        }
    }

    private ref TrailPoint Last => ref m_points[(m_first + m_count - 1) % m_points.Length];

    private double Now() => UseUnscaledTime ? Engine.Time.UnscaledTimeAsDouble : Engine.Time.GameTimeAsDouble;

    private float Age01(double now, double time) => Math.Clamp((float)((now - time) / Time), 0f, 1f);

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>The unit normal at point <paramref name="i"/> of the drawn path: across the mean of its two segments, so joints have no gaps.</summary>
    private Vector2 Normal(int i, int total, Vector2 head)
    {
        Vector2 p = PathPoint(i, head);
        Vector2 before = i > 0 && !StartsStroke(i) ? p - PathPoint(i - 1, head) : Vector2.Zero;
        Vector2 after = i + 1 < total && !StartsStroke(i + 1) ? PathPoint(i + 1, head) - p : Vector2.Zero;
        Vector2 d = SafeNormalize(before) + SafeNormalize(after);
        if (d.LengthSquared() < 1e-12f)
        {
            d = after.LengthSquared() > 0f ? after : before;
        }

        d = SafeNormalize(d);
        return new Vector2(-d.Y, d.X);
    }

    private Vector2 PathPoint(int i, Vector2 head) => i < m_count ? m_points[(m_first + i) % m_points.Length].Position : head;

    private bool StartsStroke(int i) => i < m_count && m_points[(m_first + i) % m_points.Length].StartsStroke;

    private static Vector2 SafeNormalize(Vector2 v)
    {
        float length = v.Length();
        return length > 1e-6f ? v / length : Vector2.Zero;
    }

    private void DropExpired(double now)
    {
        while (m_count > 0 && now - m_points[m_first].Time > Time)
        {
            m_first = (m_first + 1) % m_points.Length;
            m_count--;
        }

        if (m_count == 0)
        {
            m_first = 0;
        }
    }

    private void Append(Vector2 position, double time, bool startsStroke)
    {
        if (m_count == m_points.Length)
        {
            Grow();
        }

        ref TrailPoint p = ref m_points[(m_first + m_count) % m_points.Length];
        p.Position = position;
        p.Time = time;
        p.StartsStroke = startsStroke;
        m_count++;
    }

    private void Grow()
    {
        // Rare: a fast object with a long trail. Unroll the ring into a buffer twice the size.
        var bigger = new TrailPoint[m_points.Length * 2];
        for (int i = 0; i < m_count; i++)
        {
            bigger[i] = m_points[(m_first + i) % m_points.Length];
        }

        m_points = bigger;
        m_first = 0;
    }
}
