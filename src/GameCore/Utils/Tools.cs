using Platform;

namespace GameCore;

/// <summary>Small engine helpers used all over the game, and the two bool functions of the settings store.</summary>
public static class Tools
{
    /// <summary>Runs <paramref name="action"/> after <paramref name="timeDelay"/> seconds of game time, as a routine of
    /// <paramref name="component"/> (so it stops when the component's object is deactivated or destroyed).</summary>
    public static Routine DelayAction(Behaviour component, float timeDelay, Action action) =>
        EngineExtensions.DelayAction(component, timeDelay, action);

    /// <summary>Destroys the object at the end of the frame; does nothing in edit-time tools, where nothing runs.</summary>
    public static void Destroy(EngineObject obj)
    {
        if (!EngineObject.IsAlive(obj) || !Engine.TryGetCurrent(out var engine) || !engine.Application.IsPlaying) return;
        engine.Destroy(obj);
    }

    /// <summary>A new list of the transform's direct children, in child order.</summary>
    public static List<Transform> GetChilds(Transform transform)
    {
        if (transform == null) return new List<Transform>();
        return new List<Transform>(transform.Children);
    }

    /// <summary>Stores 1 for true and 0 for false under <paramref name="HashKey"/>.</summary>
    public static void SetBool(string HashKey, bool value) => Store.SetInt(HashKey, value ? 1 : 0);

    /// <summary>True when the integer under <paramref name="HashKey"/> is 1; any other stored number reads as false.</summary>
    public static bool GetBool(string HashKey, bool deafultValue) => Store.GetInt(HashKey, deafultValue ? 1 : 0) == 1;
}
