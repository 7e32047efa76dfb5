using Platform;
using Platform.Animation;

namespace GameCore;

/// <summary>
/// Sets one parameter of the animator on its own object from a response list, for example "Rest" from a flag that
/// says the animal is tired. The parameter's hash is worked out from its name once.
/// </summary>
public abstract class AnimatorParameterSetter : Behaviour
{
    private Animator _animator;
    protected string _name;
    protected int _parameterHash;

    protected Animator animator => _animator ??= GetComponent<Animator>();

    protected int ParameterHash => _parameterHash != 0 || string.IsNullOrEmpty(_name) ? _parameterHash : _parameterHash = Animator.StringToHash(_name);

    /// <summary>Recomputes the hash from the name; call it after changing the name.</summary>
    public void OnValidate() => _parameterHash = Animator.StringToHash(_name);
}

public abstract class AnimatorParameterSetter<T> : AnimatorParameterSetter
{
    public abstract void OnSet(T value);
}

public class AnimatorBooleanParameterSetter : AnimatorParameterSetter<bool>
{
    public override void OnSet(bool value) => animator?.SetBool(ParameterHash, value);
}

public class AnimatorFloatParameterSetter : AnimatorParameterSetter<float>
{
    public override void OnSet(float value) => animator?.SetFloat(ParameterHash, value);
}

public class AnimatorIntParameterSetter : AnimatorParameterSetter<int>
{
    public override void OnSet(int value) => animator?.SetInteger(ParameterHash, value);
}

public class AnimatorTriggerSetter : AnimatorParameterSetter
{
    public void Set() => animator?.SetTrigger(ParameterHash);

    public void Reset() => animator?.ResetTrigger(ParameterHash);
}
