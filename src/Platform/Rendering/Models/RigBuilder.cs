using System.Numerics;

namespace Platform.Rendering.Models;

/// <summary>
/// Builds an animatable model from rigid parts: named child objects ("bones") placed at their pivots, and one mesh
/// drawn by a <see cref="SkinnedMeshRenderer"/> on the model object. Geometry is authored in the model's space at
/// rest (<see cref="Mesh"/>, after choosing the part with <see cref="Part"/>); <see cref="Finish"/> moves each vertex
/// into its part's space, so turning a part's transform swings its geometry about the pivot. Parts start with no
/// rotation, so at rest a part's space is the model's space shifted to its pivot.
/// </summary>
public sealed class RigBuilder
{
    /// <summary>From this far away a model draws its clustered stand-in (about a third of the vertices).</summary>
    public const float FarDistance = 40f;
    public const float FarCellSize = 0.12f;
    /// <summary>Draw distance per metre of the model's bounding radius, and the least any model gets.</summary>
    public const float DrawDistancePerMetre = 250f, MinDrawDistance = 60f;

    private readonly List<Transform> _bones = new();
    private readonly List<Vector3> _pivots = new();

    /// <summary>Makes the model object (named <paramref name="modelName"/>) under <paramref name="parent"/>.</summary>
    public RigBuilder(Transform parent, string modelName = "Model")
    {
        var model = new SceneObject(modelName, parent);
        Model = model;
        _bones.Add(model.Transform);
        _pivots.Add(Vector3.Zero);
    }

    public SceneObject Model { get; }
    public MeshBuilder Mesh { get; } = new();
    public IReadOnlyList<Transform> Bones => _bones;

    /// <summary>Adds a part named <paramref name="name"/> under <paramref name="parent"/> (the model when null), pivoting at a model-space point.</summary>
    public Transform AddBone(string name, Transform parent, Vector3 pivot)
    {
        if (_bones.Count >= SkinnedMeshRenderer.MaxBones) throw new InvalidOperationException($"A model may have at most {SkinnedMeshRenderer.MaxBones} parts.");
        parent ??= Model.Transform;
        int pi = _bones.IndexOf(parent);
        if (pi < 0) throw new ArgumentException("The parent must be a part of this model.", nameof(parent));
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = pivot - _pivots[pi];
        _bones.Add(o.Transform);
        _pivots.Add(pivot);
        return o.Transform;
    }

    /// <summary>Geometry added from now on belongs to <paramref name="bone"/>, with skin weight <paramref name="skin"/>.</summary>
    public MeshBuilder Part(Transform bone, Color color, float skin = 0f)
    {
        int i = _bones.IndexOf(bone);
        if (i < 0) throw new ArgumentException("Not a part of this model.", nameof(bone));
        Mesh.Bone = i;
        Mesh.Color = color;
        Mesh.Skin = skin;
        return Mesh;
    }

    /// <summary>
    /// Makes the mesh and the renderer. <paramref name="uv"/> maps a model-space rest position on a part to the skin
    /// texture's coordinates (a side projection suits animals; hair may sample a strip of its own).
    /// </summary>
    public SkinnedMeshRenderer Finish(string meshName, Material material, Func<Vector3, Transform, Vector2> uv = null)
    {
        var src = Mesh.Positions;
        var bones = Mesh.Bones;
        int n = src.Count;
        var local = new Vector3[n];
        var boneIdx = new byte[n];
        var skin = new float[n];
        var uvs = uv != null ? new Vector2[n] : null;
        var boneBounds = new Bounds[_bones.Count];
        var seen = new bool[_bones.Count];
        for (int i = 0; i < n; i++)
        {
            int b = bones[i];
            local[i] = src[i] - _pivots[b];
            boneIdx[i] = (byte)b;
            skin[i] = Mesh.SkinWeights[i];
            if (uvs != null) uvs[i] = uv(src[i], _bones[b]);
            if (!seen[b]) { boneBounds[b] = new Bounds(local[i], Vector3.Zero); seen[b] = true; }
            else boneBounds[b].Encapsulate(local[i]);
        }
        var built = Mesh.ToMesh(meshName);
        var mesh = new Rendering.Mesh(meshName, local, built.Normals, built.Indices, built.Colors, uvs);
        mesh.SetSkinning(boneIdx, skin);
        var renderer = new SkinnedMeshRenderer
        {
            Mesh = mesh,
            Bones = _bones.ToArray(),
            BoneBounds = boneBounds,
            SharedMaterial = material,
            StandIns = new[] { new StandIn(MeshSimplifier.Cluster(mesh, FarCellSize), FarDistance) },
        };
        Model.AddComponent(renderer);
        var (_, radius) = renderer.LocalSphere;   // measured now, while every part is at rest
        // a model stops being drawn where it would shrink to a few pixels: a rabbit well before a bear
        renderer.DrawDistance = MathF.Max(MinDrawDistance, radius * DrawDistancePerMetre);
        return renderer;
    }
}
