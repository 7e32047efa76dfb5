using System.Numerics;
using Platform;
using Platform.Physics;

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

    /// <summary>
    /// Casts a ray without length limit against the default layers and calls <paramref name="onHitedComponent"/> with
    /// the hit object's own component of type T and the hit; false when nothing is hit or the object has none.
    /// </summary>
    public static bool RouteRaycast<T>(Action<T, RaycastHit> onHitedComponent, Vector3 position, Vector3 direction) where T : class =>
        Physics.Raycast(position, direction, out var hit) && Deliver(onHitedComponent, hit.SceneObject, hit);

    /// <summary>The same, on the root object of the hit collider's hierarchy.</summary>
    public static bool RouteRaycastInRoot<T>(Action<T, RaycastHit> onHitedComponent, Vector3 position, Vector3 direction) where T : class =>
        Physics.Raycast(position, direction, out var hit) && hit.Transform && Deliver(onHitedComponent, hit.Transform.Root.SceneObject, hit);

    private static bool Deliver<T>(Action<T, RaycastHit> onHitedComponent, SceneObject owner, RaycastHit hit) where T : class
    {
        if (!owner) return false;
        var component = owner.GetComponent<T>();
        if (component == null) return false;
        onHitedComponent?.Invoke(component, hit);
        return true;
    }
}
