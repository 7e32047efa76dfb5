using Platform;
using Platform.Animation;

namespace Corvane.UI;

[Serializable]
public class ParemeterIntSetter
{
    public string name;
    public int value;

    public void Apply(Animator animator) => animator.SetInteger(name, value);
}

[Serializable]
public class SetIntRandomParameter
{
    public string name;
    public int min;
    public int max;
    public bool _excludeCurrent;

    /// <summary>A draw in [min, max); with <c>_excludeCurrent</c>, a repeat of the current value steps on to the next.</summary>
    public void Apply(Animator animator)
    {
        int a = Rng.Range(min, max);
        if (_excludeCurrent && a == animator.GetInteger(name))
        {
            Log.Info(string.Format("value : {0}", a));
            a = max != 0 ? (a + 1) % max : a;
            Log.Info(string.Format("value : {0}", a));
        }
        animator.SetInteger(name, a);
    }
}

/// <summary>Sets integer parameters when its animation state is entered and left (the showcase horse's idle choice).</summary>
public class SetIntParameter : StateMachineBehaviour
{
    public ParemeterIntSetter[] _onEnter = Array.Empty<ParemeterIntSetter>();
    public ParemeterIntSetter[] _onExit = Array.Empty<ParemeterIntSetter>();

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
        foreach (var s in _onEnter) s.Apply(animator);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo)
    {
        foreach (var s in _onExit) s.Apply(animator);
    }
}

/// <summary>Picks random integer parameters when its animation state is entered and left, so the idle varies.</summary>
public class SelectRandomIntParameter : StateMachineBehaviour
{
    public SetIntRandomParameter[] _onEnter = Array.Empty<SetIntRandomParameter>();
    public SetIntRandomParameter[] _onExit = Array.Empty<SetIntRandomParameter>();

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
        foreach (var s in _onEnter) s.Apply(animator);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo)
    {
        foreach (var s in _onExit) s.Apply(animator);
    }
}
