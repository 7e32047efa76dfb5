using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// A rectangle of water surface centred on its object, <see cref="Size"/> metres along world x and z, drawn at its
/// object's height with the sea's look. A level lays many of them over the low parts of its terrain; the renderer
/// draws them all at once and drops the open sea a little below them, so the tiles are the water near the land and
/// the sheet only shows out at sea. <see cref="Version"/> changes whenever a surface comes, goes or moves.
/// </summary>
public sealed class WaterSurface : Behaviour
{
    private Vector2 _size = new(10f, 10f);
    private int _transformVersion = -1;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = new Vector2(float.IsFinite(value.X) ? MathF.Max(0f, value.X) : 0f, float.IsFinite(value.Y) ? MathF.Max(0f, value.Y) : 0f);
            Changed(Engine);
        }
    }

    public static IReadOnlyList<WaterSurface> All(Engine engine) => Registry(engine).Items;

    /// <summary>A number that changes whenever the set of surfaces or one of them changes.</summary>
    public static int Version(Engine engine)
    {
        var all = Registry(engine).Items;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (s.Transform.Version == s._transformVersion) continue;
            s._transformVersion = s.Transform.Version;
            Changed(engine);
        }
        return State(engine).Version;
    }

    private static RendererRegistry<WaterSurface> Registry(Engine engine) => engine.Services.GetOrAdd(() => new RendererRegistry<WaterSurface>());
    private static Counter State(Engine engine) => engine.Services.GetOrAdd(() => new Counter());
    private static void Changed(Engine engine) { if (engine != null) State(engine).Version++; }

    protected override void OnEnable()
    {
        Registry(Engine).Add(this);
        _transformVersion = Transform.Version;
        Changed(Engine);
    }

    protected override void OnDisable()
    {
        Registry(Engine).Remove(this);
        Changed(Engine);
    }

    private sealed class Counter { public int Version; }
}
