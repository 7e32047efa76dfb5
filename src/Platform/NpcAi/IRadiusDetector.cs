namespace Platform.NpcAi;

/// <summary>
/// Reports the scene objects that come within a radius of its owner and those that leave it. The agent's target
/// detection holds one: it sets <see cref="Radius"/> from its detection radius and listens to both events. An object
/// that is destroyed while inside raises no exit; listeners drop destroyed objects themselves.
/// </summary>
public interface IRadiusDetector
{
    bool enabled { get; set; }
    float Radius { get; set; }
    event Action<SceneObject> OnEnterRadius;
    event Action<SceneObject> OnExitRadius;
}
