using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// What every drawn thing shares: a material that may be shared with other renderers until this one asks for its own
/// <see cref="Material"/> instance (skins change the instance's "_MainTex" so that only this animal changes).
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material _shared;
    private Material _instance;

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

    /// <summary>True once <see cref="Material"/> has made (or been given) this renderer's own copy.</summary>
    public bool HasOwnMaterial => _instance != null;

    public bool CastShadows { get; set; } = true;

    /// <summary>
    /// Farthest distance this renderer is drawn at, fading out just before it (0: the camera's cull distance for its
    /// layer, or its far plane). Small animals and props set one so the crowd far away costs nothing.
    /// </summary>
    public float DrawDistance { get; set; }

    /// <summary>
    /// Cheaper meshes drawn instead of the renderer's own from a distance on, nearest first: each one from its own
    /// distance until the next one's (empty: always the renderer's own mesh).
    /// </summary>
    public StandIn[] StandIns { get; set; } = Array.Empty<StandIn>();

    /// <summary>The stand-in for a distance from the camera, or null where the renderer's own mesh is drawn.</summary>
    public Mesh StandInAt(float distance)
    {
        var standIns = StandIns;
        for (int i = standIns.Length - 1; i >= 0; i--)
            if (distance >= standIns[i].From) return standIns[i].Mesh;
        return null;
    }

    /// <summary>World-space box around what this renderer draws.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>The enclosing axis-aligned box of a local box carried through a matrix.</summary>
    public static Bounds TransformBounds(Bounds local, Matrix4x4 m)
    {
        var result = new Bounds(Vector3.Transform(local.Center, m), Vector3.Zero);
        var e = local.Extents;
        for (int i = 0; i < 8; i++)
        {
            var corner = local.Center + new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
            result.Encapsulate(Vector3.Transform(corner, m));
        }
        return result;
    }
}

/// <summary>A cheaper mesh drawn in place of a renderer's own from <see cref="From"/> metres away on.</summary>
public readonly record struct StandIn(Mesh Mesh, float From);
