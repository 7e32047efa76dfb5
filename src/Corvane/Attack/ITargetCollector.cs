using Platform;

namespace Corvane.Attack;

/// <summary>Keeps the objects a sensor reports: the attack's reach volume, the field of view.</summary>
public interface ITargetCollector
{
    void AddTarget(SceneObject target);
    void RemoveTarget(SceneObject target);
}
