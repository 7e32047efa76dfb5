using Platform;

namespace Corvane;

/// <summary>
/// A level-building command that tidies a hierarchy: every object below this one whose name contains
/// <c>_contains</c> is gathered under a new group object of that name, which becomes a child of this object.
/// Example: all "Fence" posts of a village under one "Fence" group.
/// </summary>
public class HierarhyHelper : Behaviour
{
    private string _contains;

    public SceneObject ParentWithContains()
    {
        if (string.IsNullOrEmpty(_contains)) return null;
        var matches = new List<Transform>();
        Collect(Transform, matches);
        var group = new SceneObject(_contains);
        foreach (var t in matches) t.SetParent(group.Transform, worldPositionStays: true);
        group.Transform.SetParent(Transform, worldPositionStays: true);
        return group;
    }

    // This object itself is never moved, even when its name matches: it would end up inside its own group.
    private void Collect(Transform t, List<Transform> into)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.SceneObject.Name.Contains(_contains, StringComparison.Ordinal)) into.Add(child);
            Collect(child, into);
        }
    }
}
