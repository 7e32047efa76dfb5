namespace Platform;

/// <summary>A loaded scene: its root objects in order. Built by a registered scene builder.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; }
    private bool _hasDestroyedRoots;

    public IReadOnlyList<SceneObject> Roots
    {
        get
        {
            DropDestroyedRoots();
            return _roots;
        }
    }

    // Every caller adds an object that is not a root of this scene yet (a new object, one leaving its parent, one moving
    // here), so there is no search for duplicates: it would make building a big scene quadratic.
    internal void AddRoot(SceneObject o) => _roots.Add(o);

    internal void RemoveRoot(SceneObject o)
    {
        DropDestroyedRoots();
        _roots.Remove(o);
    }

    /// <summary>A root was destroyed: it leaves the list at the next read, so destroying many roots is one pass.</summary>
    internal void ForgetDestroyedRoot() => _hasDestroyedRoots = true;

    private void DropDestroyedRoots()
    {
        if (!_hasDestroyedRoots) return;
        _hasDestroyedRoots = false;
        _roots.RemoveAll(static o => o.IsDestroyed);
    }

    internal int RootIndexOf(SceneObject o)
    {
        DropDestroyedRoots();
        return _roots.IndexOf(o);
    }

    internal void SetRootIndex(SceneObject o, int index)
    {
        DropDestroyedRoots();
        _roots.Remove(o);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
    }

    public override string ToString() => Name;
}
