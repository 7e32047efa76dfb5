using Platform;

namespace GameCore;

/// <summary>One scene object and the state it takes when its group is switched on (<c>_active</c>, yes unless set); switched off, it takes the opposite.</summary>
[Serializable]
public class BoolSceneObject
{
    public bool _active = true;
    public SceneObject _object;

    public void Active()
    {
        if (_object) _object.SetActive(_active);
    }

    public void Deactive()
    {
        if (_object) _object.SetActive(!_active);
    }
}

/// <summary>
/// Switches a group of scene objects between two states, for example showing the open chest and hiding the closed
/// one, and reports the state: <c>_onActive</c> with it and <c>_onInverseActive</c> with its opposite.
/// </summary>
public class SceneObjectActivatorDeactivator : Behaviour
{
    private ResponseBool _onActive = new();
    private ResponseBool _onInverseActive = new();
    private BoolSceneObject[] _objects = Array.Empty<BoolSceneObject>();

    public void Active() => Switch(true);

    public void Deactive() => Switch(false);

    private void Switch(bool on)
    {
        if (_objects != null)
        {
            for (int i = 0; i < _objects.Length; i++)
            {
                if (_objects[i] == null) continue;
                if (on) _objects[i].Active();
                else _objects[i].Deactive();
            }
        }
        _onActive?.Invoke(on);
        _onInverseActive?.Invoke(!on);
    }
}

/// <summary>Switches every direct child of its object on or off, in child order.</summary>
public class SetActiveChilds : Behaviour
{
    public void SetActive(bool active)
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.SetActive(active);
    }
}
