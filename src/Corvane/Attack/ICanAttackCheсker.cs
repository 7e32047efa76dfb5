using GameCore;
using Platform;

namespace Corvane.Attack;

/// <summary>
/// One judge of whether a target may be attacked, for example by faction. Judging updates <see cref="Value"/>, which
/// the resolver then folds with its logic. (The name's "с" is the Cyrillic letter, as content refers to it.)
/// </summary>
public interface ICanAttackCheсker : ILogicElement
{
    bool CanAttack(SceneObject target);
}
