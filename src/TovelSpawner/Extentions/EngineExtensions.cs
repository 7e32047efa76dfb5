using Platform;

namespace TovelSpawner.Extentions;

public static class EngineExtensions
{
    /// <summary>
    /// The object as a T when it is one itself (a data asset such as a picker), else the first component of a scene
    /// object that is a T; none otherwise.
    /// </summary>
    public static T GetInerfaceType<T>(EngineObject obj) where T : class
    {
        if (!obj) return null;
        if (obj is T itself) return itself;
        if (obj is SceneObject o) return o.GetComponent<T>();
        if (obj is Component c && c.SceneObject) return c.SceneObject.GetComponent<T>();
        return null;
    }
}
