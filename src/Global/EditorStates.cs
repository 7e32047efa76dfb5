using Platform;

/// <summary>One scene object and whether a state wants it on.</summary>
[Serializable]
public class ObjectState
{
    public SceneObject sceneObject;
    public bool active;

    public void Apply()
    {
        if (sceneObject != null) sceneObject.SetActive(active);
    }
}

/// <summary>A named set of objects to switch on and off together, for example "Night" lighting its lamps.</summary>
[Serializable]
public class State
{
    public string name;
    public List<ObjectState> ObjectStates = new();

    public void Activate()
    {
        if (ObjectStates == null) return;
        foreach (var s in ObjectStates) s?.Apply();
    }
}

/// <summary>
/// Named states of a group of scene objects; activating one sets each listed object on or off, in list order. Used
/// by level designers to flip a scene between prepared looks, and by response lists (by index or by name).
/// </summary>
public class EditorStates : Behaviour
{
    public string NameState;
    public int StateIndex;
    public List<State> States = new();

    public void ActivaeStateByIndex()
    {
        if (States == null || StateIndex < 0 || StateIndex >= States.Count) return;
        States[StateIndex]?.Activate();
    }

    public void ActivaeState()
    {
        if (States == null) return;
        foreach (var s in States)
        {
            if (s == null || s.name != NameState) continue;
            s.Activate();
            return;
        }
    }

    /// <summary>Kept for content that calls it; states are listed in the editor data, so there is nothing to do here.</summary>
    public void AddState() { }
}
