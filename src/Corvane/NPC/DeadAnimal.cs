using Platform;

namespace Corvane.NPC;

/// <summary>
/// A body is no target: on the animal's death it leaves the layer the player's eyes and blows look for, and it gets
/// its layer back when it comes to life again (a respawn). Wired to the death notification.
/// </summary>
public class DeadAnimal : Behaviour
{
    private int _deadLayer = Layers.Default;
    private int _aliveLayer = -1;

    public void OnDeath()
    {
        if (_aliveLayer < 0) _aliveLayer = SceneObject.Layer;
        SceneObject.Layer = _deadLayer;
    }

    public void OnRevive()
    {
        if (_aliveLayer >= 0) SceneObject.Layer = _aliveLayer;
    }
}
