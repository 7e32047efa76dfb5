using System.Numerics;
using Platform;

namespace GameCore;

/// <summary>
/// A row of child objects laid out at a fixed offset, for example the hearts of a health bar: member i sits at
/// <c>Space</c> × i from the group's origin. A member is known by itself or by its name, so an object named like a
/// member joins the row's parent but not the list. Removing an object destroys it.
/// </summary>
public class TransformGroup : TransformObject
{
    public List<Transform> Objects = new();
    public Vector3 Space;

    public int Count => Objects.Count;

    public void Add(SceneObject o)
    {
        if (o) Add(o.Transform);
    }

    public void Add(Transform t)
    {
        if (!t) return;
        if (!Contains(t)) Objects.Add(t);
        t.SetParent(transform);
        Align();
    }

    public bool Contains(SceneObject o) => o && Contains(o.Transform);

    public bool Contains(Transform t)
    {
        if (!t) return false;
        for (int i = 0; i < Objects.Count; i++)
            if (Objects[i] == t || (Objects[i] && Objects[i].Name == t.Name)) return true;
        return false;
    }

    public void Remove(SceneObject o)
    {
        if (o) Remove(o.Transform);
    }

    public void Remove(Transform t)
    {
        if (!t) return;
        Objects.Remove(t);
        Tools.Destroy(t.SceneObject);
        Align();
    }

    public void Align()
    {
        for (int i = 0; i < Objects.Count; i++)
            if (Objects[i]) Objects[i].LocalPosition = Space * i;
    }

    /// <summary>The member at <paramref name="index"/>; none, with an error logged, for an index outside the row.</summary>
    public Transform GetAt(int index)
    {
        if ((uint)index < (uint)Objects.Count) return Objects[index];
        Log.Error($"{Name}: there is no member {index} in a group of {Objects.Count}.", this);
        return null;
    }

    /// <summary>The member at the index brought into the row (the first below it, the last above it); none for an empty group.</summary>
    public Transform this[int index] => Objects.Count == 0 ? null : Objects[Math.Clamp(index, 0, Objects.Count - 1)];

    /// <summary>The component of type T on the member at the index.</summary>
    public T GetAt<T>(int index) where T : class
    {
        var t = GetAt(index);
        return t ? t.GetComponent<T>() : null;
    }

    /// <summary>The member itself seen as T; none when it is not one.</summary>
    public T AsAt<T>(int index) where T : class => GetAt(index) as T;

    /// <summary>A new component of type T on the member's object.</summary>
    public T AddAt<T>(int index) where T : Component, new()
    {
        var t = GetAt(index);
        return t ? t.SceneObject.AddComponent<T>() : null;
    }

    /// <summary>A box around the origin as large as the row: the size of <c>Space</c>, without sign, times the count.</summary>
    public Bounds rawBounds => new(Vector3.Zero, Vector3.Abs(Space) * Objects.Count);
}
