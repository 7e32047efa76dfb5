namespace Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's transform, while enabled and active.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh Mesh { get; set; }

    /// <summary>World-space bounds of the mesh (the transformed box's enclosing box).</summary>
    public override Bounds WorldBounds =>
        Mesh == null ? new Bounds(Transform.Position, System.Numerics.Vector3.Zero) : TransformBounds(Mesh.Bounds, Transform.LocalToWorld);

    /// <summary>Every enabled renderer, in enable order (the host draws this list).</summary>
    public static IReadOnlyList<MeshRenderer> All(Engine engine) => Registry(engine).Items;

    internal static RendererRegistry<MeshRenderer> Registry(Engine engine) => engine.Services.GetOrAdd(() => new RendererRegistry<MeshRenderer>());

    protected override void OnEnable() => Registry(Engine).Add(this);
    protected override void OnDisable() => Registry(Engine).Remove(this);
}

/// <summary>
/// Enabled components of one kind, for the host to walk without searching the scene. Removal swaps the last item
/// into the gap, so a list of hundreds of animals never shifts; the order is therefore not the enable order.
/// </summary>
public sealed class RendererRegistry<T> where T : class
{
    private readonly List<T> _items = new();
    private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);
    public IReadOnlyList<T> Items => _items;

    public void Add(T item)
    {
        if (_index.ContainsKey(item)) return;
        _index[item] = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        if (!_index.Remove(item, out int i)) return;
        int last = _items.Count - 1;
        if (i != last)
        {
            var moved = _items[last];
            _items[i] = moved;
            _index[moved] = i;
        }
        _items.RemoveAt(last);
    }
}
