using System.Numerics;

namespace Platform;

/// <summary>
/// A stored object tree: code that builds it. Instantiating runs the builder to make a fresh tree, then wakes it
/// (created and enabled steps of every active component run before <c>Instantiate</c> returns). A builder may leave
/// the root inactive, as a template saved inactive would be.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> _build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    public override string ToString() => Name;

    /// <summary>A new tree at the origin, no parent; its root is named like the template.</summary>
    public SceneObject Instantiate() => Instantiate(null, Vector3.Zero, Quaternion.Identity, worldPose: false);

    /// <summary>A new tree at a world pose, optionally under a parent.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform parent = null) =>
        Instantiate(parent, position, rotation, worldPose: true);

    /// <summary>A new tree under <paramref name="parent"/>, keeping the template's local layout.</summary>
    public SceneObject Instantiate(Transform parent) => Instantiate(parent, Vector3.Zero, Quaternion.Identity, worldPose: false);

    private SceneObject Instantiate(Transform parent, Vector3 position, Quaternion rotation, bool worldPose)
    {
        var engine = Engine.Current;
        return engine.Lifecycle.Construct(() =>
        {
            var root = new SceneObject(Name, parent);
            _build(root);
            if (worldPose) root.Transform.SetPositionAndRotation(position, rotation);
            return root;
        });
    }
}
