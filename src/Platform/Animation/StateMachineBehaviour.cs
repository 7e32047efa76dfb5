namespace Platform.Animation;

/// <summary>
/// A hook on an animator state. Each animator works with its own copy (made from the controller's instance when it
/// binds), so a hook may keep per-animal data in its fields.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) { }

    /// <summary>The copy an animator works with; a hook holding reference-type state overrides it to copy that deeply.</summary>
    protected internal virtual StateMachineBehaviour Instantiate() => (StateMachineBehaviour)MemberwiseClone();
}

/// <summary>Where an animator stands in one state.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float speed)
    {
        ShortNameHash = state?.Hash ?? 0;
        NormalizedTime = normalizedTime;
        Length = state?.Length ?? 0f;
        Loop = state?.Loop ?? false;
        Speed = speed;
    }

    public int ShortNameHash { get; }
    /// <summary>Whole plays plus the fraction of the current one (1.5 = halfway through the second loop).</summary>
    public float NormalizedTime { get; }
    public float Length { get; }
    public bool Loop { get; }
    public float Speed { get; }

    public bool IsName(string name) => Animator.StringToHash(name) == ShortNameHash;
}
