namespace Platform.Navigation;

/// <summary>
/// Bakes the terrain on its own object into a navigation mesh when first enabled and offers it to queries while
/// enabled. Obstacles and painted areas are given by scene code before the bake (<see cref="Volumes"/>), or the
/// mesh is baked again with <see cref="Bake"/>.
/// </summary>
public sealed class NavMeshSurface : Behaviour
{
    public NavMeshBuildSettings Settings { get; set; } = new();
    public List<NavMeshVolume> Volumes { get; } = new();
    public NavMeshData Data { get; private set; }

    /// <summary>Bakes now (replacing the current mesh); false when the object has no terrain with data.</summary>
    public bool Bake()
    {
        var terrain = GetComponent<World.Terrain>();
        if (terrain == null || terrain.Data == null)
        {
            Log.Warning($"{Name}: there is no terrain to bake a navigation mesh from.", this);
            return false;
        }
        var fresh = NavMeshBuilder.Bake(terrain, Settings, Volumes);
        var world = NavMeshWorld.Of(Engine);
        if (Data != null) world.Remove(Data);
        Data = fresh;
        if (IsActiveAndEnabled) world.Add(Data);
        return true;
    }

    protected override void OnEnable()
    {
        if (Data == null) Bake();
        else NavMeshWorld.Of(Engine).Add(Data);
    }

    protected override void OnDisable()
    {
        if (Data != null) NavMeshWorld.Of(Engine).Remove(Data);
    }
}
