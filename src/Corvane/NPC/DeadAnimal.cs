using GameCore;
using Platform;

namespace Corvane.NPC;

/// <summary>
/// What an animal's death means to the rest of the game: it leaves the layer the player's eyes look for (a body is
/// no target) and the death is announced with the animal's object, so the sensors forget it and tasks count it.
/// Wired to the agent's death. Coming back to life (a respawn) restores its layer.
/// </summary>
public class DeadAnimal : Behaviour
{
    private GameEventSceneObject _onDeath;
    private int _deadLayer = Layers.Default;
    private int _aliveLayer = -1;

    public void OnDeath()
    {
        if (_aliveLayer < 0) _aliveLayer = SceneObject.Layer;
        SceneObject.Layer = _deadLayer;
        if (_onDeath) _onDeath.Raise(SceneObject);
    }

    public void OnRevive()
    {
        if (_aliveLayer >= 0) SceneObject.Layer = _aliveLayer;
    }
}
