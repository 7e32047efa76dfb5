using Platform;

namespace Corvane.Features;

/// <summary>
/// The phases of building a scene. Every feature's work of one phase is done before the next phase starts, so a
/// feature can rely on the world standing when it places actors, and on everything standing when it connects.
/// </summary>
public enum ScenePhase
{
    /// <summary>Shared machinery: pools, sound.</summary>
    Systems,
    /// <summary>The ground and the scenery; the world's map is published.</summary>
    World,
    /// <summary>The player, the animals, the camera.</summary>
    Actors,
    /// <summary>The screens: HUD, menus.</summary>
    Interface,
    /// <summary>Attaching one feature's parts to objects another built (found by tag, name or declared asset).</summary>
    Connect,
}

/// <summary>One scene being built: features add their steps to its phases; the boot runs them phase by phase.</summary>
public sealed class SceneBuild
{
    private readonly FeatureBoot _boot;
    private readonly List<(ScenePhase phase, GameFeature feature, Action step)> _steps = new();
    private GameFeature _current;

    internal SceneBuild(FeatureBoot boot, string name, Scene scene)
    {
        _boot = boot;
        Name = name;
        Scene = scene;
    }

    public string Name { get; }
    public Scene Scene { get; }
    public Engine Engine => _boot.Engine;

    public bool Is(string sceneName) => Name == sceneName;

    /// <summary>Runs <paramref name="step"/> in <paramref name="phase"/>, after every step of the earlier phases.</summary>
    public void Add(ScenePhase phase, Action step) => _steps.Add((phase, _current, step));

    /// <summary>A declared asset, as in <see cref="FeatureContent.Get{T}"/>.</summary>
    public T Get<T>(AssetKey<T> key) where T : class => _boot.Get(_current, key);

    /// <summary>A top-level object several features put their parts under (for example "Systems"), made by whoever asks first.</summary>
    public SceneObject Root(string name)
    {
        foreach (var root in Scene.Roots) if (root.Name == name) return root;
        return new SceneObject(name);
    }

    // The finds look only at this scene's objects: a scene built in steps behind a loading screen is made while the
    // old scene still stands, and the old one's player or joystick must not be taken for the new one's.

    /// <summary>The object with <paramref name="tag"/> (for example the player, tagged "Player"), for the Connect phase.</summary>
    public SceneObject FindWithTag(string tag)
    {
        foreach (var o in Engine.Lifecycle.Objects)
            if (!o.IsDestroyed && o.Scene == Scene && o.ActiveInHierarchy && o.CompareTag(tag)) return o;
        return null;
    }

    /// <summary>A component some feature built, found by its kind, for the Connect phase.</summary>
    public T FindObjectOfType<T>() where T : class
    {
        foreach (var o in Engine.Lifecycle.Objects)
            if (!o.IsDestroyed && o.Scene == Scene && o.GetComponent<T>() is { } c) return c;
        return null;
    }

    internal void Collect(GameFeature feature)
    {
        _current = feature;
        feature.BuildScene(this);
        _current = null;
    }

    /// <summary>The steps phase by phase, one at a time, each followed by the share of the steps done so far.</summary>
    internal IEnumerator<float> Steps()
    {
        int done = 0;
        foreach (ScenePhase phase in Enum.GetValues<ScenePhase>())
            for (int i = 0; i < _steps.Count; i++)
            {
                if (_steps[i].phase != phase) continue;
                _current = _steps[i].feature;
                try { _steps[i].step(); }
                finally { _current = null; }
                yield return (float)++done / _steps.Count;
            }
    }
}
