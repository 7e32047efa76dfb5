namespace Platform.Rendering;

/// <summary>
/// The highlight around a selected animal or object: while enabled, the desktop host draws every renderer of this
/// object and its children once more as a slightly larger shell in <see cref="Color"/>, behind the model, so the
/// model shows a bright rim. Game code switches it on and off; an object without one is simply never highlighted.
/// Scene builders usually add it disabled.
/// </summary>
public sealed class Outline : Behaviour
{
    private readonly List<Renderer> _renderers = new();
    private bool _collected;

    public Color Color { get; set; } = new(1f, 0.85f, 0.25f);

    /// <summary>Shell thickness in metres.</summary>
    public float Width { get; set; } = 0.04f;

    /// <summary>The renderers that get the shell, found once under this object (call <see cref="Refresh"/> after rebuilding it).</summary>
    public IReadOnlyList<Renderer> Renderers
    {
        get
        {
            if (!_collected) Refresh();
            return _renderers;
        }
    }

    public void Refresh()
    {
        _collected = true;
        SceneObject.GetComponentsInChildren(_renderers, includeInactive: true);
        for (int i = _renderers.Count - 1; i >= 0; i--)
            if (_renderers[i] is not (MeshRenderer or SkinnedMeshRenderer)) _renderers.RemoveAt(i);
    }

    public static IReadOnlyList<Outline> All(Engine engine) => Registry(engine).Items;
    private static RendererRegistry<Outline> Registry(Engine engine) => engine.Services.GetOrAdd(() => new RendererRegistry<Outline>());
    protected override void OnEnable() => Registry(Engine).Add(this);
    protected override void OnDisable() => Registry(Engine).Remove(this);
}
