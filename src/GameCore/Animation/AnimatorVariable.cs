using Platform;
using Platform.Animation;

namespace GameCore;

/// <summary>
/// A shared link to an animator, for example the player's, so a popup can make the animal rear without knowing it;
/// set by an <see cref="AnimatorVariableSetter"/>. Never stored.
/// </summary>
public class AnimatorVariable : SavableVariable<Animator>
{
    private ResponseAnimator onValueChanged = new();

    protected override ResponseList<Animator> _onValueChanged => onValueChanged;

    public override bool IsSavable => false;

    public override void SaveValue() { }

    public override void LoadValue() { }

    public void SetTrigger(string triggerName)
    {
        var animator = Value;
        if (animator) animator.SetTrigger(triggerName);
    }

    public void SetValue(AnimatorVariable other) => Value = IsAlive(other) ? other.Value : null;

    public static implicit operator Animator(AnimatorVariable variable) => IsAlive(variable) ? variable.Value : null;
}

/// <summary>Puts the animator of its own object into <c>variable</c> while enabled and clears it when disabled.</summary>
public class AnimatorVariableSetter : Behaviour
{
    public AnimatorVariable variable;

    protected override void OnEnable()
    {
        if (variable) variable.Value = GetComponent<Animator>();
    }

    protected override void OnDisable()
    {
        if (variable) variable.Value = null;
    }
}
