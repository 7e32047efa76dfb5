using Platform;

namespace Corvane.Attack;

/// <summary>Answers whether the attack on this object may hurt a given target (friends are spared).</summary>
public interface ICanAttackResolver
{
    bool CanAttack(SceneObject target);
}
