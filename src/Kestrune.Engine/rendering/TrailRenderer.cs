using System.Numerics;

namespace Kestrune.Engine;

/// <summary>
/// A ribbon left behind a moving object: points are dropped as it moves and fade out after
/// <see cref="Time"/> seconds. The backend draws a strip through <see cref="Points"/> (oldest first)
/// to the object's current position, with width and colour from <see cref="WidthAt"/> and <see cref="ColorAt"/>.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private float time = 0.5f;
    private float minVertexDistance = 0.1f;
    private float startWidth = 0.3f;
    private float endWidth;
    private int maxPoints = 256;
    [RuntimeState]
    private Vector3[] points = Array.Empty<Vector3>();
    [RuntimeState]
    private float[] stamps = Array.Empty<float>();
    [RuntimeState]
    private int start;
    [RuntimeState]
    private int count;
    [RuntimeState]
    private float clock;
    [RuntimeState]
    private int liveIndex = -1;

    /// <summary>The enabled trails of one host.</summary>
    private sealed class State
    {
        public readonly LiveSet<TrailRenderer> Live = new(static t => ref t.liveIndex, 32);
    }

    private static State S => HostContext.Current.Get<State>();

    internal static List<TrailRenderer> LiveTrails => S.Live.Items;

    /// <summary>Seconds a point stays.</summary>
    public float Time
    {
        get => time;
        set => time = float.IsFinite(value) ? MathF.Max(0.01f, value) : 0.5f;
    }

    /// <summary>The object must move this far before a new point is dropped.</summary>
    public float MinVertexDistance
    {
        get => minVertexDistance;
        set => minVertexDistance = float.IsFinite(value) ? MathF.Max(0.001f, value) : 0.1f;
    }

    public float StartWidth
    {
        get => startWidth;
        set => startWidth = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    public float EndWidth
    {
        get => endWidth;
        set => endWidth = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>While false no points are added; the old ones still fade.</summary>
    public bool Emitting { get; set; } = true;

    public bool UseUnscaledTime { get; set; }

    /// <summary>Points kept at most (8 to 4,096).</summary>
    public int MaxPoints
    {
        get => maxPoints;
        set => maxPoints = Math.Clamp(value, 8, 4096);
    }

    /// <summary>World positions of the trail's points, oldest first.</summary>
    public ReadOnlySpan<Vector3> Points => points.AsSpan(start, count);

    public int PointCount => count;

    /// <summary>Seconds since a point (index into <see cref="Points"/>) was dropped.</summary>
    public float AgeOf(int index) => clock - stamps[start + index];

    /// <summary>Width at a point of the trail: 0 at the head (the object), 1 at the oldest end.</summary>
    public float WidthAt(float t) => Mathx.Lerp(startWidth, endWidth, t);

    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);

    public override Bounds LocalBounds => new(Vector3.Zero, new Vector3(startWidth));

    /// <summary>Removes every point (a pooled effect starts without a tail).</summary>
    public void Clear()
    {
        start = 0;
        count = 0;
    }

    /// <summary>Ages the points and drops a new one when the object has moved (the engine calls it every frame).</summary>
    public void Sample(float deltaTime)
    {
        if (!float.IsFinite(deltaTime) || deltaTime < 0f)
            return;
        clock += deltaTime;
        while (count > 0 && clock - stamps[start] > time)
        {
            start++;
            count--;
        }
        if (count == 0)
            start = 0;
        if (!Emitting)
            return;
        var head = Transform.Position;
        if (count > 0 && Vector3.DistanceSquared(points[start + count - 1], head) < minVertexDistance * minVertexDistance)
            return;
        if (points.Length < maxPoints)
        {
            Array.Resize(ref points, maxPoints);
            Array.Resize(ref stamps, maxPoints);
        }
        if (start + count >= points.Length)
        {
            if (count >= points.Length)
            {
                // Full: forget the oldest point.
                start++;
                count--;
            }
            Array.Copy(points, start, points, 0, count);
            Array.Copy(stamps, start, stamps, 0, count);
            start = 0;
        }
        points[start + count] = head;
        stamps[start + count] = clock;
        count++;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        S.Live.Add(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        S.Live.Remove(this);
    }
}
