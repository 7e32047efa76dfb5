using Platform;

/// <summary>
/// Delivers a call to a component of a given kind on a scene object, so callers need not know whether the object has
/// one: the attack, the faction checkers and the ally controller reach their targets' components through it.
/// </summary>
public static class Router
{
    /// <summary>Calls <paramref name="action"/> with the owner's own component of type T (not its parents' or children's); false when it has none.</summary>
    public static bool RouteComponent<T>(Action<T> action, SceneObject owner) where T : class
    {
        if (!owner) return false;
        var component = owner.GetComponent<T>();
        if (component == null) return false;
        action?.Invoke(component);
        return true;
    }
}
