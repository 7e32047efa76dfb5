using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// Where the triggers look for what they touch: every collider's world box filed under the square cell of the ground
/// its centre is over. A trigger reads the few cells round its own box (widened by the largest filed half-size, so a
/// box whose centre is in a cell further off cannot reach it), so a query costs the same in a herd of 200 as in one of
/// 2,000, where a walk down the broad phase's tree grows with its depth and wanders all over memory. The cells are
/// kept in a square table that repeats over the ground (cells a table's width apart share a slot and are told apart
/// by their coordinates), so neighbouring cells are neighbours in memory and the world needs no edge. Boxes are kept
/// up to date by the world as bodies move; one whose centre stays in its cell only has its box rewritten. Colliders
/// too big for a cell (a whole lake's box) sit in a short list every query reads.
/// </summary>
internal sealed class TriggerGrid
{
    /// <summary>Wide enough that an animal's senses and the bodies round them are read from a handful of cells.</summary>
    public const float CellSize = 8f;
    private const float InverseCell = 1f / CellSize;

    /// <summary>A box reaching further than this from its centre goes to the list every query reads.</summary>
    private const float MostReach = CellSize * 0.5f;

    /// <summary>
    /// Boxes grow by this much on every side, so a touch the exact tests accept is never lost to rounding in the
    /// box's corners.
    /// </summary>
    private const float Margin = 1e-3f;

    private struct Node
    {
        public JBoundingBox Box;
        // where a sphere's or capsule's centre and axis were when it was filed, as its own tests work them out, so a
        // sphere trigger tests it without reading the shape or its body
        public JVector Centre, Axis;
        public float Radius, HalfLength;
        public ColliderShape.Kind Type;
        public ColliderShape Shape;  // null while the node is free
        public Collider Collider;    // the shape's, read without the shape
        public Jitter2.Dynamics.RigidBody Body;   // the body the shape is on, so a trigger skips its own without reading them
        public int TriggerId;        // the collider's id when it is a trigger, else int.MaxValue: read without the collider
        public int Cx, Cz;           // the cell; int.MinValue in Cx when in the large list
        public int Next, Prev;       // in the slot's chain (Next chains the free nodes)
    }

    private Node[] _nodes = new Node[256];
    private int _nodeTop;
    private int _freeNode = -1;
    private int _shift = 4;          // the table is (1 << _shift) cells on a side
    private int[] _slots = NewSlots(16 * 16);
    private readonly List<int> _large = new();
    private float _reach;            // largest half-size filed in the cells, never shrinks

    public int Count { get; private set; }

    /// <summary>Files <paramref name="shape"/> where it is on <paramref name="body"/> (or moves it there when filed already).</summary>
    public void Add(ColliderShape shape, Jitter2.Dynamics.RigidBody body)
    {
        if (shape.GridEntry >= 0) { Move(shape, body); return; }
        int n;
        if (_freeNode >= 0) { n = _freeNode; _freeNode = _nodes[n].Next; }
        else
        {
            if (_nodeTop == _nodes.Length) Array.Resize(ref _nodes, _nodes.Length * 2);
            n = _nodeTop++;
        }
        _nodes[n] = new Node
        {
            Shape = shape,
            Collider = shape.Collider,
            Body = shape.Body,
            TriggerId = TriggerIdOf(shape.Collider),
            Type = shape.Type,
            Radius = shape.Radius,
            HalfLength = shape.HalfLength,
            Cx = int.MinValue,
            Next = -1,
            Prev = -1,
        };   // filed below
        shape.GridEntry = n;
        Count++;
        if (Count > 2 << (2 * _shift)) Resize(_shift + 1);
        var box = shape.WorldBox(body, out _nodes[n].Centre, out _nodes[n].Axis);
        File(n, Grow(box));
    }

    /// <summary>Takes <paramref name="shape"/> out of the grid (nothing happens when it is not in it).</summary>
    public void Remove(ColliderShape shape)
    {
        int n = shape.GridEntry;
        if (n < 0) return;
        Unfile(n);
        ref var node = ref _nodes[n];
        node.Shape = null;
        node.Collider = null;
        node.Body = null;
        node.Next = _freeNode;
        _freeNode = n;
        shape.GridEntry = -1;
        Count--;
    }

    /// <summary>The collider of <paramref name="shape"/> became a trigger or stopped being one.</summary>
    public void TriggerChanged(ColliderShape shape)
    {
        if (shape.GridEntry >= 0) _nodes[shape.GridEntry].TriggerId = TriggerIdOf(shape.Collider);
    }

    private static int TriggerIdOf(Collider c) => c.IsTrigger ? c.InstanceId : int.MaxValue;

    /// <summary>Gives <paramref name="shape"/> its place on <paramref name="body"/> now, moving it to another cell only when its centre left its own.</summary>
    public void Move(ColliderShape shape, Jitter2.Dynamics.RigidBody body)
    {
        int n = shape.GridEntry;
        if (n < 0) { Add(shape, body); return; }
        ref var node = ref _nodes[n];
        var grown = Grow(shape.WorldBox(body, out node.Centre, out node.Axis));
        if (node.Cx != int.MinValue && Fits(grown) && CellOf(grown, out int cz) == node.Cx && cz == node.Cz)
        {
            node.Box = grown;
            return;
        }
        Unfile(n);
        File(n, grown);
    }

    /// <summary>
    /// Adds to <paramref name="hits"/>, once each, every filed shape whose box touches <paramref name="box"/>, except
    /// those on <paramref name="skip"/> and triggers with an id below <paramref name="triggersFrom"/> (two triggers
    /// meet once, when the one with the lower id asks).
    /// </summary>
    public void Query(in JBoundingBox box, Jitter2.Dynamics.RigidBody skip, List<int> hits, int triggersFrom = int.MinValue)
    {
        var nodes = _nodes;
        for (int i = 0; i < _large.Count; i++)
        {
            ref readonly var node = ref nodes[_large[i]];
            if (node.Body != skip && node.TriggerId >= triggersFrom && !JBoundingBox.Disjoint(node.Box, box)) hits.Add(_large[i]);
        }
        if (Count == _large.Count) return;
        float reach = _reach + Margin;   // and a little more, for the rounding of the sums
        int x0 = Cell(box.Min.X - reach), x1 = Cell(box.Max.X + reach);
        int z0 = Cell(box.Min.Z - reach), z1 = Cell(box.Max.Z + reach);
        int side = 1 << _shift, mask = side - 1;
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > (long)side * side)
        {
            // a query wider than the whole table: every slot once
            for (int i = 0; i < _nodeTop; i++)
            {
                ref readonly var node = ref nodes[i];
                if (node.Shape == null || node.Cx == int.MinValue) continue;
                if (node.Body != skip && node.TriggerId >= triggersFrom && !JBoundingBox.Disjoint(node.Box, box)) hits.Add(i);
            }
            return;
        }
        var slots = _slots;
        for (int cz = z0; cz <= z1; cz++)
        {
            int row = (cz & mask) << _shift;
            for (int cx = x0; cx <= x1; cx++)
            {
                for (int n = slots[row | (cx & mask)]; n >= 0;)
                {
                    ref readonly var node = ref nodes[n];
                    if (node.Cx == cx && node.Cz == cz && node.Body != skip && node.TriggerId >= triggersFrom && !JBoundingBox.Disjoint(node.Box, box)) hits.Add(n);
                    n = node.Next;
                }
            }
        }
    }

    /// <summary>The shape filed at <paramref name="n"/> (an index <see cref="Query"/> gave).</summary>
    public ColliderShape ShapeAt(int n) => _nodes[n].Shape;

    public Collider ColliderAt(int n) => _nodes[n].Collider;

    /// <summary>The box the entry <paramref name="n"/> was filed under (a little wider than the shape's own).</summary>
    public JBoundingBox BoxAt(int n) => _nodes[n].Box;

    /// <summary>The radius of the sphere filed at <paramref name="n"/>, or -1 when it holds another kind of shape.</summary>
    public float SphereRadiusAt(int n) => _nodes[n].Type == ColliderShape.Kind.Sphere ? _nodes[n].Radius : -1f;

    /// <summary>
    /// Does the shape filed at <paramref name="n"/> overlap the sphere? Spheres and capsules answer from what was
    /// filed, with the same sums as <see cref="ColliderShape.OverlapsSphere"/> on the pose they were filed at (the
    /// world files every shape again whenever its body's pose changes); other shapes ask their own test.
    /// </summary>
    public bool OverlapsSphere(int n, in JVector centre, float radius)
    {
        ref readonly var node = ref _nodes[n];
        switch (node.Type)
        {
            case ColliderShape.Kind.Sphere:
                {
                    float r = node.Radius + radius;
                    return (node.Centre - centre).LengthSquared() <= r * r;
                }
            case ColliderShape.Kind.Capsule:
                {
                    var c = node.Centre;
                    var axis = node.Axis;
                    float t = Math.Clamp(JVector.Dot(centre - c, axis), -node.HalfLength, node.HalfLength);
                    float r = node.Radius + radius;
                    return (c + axis * t - centre).LengthSquared() <= r * r;
                }
            default:
                return node.Shape.OverlapsSphere(node.Body, centre, radius);
        }
    }

    /// <summary>The centre the sphere or capsule at <paramref name="n"/> was filed with.</summary>
    public JVector CentreAt(int n) => _nodes[n].Centre;

    private void File(int n, in JBoundingBox box)
    {
        ref var node = ref _nodes[n];
        node.Box = box;
        if (!Fits(box))
        {
            node.Cx = int.MinValue;
            node.Cz = _large.Count;   // its place in the list
            _large.Add(n);
            return;
        }
        _reach = MathF.Max(_reach, HalfSize(box));
        node.Cx = CellOf(box, out node.Cz);
        Link(n);
    }

    private void Unfile(int n)
    {
        ref var node = ref _nodes[n];
        if (node.Cx == int.MinValue)
        {
            int last = _large[^1];
            _large[node.Cz] = last;
            _nodes[last].Cz = node.Cz;
            _large.RemoveAt(_large.Count - 1);
            return;
        }
        if (node.Prev >= 0) _nodes[node.Prev].Next = node.Next;
        else _slots[Slot(node.Cx, node.Cz)] = node.Next;
        if (node.Next >= 0) _nodes[node.Next].Prev = node.Prev;
        node.Next = node.Prev = -1;
    }

    private void Link(int n)
    {
        ref var node = ref _nodes[n];
        ref int head = ref _slots[Slot(node.Cx, node.Cz)];
        node.Prev = -1;
        node.Next = head;
        if (head >= 0) _nodes[head].Prev = n;
        head = n;
    }

    /// <summary>A bigger table once the cells hold two boxes a slot on average, so chains stay short.</summary>
    private void Resize(int shift)
    {
        _shift = shift;
        _slots = NewSlots(1 << (2 * shift));
        for (int i = 0; i < _nodeTop; i++)
            if (_nodes[i].Shape != null && _nodes[i].Cx != int.MinValue) Link(i);
    }

    private int Slot(int cx, int cz)
    {
        int mask = (1 << _shift) - 1;
        return ((cz & mask) << _shift) | (cx & mask);
    }

    private static int[] NewSlots(int size)
    {
        var slots = new int[size];
        Array.Fill(slots, -1);
        return slots;
    }

    private static JBoundingBox Grow(in JBoundingBox box) =>
        new(box.Min - new JVector(Margin), box.Max + new JVector(Margin));

    private static float HalfSize(in JBoundingBox box) =>
        MathF.Max(box.Max.X - box.Min.X, box.Max.Z - box.Min.Z) * 0.5f;

    /// <summary>Small enough for a cell, and a real box (no NaN, nothing at infinity).</summary>
    private static bool Fits(in JBoundingBox box) =>
        HalfSize(box) <= MostReach && float.IsFinite(box.Min.X + box.Min.Z + box.Max.X + box.Max.Z);

    private static int CellOf(in JBoundingBox box, out int cz)
    {
        cz = Cell((box.Min.Z + box.Max.Z) * 0.5f);
        return Cell((box.Min.X + box.Max.X) * 0.5f);
    }

    /// <summary>The cell holding coordinate <paramref name="v"/>; far-off coordinates share the outermost cells.</summary>
    private static int Cell(float v)
    {
        float c = MathF.Floor(v * InverseCell);
        if (!(c > -1e6f)) return -1_000_000;   // also NaN
        if (c > 1e6f) return 1_000_000;
        return (int)c;
    }
}
