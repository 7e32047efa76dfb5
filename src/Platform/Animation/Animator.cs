using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the parts of its object's model: one state at a time (two while
/// cross-fading), parameters and triggers that drive the transitions, clip events dispatched by name to the
/// components of this object, and state hooks. Clips move parts relative to the pose they had when the animator
/// bound them (their rest pose). Animators advance once a frame after the components' updates and routines, so a
/// parameter set in an update is seen in the same frame.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController _controller;
    private bool _bound;

    private Transform[] _parts = Array.Empty<Transform>();
    private Quaternion[] _restRotation = Array.Empty<Quaternion>();
    private Vector3[] _restPosition = Array.Empty<Vector3>();
    private Quaternion[] _rotA = Array.Empty<Quaternion>(), _rotB = Array.Empty<Quaternion>();
    private Vector3[] _posA = Array.Empty<Vector3>(), _posB = Array.Empty<Vector3>();
    private bool[] _atRest = Array.Empty<bool>();   // the part was left at its rest pose last frame

    // the parameters sit inside the animator itself while there are few: every step reads them, and a separate array
    // is one more cache line to fetch per animal once a herd no longer fits the cache
    private const int InlineParameters = 12;
    [InlineArray(InlineParameters)]
    private struct ParameterBlock { private float _first; }
    private ParameterBlock _inlineValues;
    private float[] _moreValues;   // a controller with more parameters than fit inline
    private int _valueCount;
    private Span<float> Values => _moreValues ?? MemoryMarshal.CreateSpan(ref _inlineValues[0], _valueCount);

    private StateMachineBehaviour[][] _behaviours = Array.Empty<StateMachineBehaviour[]>();
    private ulong _statesWithBehaviours;   // bit s: state s has behaviours to call (states past 63 are always looked at)

    private AnimatorState _current, _next;
    private float _time, _nextTime;          // normalised
    private bool _currentFresh, _nextFresh;  // entered since the last step: an event at 0 is still due
    private float _fade, _fadeDuration;
    private int _stateSerial;                // bumped on every state change, so an event that changes state stops the rest
    private HashSet<int> _warned;
    private bool _unheardOptional;
    private int _unheardComponents;

    /// <summary>The engine's name-to-hash: the same name always gives the same number, in every run.</summary>
    public static int StringToHash(string name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        uint h = 2166136261u;
        foreach (char c in name) { h ^= c; h *= 16777619u; }
        return (int)h;
    }

    public AnimatorController Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _bound = false;
            if (SceneObject != null && Created) Rebind();
        }
    }

    /// <summary>Playback speed of the whole animator.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// Whether the pose is written while no camera can see the animal. States, transitions, events and hooks run
    /// either way, so a hidden animal still lands its blows and ends its death on time.
    /// </summary>
    public AnimatorCullingMode CullingMode { get; set; } = AnimatorCullingMode.AlwaysAnimate;
    public bool IsInTransition => _next != null;
    public bool HasState(int stateHash) => _controller?.FindState(stateHash) != null;

    protected override void OnCreate() { if (_controller != null) Rebind(); }
    protected override void OnEnable() => AnimatorSystem.Of(Engine).Add(this);
    protected override void OnDisable() => AnimatorSystem.Of(Engine).Remove(this);

    // ----- binding -----

    /// <summary>
    /// Finds the animated parts again, puts every part back to its rest pose, resets every parameter to its default and
    /// starts the default state.
    /// </summary>
    public void Rebind()
    {
        UnsteppedTime = 0f;
        if (_controller == null) { _bound = false; return; }
        var paths = _controller.BindingPaths;
        int n = paths.Count;
        var oldParts = _parts;
        var oldRot = _restRotation;
        var oldPos = _restPosition;
        _parts = new Transform[n];
        _restRotation = new Quaternion[n];
        _restPosition = new Vector3[n];
        _rotA = new Quaternion[n]; _rotB = new Quaternion[n];
        _posA = new Vector3[n]; _posB = new Vector3[n];
        _atRest = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var part = paths[i].Length == 0 ? Transform : Transform.Find(paths[i]);
            _parts[i] = part;
            if (part == null) continue;
            int old = Array.IndexOf(oldParts, part);
            if (old >= 0) { _restRotation[i] = oldRot[old]; _restPosition[i] = oldPos[old]; }
            else { _restRotation[i] = part.LocalRotation; _restPosition[i] = part.LocalPosition; }
            part.SetLocalPositionAndRotation(_restPosition[i], _restRotation[i]);
        }

        var parameters = _controller.Parameters;
        _valueCount = parameters.Count;
        _moreValues = _valueCount > InlineParameters ? new float[_valueCount] : null;
        var values = Values;
        for (int i = 0; i < parameters.Count; i++) values[i] = parameters[i].DefaultValue;

        var states = _controller.States;
        _behaviours = new StateMachineBehaviour[states.Count][];
        _statesWithBehaviours = 0;
        for (int s = 0; s < states.Count; s++)
        {
            var src = states[s].Behaviours;
            var own = new StateMachineBehaviour[src.Count];
            for (int b = 0; b < src.Count; b++) own[b] = src[b].Instantiate();
            _behaviours[s] = own;
            if (own.Length > 0 || s >= 64) _statesWithBehaviours |= 1UL << Math.Min(s, 63);
        }
        _controller.ResolveAll();   // now, so the first pass through a transition in play makes nothing
        _bound = true;
        _current = null;
        _next = null;
        if (_controller.DefaultState != null) Enter(_controller.DefaultState, 0f);
    }

    // ----- parameters -----

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public void SetFloat(int hash, float value) => Write(hash, value, AnimatorParameterType.Float);
    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int hash) => Read(hash);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    public void SetInteger(int hash, int value) => Write(hash, value, AnimatorParameterType.Int);
    public int GetInteger(string name) => GetInteger(StringToHash(name));
    public int GetInteger(int hash) => (int)Read(hash);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public void SetBool(int hash, bool value) => Write(hash, value ? 1f : 0f, AnimatorParameterType.Bool);
    public bool GetBool(string name) => GetBool(StringToHash(name));
    public bool GetBool(int hash) => Read(hash) != 0f;

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void SetTrigger(int hash) => Write(hash, 1f, AnimatorParameterType.Trigger);
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public void ResetTrigger(int hash) => Write(hash, 0f, AnimatorParameterType.Trigger);

    public bool HasParameter(int hash) => _controller != null && _controller.ParameterIndex(hash) >= 0;

    private void Write(int hash, float value, AnimatorParameterType type)
    {
        int i = Index(hash);
        if (i < 0) return;
        var p = _controller.Parameters[i];
        if (p.Type != type && !(type == AnimatorParameterType.Bool && p.Type == AnimatorParameterType.Trigger))
        {
            if (FirstWarning(hash)) Log.Warning($"{Name}: Parameter '{p.Name}' is a {p.Type}, not a {type}.", this);
            return;
        }
        Values[i] = p.Type == AnimatorParameterType.Int ? MathF.Round(value) : value;
    }

    private float Read(int hash)
    {
        int i = Index(hash);
        return i < 0 ? 0f : Values[i];
    }

    private int Index(int hash)
    {
        if (!_bound) return -1;
        int i = _controller.ParameterIndex(hash);
        if (i < 0 && FirstWarning(hash)) Log.Warning($"{Name}: Parameter with hash {hash} does not exist.", this);
        return i;
    }

    private static readonly HashSet<string> SilentEvents = new();

    /// <summary>Once per event name for the whole run: a herd sharing its clips says it once, not once per animal or clip.</summary>
    private void WarnNoReceiver(AnimationClip clip, string function)
    {
        lock (SilentEvents)
            if (!SilentEvents.Add(function)) return;
        Log.Warning($"{Name}: animation event '{function}' of clip '{clip.Name}' has no receiver.", this);
    }

    // asked before the message is put together: the message is text made fresh on every call, and the checks that
    // warn run inside transitions, frame after frame
    private bool FirstWarning(int key)
    {
        _warned ??= new HashSet<int>();
        return _warned.Add(key);
    }

    // ----- states -----

    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0) => new(_current, _time, _current != null ? StateSpeed(_current) : 0f);
    public AnimatorStateInfo GetNextStateInfo(int layer = 0) => new(_next, _nextTime, _next != null ? StateSpeed(_next) : 0f);
    public int CurrentStateHash => _current?.Hash ?? 0;

    /// <summary>Switches to the state at once, from <paramref name="normalizedTime"/>. An unknown state is reported once and ignored.</summary>
    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f)
    {
        if (!_bound) return;
        var state = _controller.FindState(stateHash);
        if (state == null) { if (FirstWarning(stateHash)) Log.Warning($"{Name}: State with hash {stateHash} could not be found.", this); return; }
        UnsteppedTime = 0f;   // time held back belonged to the state being left
        FinishTransition();
        Exit(_current);
        Enter(state, normalizedTime);
    }

    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime);

    /// <summary>Fades from the current state into another over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(int stateHash, float duration)
    {
        if (!_bound) return;
        var state = _controller.FindState(stateHash);
        if (state == null) { if (FirstWarning(stateHash)) Log.Warning($"{Name}: State with hash {stateHash} could not be found.", this); return; }
        StartTransition(state, duration);
    }

    public void CrossFade(string stateName, float duration) => CrossFade(StringToHash(stateName), duration);

    // ----- playback -----

    /// <summary>Advances by <paramref name="deltaTime"/> seconds: time, events, hooks, transitions, then the pose.</summary>
    public void Step(float deltaTime) => Step(deltaTime, writePose: true);

    internal void Step(float deltaTime, bool writePose)
    {
        _writePose = writePose;
        if (!_bound || _current == null) return;
        float dt = deltaTime * Speed;
        int serial = _stateSerial;

        float before = _currentFresh ? -1e-5f : _time;
        _currentFresh = false;
        _time += dt * StateSpeed(_current) / _current.Length;
        if (!Events(_current, before, _time, serial)) return;
        if (_next != null)
        {
            float nb = _nextFresh ? -1e-5f : _nextTime;
            _nextFresh = false;
            _nextTime += dt * StateSpeed(_next) / _next.Length;
            _fade += dt;
            if (!Events(_next, nb, _nextTime, serial)) return;
        }

        CallUpdate(_current, _time);
        if (_next != null) CallUpdate(_next, _nextTime);
        if (serial != _stateSerial) { Pose(); return; }

        if (_next != null && _fade >= _fadeDuration) FinishTransition();
        CheckTransitions();
        Pose();
    }

    private float StateSpeed(AnimatorState s)
    {
        float speed = s.Speed;
        if (s.SpeedParameter != null)
        {
            int i = _controller.ParameterIndex(s.SpeedParameterHash);
            if (i >= 0) speed *= Values[i];
        }
        return speed;
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _stateSerial++;
        _current = state;
        _time = normalizedTime;
        _currentFresh = true;
        CallEnter(state, normalizedTime);
    }

    private void Exit(AnimatorState state)
    {
        if (state == null) return;
        _stateSerial++;
        CallExit(state, _time);
    }

    private void StartTransition(AnimatorState to, float duration)
    {
        FinishTransition();
        if (duration <= 0f)
        {
            Exit(_current);
            Enter(to, 0f);
            return;
        }
        _stateSerial++;
        _next = to;
        _nextTime = 0f;
        _nextFresh = true;
        _fade = 0f;
        _fadeDuration = duration;
        CallEnter(to, 0f);
    }

    /// <summary>Ends a running cross-fade at once: the state faded to becomes the current one.</summary>
    private void FinishTransition()
    {
        if (_next == null) return;
        var from = _current;
        var to = _next;
        _next = null;
        _stateSerial++;
        CallExit(from, _time);
        _current = to;
        _time = _nextTime;
        _currentFresh = _nextFresh;
    }

    private void CheckTransitions()
    {
        var any = _controller.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            var busy = _next ?? _current;
            if (ReferenceEquals(t.To, busy) && !t.CanTransitionToSelf) continue;
            if (!Holds(t, _next != null ? _nextTime : _time)) continue;
            Take(t);
            return;
        }
        if (_next != null) return;   // a cross-fade runs to its end unless a transition from any state cuts in
        var own = _current.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (!Holds(t, _time)) continue;
            Take(t);
            return;
        }
    }

    private bool Holds(AnimatorTransition t, float sourceTime)
    {
        if (t.HasExitTime && sourceTime < t.ExitTime) return false;
        if (!t.HasExitTime && t.Conditions.Count == 0) return false;
        var indices = _controller.Resolve(t);
        for (int i = 0; i < indices.Length; i++)
        {
            int p = indices[i];
            if (p < 0) return false;
            var c = t.Conditions[i];
            float v = Values[p];
            bool ok = c.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Take(AnimatorTransition t)
    {
        // a transition uses up the triggers it was waiting for
        var indices = _controller.Resolve(t);
        for (int i = 0; i < indices.Length; i++)
        {
            int p = indices[i];
            if (p >= 0 && t.Conditions[i].Mode == ConditionMode.If && _controller.Parameters[p].Type == AnimatorParameterType.Trigger) Values[p] = 0f;
        }
        StartTransition(t.To, t.Duration);
    }

    /// <summary>Calls the events the state's clip passed between two normalised times; false when one of them changed the state.</summary>
    private bool Events(AnimatorState state, float from, float to, int serial)
    {
        var clip = state.Clip;
        if (clip == null || clip.Events.Count == 0 || to <= from) return true;
        var events = clip.Events;
        if (!clip.Loop)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float t = events[i].NormalizedTime;
                if (t > from && t <= to && !Dispatch(clip, events[i], serial)) return false;
            }
            return true;
        }
        int first = (int)MathF.Floor(MathF.Max(from, 0f)), last = (int)MathF.Floor(to);
        for (int cycle = first; cycle <= last && cycle - first < 4; cycle++)
            for (int i = 0; i < events.Count; i++)
            {
                float t = cycle + events[i].NormalizedTime;
                if (t > from && t <= to && !Dispatch(clip, events[i], serial)) return false;
            }
        return true;
    }

    private bool Dispatch(AnimationClip clip, in AnimationEvent e, int serial)
    {
        // an optional event nobody on this object answered is not sent again (most animals have no ear for footfalls)
        // until the object's components change
        if (e.Optional && _unheardOptional && _unheardComponents == SceneObject.Components.Count) return true;
        int called = SceneObject.SendMessage(e.FunctionName, e.StringParameter);
        if (called == 0 && e.Optional)
        {
            _unheardOptional = true;
            _unheardComponents = SceneObject.Components.Count;
        }
        if (called == 0 && !e.Optional) WarnNoReceiver(clip, e.FunctionName);
        return serial == _stateSerial && _bound && !IsDestroyed;
    }

    private bool HasBehaviours(AnimatorState s) => (_statesWithBehaviours & (1UL << Math.Min(s.Index, 63))) != 0;

    private void CallEnter(AnimatorState s, float time)
    {
        if (!HasBehaviours(s)) return;
        var list = _behaviours[s.Index];
        for (int i = 0; i < list.Length; i++) list[i].OnStateEnter(this, new AnimatorStateInfo(s, time, StateSpeed(s)));
    }

    private void CallUpdate(AnimatorState s, float time)
    {
        if (!HasBehaviours(s)) return;
        var list = _behaviours[s.Index];
        for (int i = 0; i < list.Length; i++) list[i].OnStateUpdate(this, new AnimatorStateInfo(s, time, StateSpeed(s)));
    }

    private void CallExit(AnimatorState s, float time)
    {
        if (!HasBehaviours(s)) return;
        var list = _behaviours[s.Index];
        for (int i = 0; i < list.Length; i++) list[i].OnStateExit(this, new AnimatorStateInfo(s, time, StateSpeed(s)));
    }

    // ----- pose -----

    private bool _writePose = true;
    /// <summary>Time the animator system has held back from a culled animator; it is stepped by it later.</summary>
    internal float UnsteppedTime;
    private bool _culled;

    private void Pose()
    {
        if (_current == null) return;
        if (!_writePose)
        {
            _culled = true;
            return;
        }
        if (_culled)
        {
            // coming back into view: every part is written afresh
            _culled = false;
            Array.Clear(_atRest);
        }
        Sample(_current, _time, _rotA, _posA);
        if (_next != null)
        {
            Sample(_next, _nextTime, _rotB, _posB);
            float w = MathEx.SmoothStep(0f, 1f, _fadeDuration > 0f ? _fade / _fadeDuration : 1f);
            for (int i = 0; i < _rotA.Length; i++)
            {
                _rotA[i] = Quaternion.Slerp(_rotA[i], _rotB[i], w);
                _posA[i] = Vector3.Lerp(_posA[i], _posB[i], w);
            }
        }
        for (int i = 0; i < _parts.Length; i++)
        {
            var part = _parts[i];
            if (part is null || part.IsDestroyed) continue;
            // a part the clips leave alone is written once, when it comes to rest, and then not touched: most states
            // move only a few parts, and every write dirties the part's whole subtree
            bool rest = _rotA[i] == Quaternion.Identity && _posA[i] == Vector3.Zero;
            if (rest && _atRest[i]) continue;
            _atRest[i] = rest;
            part.SetLocalPositionAndRotation(_restPosition[i] + _posA[i], _restRotation[i] * _rotA[i]);
        }
    }

    /// <summary>The state's offsets from the rest pose at a normalised time; parts its clip does not touch rest.</summary>
    private static void Sample(AnimatorState state, float normalizedTime, Quaternion[] rot, Vector3[] pos)
    {
        Array.Fill(rot, Quaternion.Identity);
        Array.Clear(pos);
        var clip = state.Clip;
        if (clip == null) return;
        float phase = clip.Loop ? normalizedTime - MathF.Floor(normalizedTime) : MathEx.Clamp01(normalizedTime);
        float seconds = phase * clip.Length;
        var curves = clip.Curves;
        var bindings = state.CurveBindings;
        for (int i = 0; i < curves.Count; i++)
        {
            var c = curves[i];
            var v = c.Evaluate(seconds, clip.Loop);
            int b = bindings[i];
            if (c.Property == ClipProperty.Rotation) rot[b] *= MathEx.Euler(v.X, v.Y, v.Z);
            else pos[b] += v;
        }
    }
}
