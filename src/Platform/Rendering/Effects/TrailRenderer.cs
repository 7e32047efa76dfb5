using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// A ribbon left behind a moving object. After each frame's updates it records the object's world position when it
/// has moved at least <see cref="MinVertexDistance"/> from the last point, and forgets points older than
/// <see cref="Time"/> seconds of game time. The points, oldest first, are what game code reads (a whirlwind ability
/// tests whether they close a circle). Storage is a ring that only grows when a longer trail needs it.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private Vector3[] _points = new Vector3[64];
    private float[] _times = new float[64];
    private int _head;    // index of the oldest point
    private int _count;
    private float _time = 5f;
    private float _minVertexDistance = 0.1f;

    /// <summary>Seconds a point lives; at least a hundredth of a second.</summary>
    public float Time
    {
        get => _time;
        set => _time = float.IsFinite(value) ? MathF.Max(0.01f, value) : _time;
    }

    /// <summary>Metres the object must move before a new point is added; never negative.</summary>
    public float MinVertexDistance
    {
        get => _minVertexDistance;
        set => _minVertexDistance = float.IsFinite(value) ? MathF.Max(0f, value) : _minVertexDistance;
    }

    public float StartWidth { get; set; } = 0.4f;
    public float EndWidth { get; set; }
    /// <summary>Colour from the newest point (0) to the oldest (1); null: the material's colour.</summary>
    public ColorGradient Colors { get; set; }
    /// <summary>While false no new points are added; the existing ones still age away.</summary>
    public bool Emitting { get; set; } = true;

    public int PositionCount => _count;

    /// <summary>Point <paramref name="index"/>, oldest first.</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[(_head + index) % _points.Length];
    }

    /// <summary>Age in seconds of point <paramref name="index"/>, oldest first.</summary>
    public float GetAge(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return Now - _times[(_head + index) % _times.Length];
    }

    /// <summary>Copies up to <c>positions.Length</c> points, oldest first; returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> positions)
    {
        int n = Math.Min(positions.Length, _count);
        for (int i = 0; i < n; i++) positions[i] = _points[(_head + i) % _points.Length];
        return n;
    }

    /// <summary>Appends a point at the current time, as if the object had passed there.</summary>
    public void AddPosition(Vector3 position)
    {
        if (_count == _points.Length) Grow();
        int i = (_head + _count) % _points.Length;
        _points[i] = position;
        _times[i] = Now;
        _count++;
    }

    public void Clear()
    {
        _head = 0;
        _count = 0;
    }

    public override Bounds WorldBounds
    {
        get
        {
            var b = new Bounds(Transform.Position, Vector3.Zero);
            for (int i = 0; i < _count; i++) b.Encapsulate(_points[(_head + i) % _points.Length]);
            return b;
        }
    }

    private float Now => Engine?.Clock.Time ?? 0f;

    protected override void OnEnable()
    {
        Registry(Engine).Add(this);
    }

    protected override void OnDisable() => Registry(Engine).Remove(this);

    protected override void OnLateUpdate()
    {
        DropOld();
        if (!Emitting) return;
        var p = Transform.Position;
        if (_count == 0 || Vector3.DistanceSquared(p, _points[(_head + _count - 1) % _points.Length]) >= _minVertexDistance * _minVertexDistance)
            AddPosition(p);
    }

    private void DropOld()
    {
        float cutoff = Now - _time;
        while (_count > 0 && _times[_head] < cutoff)
        {
            _head = (_head + 1) % _points.Length;
            _count--;
        }
    }

    private void Grow()
    {
        var points = new Vector3[_points.Length * 2];
        var times = new float[_points.Length * 2];
        for (int i = 0; i < _count; i++)
        {
            points[i] = _points[(_head + i) % _points.Length];
            times[i] = _times[(_head + i) % _times.Length];
        }
        _points = points;
        _times = times;
        _head = 0;
    }

    public static IReadOnlyList<TrailRenderer> All(Engine engine) => Registry(engine).Items;
    private static RendererRegistry<TrailRenderer> Registry(Engine engine) => engine.Services.GetOrAdd(() => new RendererRegistry<TrailRenderer>());
}
