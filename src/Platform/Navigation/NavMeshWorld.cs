namespace Platform.Navigation;

/// <summary>
/// The engine's navigation state: the baked meshes now in the scene and the area table (names and travel costs).
/// One per engine, reached through <see cref="Of"/>.
/// </summary>
public sealed class NavMeshWorld
{
    private readonly List<NavMeshData> _meshes = new();
    private readonly string[] _areaNames = new string[32];
    private readonly float[] _areaCosts = new float[32];

    public NavMeshWorld()
    {
        for (int i = 0; i < 32; i++) { _areaNames[i] = string.Empty; _areaCosts[i] = 1f; }
        _areaNames[NavMesh.Walkable] = "Walkable";
        _areaNames[NavMesh.NotWalkable] = "Not Walkable";
        _areaNames[NavMesh.Jump] = "Jump";
    }

    public static NavMeshWorld Of(Engine engine) => engine.Services.GetOrAdd(() => new NavMeshWorld());

    public IReadOnlyList<NavMeshData> Meshes => _meshes;

    /// <summary>Bumped whenever a mesh is added or removed, so agents know to look for the mesh under them again.</summary>
    public int Version { get; private set; }

    public void Add(NavMeshData data)
    {
        if (data == null || _meshes.Contains(data)) return;
        _meshes.Add(data);
        Version++;
    }

    public void Remove(NavMeshData data)
    {
        if (_meshes.Remove(data)) Version++;
    }

    /// <summary>The mesh under a point, or the first one; null with none.</summary>
    public NavMeshData MeshAt(System.Numerics.Vector3 point)
    {
        for (int i = 0; i < _meshes.Count; i++) if (_meshes[i].Contains(point)) return _meshes[i];
        return _meshes.Count > 0 ? _meshes[0] : null;
    }

    public ReadOnlySpan<float> AreaCosts => _areaCosts;

    public string AreaName(int area) => (uint)area < 32 ? _areaNames[area] : string.Empty;

    public void SetAreaName(int area, string name)
    {
        if ((uint)area >= 32) throw new ArgumentOutOfRangeException(nameof(area), "Areas run from 0 to 31.");
        if (area == NavMesh.NotWalkable) throw new ArgumentException("Area 1 is the cut-out area and keeps its name.", nameof(area));
        _areaNames[area] = name ?? string.Empty;
    }

    public int AreaFromName(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < 32; i++) if (_areaNames[i] == name) return i;
        return -1;
    }

    public float GetAreaCost(int area) => (uint)area < 32 ? _areaCosts[area] : 1f;

    /// <summary>Travel cost per metre of an area (1 by default); costs below 1 are raised to 1 so the path search stays exact.</summary>
    public void SetAreaCost(int area, float cost)
    {
        if ((uint)area >= 32) return;
        _areaCosts[area] = float.IsFinite(cost) ? MathF.Max(1f, cost) : 1f;
    }
}
