using Platform;

namespace Corvane.MissionSystem;

/// <summary>Something picked in the world (a carrot) grows back where it stood a while after it was taken.</summary>
public class Regrow : Behaviour
{
    private float _time = 90f;

    protected override void OnDisable()
    {
        if (!IsDestroyed) InvokeLater(nameof(Grow), _time);
    }

    public void Grow()
    {
        if (SceneObject && !SceneObject.ActiveSelf) SceneObject.SetActive(true);
    }
}
