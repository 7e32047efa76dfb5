using System.Numerics;
using Platform.Rendering;

namespace Platform.Audio;

/// <summary>
/// The ears of the scene. Positional sounds are heard from the first enabled listener, or from the main camera when
/// there is none, or from the world origin facing +Z when there is no camera either.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static readonly List<AudioListener> Empty = new();

    internal static List<AudioListener> AllEnabled(Engine engine) =>
        engine.Services.TryGet<ListenerRegistry>(out var r) ? r.Items : Empty;

    protected override void OnEnable()
    {
        var r = Engine.Services.GetOrAdd(static () => new ListenerRegistry());
        if (!r.Items.Contains(this)) r.Items.Add(this);
    }

    protected override void OnDisable()
    {
        if (Engine.Services.TryGet<ListenerRegistry>(out var r)) r.Items.Remove(this);
    }

    /// <summary>Where sound is heard from in <paramref name="engine"/> this frame.</summary>
    internal static void Pose(Engine engine, out Vector3 position, out Vector3 right)
    {
        var list = AllEnabled(engine);
        Transform ears = list.Count > 0 ? list[0].Transform : MainCamera(engine)?.Transform;
        if (ears == null)
        {
            position = Vector3.Zero;
            right = Vector3.UnitX;
            return;
        }
        position = ears.Position;
        right = ears.Right;
    }

    private static Camera MainCamera(Engine engine) => Camera.MainOf(engine);

    private sealed class ListenerRegistry
    {
        public readonly List<AudioListener> Items = new();
    }
}
