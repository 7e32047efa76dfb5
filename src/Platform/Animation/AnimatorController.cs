namespace Platform.Animation;

public enum AnimatorParameterType : byte { Float, Int, Bool, Trigger }

public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        Name = name;
        Hash = Animator.StringToHash(name);
        Type = type;
        DefaultValue = defaultValue;
    }

    public string Name { get; }
    public int Hash { get; }
    public AnimatorParameterType Type { get; }
    /// <summary>Float value, or the int value, or 1 for a true bool.</summary>
    public float DefaultValue { get; }
}

public enum ConditionMode : byte
{
    /// <summary>A bool is true, or a trigger is set (and is used up by the transition).</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public readonly struct AnimatorCondition
{
    public AnimatorCondition(string parameter, ConditionMode mode, float threshold = 0f)
    {
        Parameter = parameter;
        ParameterHash = Animator.StringToHash(parameter);
        Mode = mode;
        Threshold = threshold;
    }

    public string Parameter { get; }
    public int ParameterHash { get; }
    public ConditionMode Mode { get; }
    public float Threshold { get; }
}

/// <summary>
/// A way from one state to another (or from any state): taken when all conditions hold and, with an exit time, once
/// the source state has played that far. The change cross-fades over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState from, AnimatorState to)
    {
        From = from;
        To = to;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState From { get; }
    public AnimatorState To { get; }
    public List<AnimatorCondition> Conditions { get; } = new();

    // each condition's parameter index, resolved once per controller shape instead of a lookup every frame
    internal int[] ParameterIndices;
    internal int ResolvedVersion = -1;
    internal AnimatorController ResolvedBy;

    public float Duration { get; set; } = 0.15f;
    public bool HasExitTime { get; set; }
    /// <summary>Normalised time of the source state after which the transition may be taken.</summary>
    public float ExitTime { get; set; } = 1f;
    /// <summary>Whether a transition from any state may restart the state that is already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition After(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimatorTransition Fade(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        return this;
    }
}

public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, int index)
    {
        Name = name;
        Hash = Animator.StringToHash(name);
        Clip = clip;
        Index = index;
    }

    public string Name { get; }
    public int Hash { get; }
    public int Index { get; }
    /// <summary>May be null: the state then holds the rest pose.</summary>
    public AnimationClip Clip { get; }
    public float Speed { get; set; } = 1f;
    /// <summary>A float parameter that multiplies <see cref="Speed"/> (so a walk's steps can follow the body's pace); null for none.</summary>
    public string SpeedParameter
    {
        get => _speedParameter;
        set { _speedParameter = value; SpeedParameterHash = Animator.StringToHash(value); }
    }
    private string _speedParameter;
    // hashed once here rather than on every animator's every step
    internal int SpeedParameterHash { get; private set; }
    public List<AnimatorTransition> Transitions { get; } = new();
    /// <summary>Hooks each animator gets its own copy of, called when it enters, plays and leaves this state.</summary>
    public List<StateMachineBehaviour> Behaviours { get; } = new();

    internal int[] CurveBindings;   // per clip curve: the controller's binding index

    public float Length => Clip?.Length ?? 1f;
    public bool Loop => Clip?.Loop ?? true;

    public AnimatorTransition AddTransition(AnimatorState to)
    {
        var t = new AnimatorTransition(this, to);
        Transitions.Add(t);
        return t;
    }

    public AnimatorState AddBehaviour(StateMachineBehaviour behaviour)
    {
        Behaviours.Add(behaviour ?? throw new ArgumentNullException(nameof(behaviour)));
        return this;
    }

    public override string ToString() => Name;
}

/// <summary>
/// The shared definition of how an animal animates: parameters, states with their clips, transitions and state hooks.
/// Many animators play one controller; each keeps its own parameter values, state and hook copies.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<int, int> _parameterIndex = new();
    private readonly Dictionary<int, int> _stateIndex = new();
    private readonly List<string> _bindingPaths = new();
    private readonly Dictionary<string, int> _bindingIndex = new();

    public AnimatorController(string name) => Name = name ?? string.Empty;

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();
    public AnimatorState DefaultState { get; set; }
    /// <summary>Every part path a clip of this controller animates, in binding order.</summary>
    public IReadOnlyList<string> BindingPaths => _bindingPaths;

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        int hash = Animator.StringToHash(name);
        if (_parameterIndex.ContainsKey(hash)) throw new ArgumentException($"Parameter '{name}' is already defined.", nameof(name));
        _parameterIndex[hash] = _parameters.Count;
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        Version++;
        return this;
    }

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        int hash = Animator.StringToHash(name);
        if (_stateIndex.ContainsKey(hash)) throw new ArgumentException($"State '{name}' is already defined.", nameof(name));
        var s = new AnimatorState(name, clip, _states.Count);
        _stateIndex[hash] = s.Index;
        _states.Add(s);
        DefaultState ??= s;
        if (clip != null)
        {
            s.CurveBindings = new int[clip.Curves.Count];
            for (int i = 0; i < clip.Curves.Count; i++) s.CurveBindings[i] = Binding(clip.Curves[i].Path);
        }
        else s.CurveBindings = Array.Empty<int>();
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        var t = new AnimatorTransition(null, to);
        AnyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState FindState(string name) => FindState(Animator.StringToHash(name));
    public AnimatorState FindState(int hash) => _stateIndex.TryGetValue(hash, out int i) ? _states[i] : null;
    public int ParameterIndex(int hash) => _parameterIndex.TryGetValue(hash, out int i) ? i : -1;

    /// <summary>Bumped when a parameter is added, so resolved condition indices are looked up again.</summary>
    internal int Version { get; private set; }

    /// <summary>
    /// The condition parameters' indices in this controller. A transition remembers them for the controller that
    /// asked first; one shared by several controllers (the kinds of a herd built from one set of transitions) keeps
    /// the others' answers here, so no controller ever reads another's indices or rebuilds them frame after frame.
    /// </summary>
    internal int[] Resolve(AnimatorTransition t)
    {
        if (ReferenceEquals(t.ResolvedBy, this) && t.ResolvedVersion == Version && t.ParameterIndices.Length == t.Conditions.Count) return t.ParameterIndices;
        if (t.ResolvedBy != null && !ReferenceEquals(t.ResolvedBy, this))
        {
            if (_resolved.TryGetValue(t, out var mine) && mine.Version == Version && mine.Indices.Length == t.Conditions.Count) return mine.Indices;
            var own = Indices(t);
            _resolved[t] = (Version, own);
            return own;
        }
        var indices = Indices(t);
        t.ParameterIndices = indices;
        t.ResolvedVersion = Version;
        t.ResolvedBy = this;
        return indices;
    }

    private readonly Dictionary<AnimatorTransition, (int Version, int[] Indices)> _resolved = new(ReferenceEqualityComparer.Instance);

    /// <summary>Resolves every transition of the controller at once.</summary>
    internal void ResolveAll()
    {
        for (int i = 0; i < AnyStateTransitions.Count; i++) Resolve(AnyStateTransitions[i]);
        for (int s = 0; s < _states.Count; s++)
            for (int i = 0; i < _states[s].Transitions.Count; i++) Resolve(_states[s].Transitions[i]);
    }

    private int[] Indices(AnimatorTransition t)
    {
        var indices = new int[t.Conditions.Count];
        for (int i = 0; i < indices.Length; i++) indices[i] = ParameterIndex(t.Conditions[i].ParameterHash);
        return indices;
    }

    private int Binding(string path)
    {
        if (_bindingIndex.TryGetValue(path, out int i)) return i;
        i = _bindingPaths.Count;
        _bindingPaths.Add(path);
        _bindingIndex[path] = i;
        return i;
    }

    public override string ToString() => Name;
}
