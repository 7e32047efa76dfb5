using System.Numerics;

namespace Platform.Input;

/// <summary>
/// Picks the fingers a gesture listens to. By default it drops the fingers that went down over the UI (so swiping the
/// camera never starts on a button or the joystick) and the lifted ones. With a required selectable only fingers that
/// went down on that UI element (or inside it) pass, even though it is UI: a gesture bound to its own control.
/// </summary>
public sealed class FingerFilter
{
    private readonly List<Finger> _result = new();

    public FingerFilter(bool ignoreStartedOverGui = true) => IgnoreStartedOverGui = ignoreStartedOverGui;

    public bool IgnoreStartedOverGui { get; set; }

    /// <summary>Keep the fingers lifted this frame (off by default: a lifted finger moves no more).</summary>
    public bool IncludeLifted { get; set; }

    /// <summary>Only fingers that went down on this UI object or one of its children; null: any finger.</summary>
    public SceneObject RequiredSelectable { get; set; }

    /// <summary>
    /// Binds the filter to a component's object: the UI control (selectable) on it or above it becomes required. An
    /// object that is not part of a control (a camera rig) leaves every finger allowed.
    /// </summary>
    public void UpdateRequiredSelectable(SceneObject owner)
    {
        var selectable = owner != null ? owner.GetComponentInParent<Platform.UI.Selectable>(includeInactive: true) : null;
        RequiredSelectable = selectable != null ? selectable.SceneObject : null;
    }

    /// <summary>The fingers that pass, in a list the filter reuses (valid until the next call).</summary>
    public List<Finger> GetFingers(IReadOnlyList<Finger> all)
    {
        _result.Clear();
        for (int i = 0; i < all.Count; i++)
            if (Passes(all[i])) _result.Add(all[i]);
        return _result;
    }

    public List<Finger> GetFingers() => GetFingers(TouchFingers.Of(Engine.Current).Fingers);

    public bool Passes(Finger f)
    {
        if (!f.Set && !IncludeLifted) return false;
        if (RequiredSelectable != null)
            return f.StartedOver != null && f.StartedOver.Transform.IsChildOf(RequiredSelectable.Transform);
        return !(IgnoreStartedOverGui && f.StartedOverGui);
    }
}

/// <summary>What a set of fingers did since the last frame.</summary>
public static class Gestures
{
    /// <summary>Average movement in pixels since the last frame; zero without fingers.</summary>
    public static Vector2 GetScreenDelta(IReadOnlyList<Finger> fingers)
    {
        if (fingers.Count == 0) return Vector2.Zero;
        var sum = Vector2.Zero;
        for (int i = 0; i < fingers.Count; i++) sum += fingers[i].ScreenDelta;
        return sum / fingers.Count;
    }

    public static Vector2 GetScreenCenter(IReadOnlyList<Finger> fingers, bool last = false)
    {
        if (fingers.Count == 0) return Vector2.Zero;
        var sum = Vector2.Zero;
        for (int i = 0; i < fingers.Count; i++) sum += last ? fingers[i].LastScreenPosition : fingers[i].ScreenPosition;
        return sum / fingers.Count;
    }

    /// <summary>How much the fingers spread since the last frame: above 1 apart, below 1 together; 1 with fewer than two.</summary>
    public static float GetPinchScale(IReadOnlyList<Finger> fingers)
    {
        if (fingers.Count < 2) return 1f;
        float now = AverageDistance(fingers, GetScreenCenter(fingers), last: false);
        float before = AverageDistance(fingers, GetScreenCenter(fingers, last: true), last: true);
        return before < 1e-3f || now < 1e-3f ? 1f : now / before;
    }

    private static float AverageDistance(IReadOnlyList<Finger> fingers, Vector2 center, bool last)
    {
        float sum = 0f;
        for (int i = 0; i < fingers.Count; i++)
            sum += Vector2.Distance(last ? fingers[i].LastScreenPosition : fingers[i].ScreenPosition, center);
        return sum / fingers.Count;
    }
}
