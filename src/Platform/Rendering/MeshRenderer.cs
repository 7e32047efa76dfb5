namespace Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's transform, while enabled and active.</summary>
public sealed class MeshRenderer : Behaviour
{
    private Material _shared;
    private Material _instance;

    public Mesh Mesh { get; set; }

    /// <summary>The material shared with other renderers; setting it drops this renderer's own instance.</summary>
    public Material SharedMaterial
    {
        get => _instance ?? _shared;
        set { _shared = value; _instance = null; }
    }

    /// <summary>This renderer's own copy of its material, made on first use, so changing it touches only this renderer.</summary>
    public Material Material
    {
        get => _instance ??= (_shared?.Clone() ?? new Material("Default", Color.White));
        set => _instance = value;
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>World-space bounds of the mesh (approximate: the transformed box's enclosing box).</summary>
    public Bounds WorldBounds
    {
        get
        {
            if (Mesh == null) return new Bounds(Transform.Position, System.Numerics.Vector3.Zero);
            var b = Mesh.Bounds;
            var m = Transform.LocalToWorld;
            var result = new Bounds(System.Numerics.Vector3.Transform(b.Center, m), System.Numerics.Vector3.Zero);
            for (int i = 0; i < 8; i++)
            {
                var corner = b.Center + new System.Numerics.Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1) * b.Extents;
                result.Encapsulate(System.Numerics.Vector3.Transform(corner, m));
            }
            return result;
        }
    }

    /// <summary>Every enabled renderer, in enable order (the host draws this list).</summary>
    public static IReadOnlyList<MeshRenderer> All(Engine engine) => Registry(engine).Items;

    internal static RendererRegistry<MeshRenderer> Registry(Engine engine) => engine.Services.GetOrAdd(() => new RendererRegistry<MeshRenderer>());

    protected override void OnEnable() => Registry(Engine).Add(this);
    protected override void OnDisable() => Registry(Engine).Remove(this);
}

/// <summary>Enabled components of one kind, for the host to walk without searching the scene.</summary>
public sealed class RendererRegistry<T> where T : class
{
    private readonly List<T> _items = new();
    public IReadOnlyList<T> Items => _items;
    public void Add(T item) { if (!_items.Contains(item)) _items.Add(item); }
    public void Remove(T item) => _items.Remove(item);
}
