using Platform;

namespace Corvane.Attack;

/// <summary>
/// Sits on the animated model and turns the attack clip's "Attack" event into the hit, so the damage lands on the
/// frame where the blow connects rather than when the button was pressed.
/// </summary>
public class AnimationToAttackProvider : Behaviour
{
    private ResponseList onAttack = new();

    public void Attack() => onAttack.Invoke();
}
