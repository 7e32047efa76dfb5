using System.Runtime.InteropServices;

namespace Platform.Animation;

/// <summary>
/// Advances every enabled animator once a frame, after the components' updates and routines and before the late
/// updates. A fault in one animator's event receivers is reported against that animator and the others go on.
/// </summary>
internal sealed class AnimatorSystem : IFrameSystem
{
    private readonly List<Animator> _animators = new();
    // an animal no camera sees only needs its states and events kept going, not every frame: it is stepped every few
    // frames (staggered across the herd) by the time gone since, so its hit frames land at most that late
    private const int CulledStepEvery = 3;
    private bool _running;
    private bool _holes;

    // looked up without a closure, as animals switch their animators on and off during play
    public static AnimatorSystem Of(Engine engine) => engine.Services.TryGet<AnimatorSystem>(out var s) ? s : Create(engine);

    private static AnimatorSystem Create(Engine engine)
    {
        var s = engine.Services.Add(new AnimatorSystem());
        engine.Pipeline.Add(FramePhase.Frame, SystemOrder.Frame.Animators, s);
        return s;
    }

    public void Add(Animator a)
    {
        if (_animators.Contains(a)) return;
        a.UnsteppedTime = 0f;
        _animators.Add(a);
    }

    public void Remove(Animator a)
    {
        int i = _animators.IndexOf(a);
        if (i < 0) return;
        // while stepping, leave a hole so the walk does not skip the next animator
        if (_running) { _animators[i] = null; _holes = true; }
        else _animators.RemoveAt(i);
    }

    public void Update()
    {
        float dt = Time.DeltaTime;
        var engine = Engine.Current;
        var view = AnimatorView.Of(engine);
        int frame = engine.Clock.FrameCount;
        _running = true;
        try
        {
            for (int i = 0; i < _animators.Count; i++)
            {
                CachePrefetch.Ahead<Animator>(CollectionsMarshal.AsSpan(_animators), i, 4);
                var a = _animators[i];
                if (a is null) continue;
                bool write = a.CullingMode == AnimatorCullingMode.AlwaysAnimate || view.Sees(a.Transform.Position);
                float step = a.UnsteppedTime + dt;
                if (!write && ((frame + a.InstanceId) & int.MaxValue) % CulledStepEvery != 0)
                {
                    a.UnsteppedTime = step;
                    continue;
                }
                a.UnsteppedTime = 0f;
                try { a.Step(step, write); }
                catch (Exception ex) { a.Engine.ReportException(ex, a); }
            }
        }
        finally
        {
            _running = false;
            if (_holes) { _animators.RemoveAll(static a => a is null); _holes = false; }
        }
    }
}
