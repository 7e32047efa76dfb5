using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Draws a model made of rigid parts in one draw call: every vertex of <see cref="Mesh"/> belongs to one of
/// <see cref="Bones"/> and is stored in that bone's own space, so moving, turning or scaling a part's transform moves
/// its piece of the mesh without touching the geometry. The animator moves the bones by name; the mesh is uploaded once.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    /// <summary>Most bones one model may have (what the desktop shader takes).</summary>
    public const int MaxBones = 32;

    private Transform[] _bones = Array.Empty<Transform>();

    public Mesh Mesh { get; set; }

    /// <summary>The parts, indexed by the mesh's bone indices.</summary>
    public Transform[] Bones
    {
        get => _bones;
        set
        {
            if (value != null && value.Length > MaxBones) throw new ArgumentException($"A model may have at most {MaxBones} bones.", nameof(value));
            _bones = value ?? Array.Empty<Transform>();
        }
    }

    /// <summary>Each bone's box in its own space (filled by the builder), for culling and <see cref="WorldBounds"/>.</summary>
    public Bounds[] BoneBounds { get; set; } = Array.Empty<Bounds>();

    private (Vector3 centre, float radius) _localSphere;

    /// <summary>
    /// A sphere in this object's space around the model with room for its limbs to swing out, for cheap culling;
    /// measured from the bones' poses the first time it is asked for (at rest, when the builder asks).
    /// </summary>
    public (Vector3 Center, float Radius) LocalSphere
    {
        get
        {
            if (_localSphere.radius > 0f) return _localSphere;
            var toLocal = Transform.WorldToLocal;
            bool any = false;
            var b = new Bounds(Vector3.Zero, Vector3.Zero);
            for (int i = 0; i < _bones.Length && i < BoneBounds.Length; i++)
            {
                if (_bones[i] == null) continue;
                var bb = TransformBounds(BoneBounds[i], _bones[i].LocalToWorld * toLocal);
                if (!any) { b = bb; any = true; } else b.Encapsulate(bb);
            }
            _localSphere = (b.Center, b.Extents.Length() * 1.25f + 0.1f);
            return _localSphere;
        }
    }

    public override Bounds WorldBounds
    {
        get
        {
            bool any = false;
            var result = new Bounds(Transform.Position, Vector3.Zero);
            for (int i = 0; i < _bones.Length && i < BoneBounds.Length; i++)
            {
                if (_bones[i] == null) continue;
                var b = TransformBounds(BoneBounds[i], _bones[i].LocalToWorld);
                if (!any) { result = b; any = true; }
                else result.Encapsulate(b);
            }
            return result;
        }
    }

    public static IReadOnlyList<SkinnedMeshRenderer> All(Engine engine) => Registry(engine).Items;
    private static RendererRegistry<SkinnedMeshRenderer> Registry(Engine engine) => engine.Services.GetOrAdd(() => new RendererRegistry<SkinnedMeshRenderer>());

    protected override void OnEnable() => Registry(Engine).Add(this);
    protected override void OnDisable() => Registry(Engine).Remove(this);
}
