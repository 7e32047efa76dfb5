using System.Numerics;
using Platform.Input;

namespace Platform.UI.Testing;

/// <summary>
/// Drives the UI from tests and bots the way a player would: finds an element by its path ("HudCanvas/AttackButton"),
/// checks that a finger could reach it, and taps or drags it through the real input path, stepping frames. A missing,
/// hidden or covered element fails loudly with what is in the way.
/// </summary>
public static class UiTestDriver
{
    /// <summary>The touch id the driver uses (clear of the mouse and of real fingers).</summary>
    public const int TouchId = 90;

    /// <summary>The object at a path: the first name is a canvas's (or any root object's), the rest are children.</summary>
    public static SceneObject Find(Engine engine, string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        SceneObject root = null;
        foreach (var c in UiSystem.Of(engine).RootCanvases)
            if (c.Name == rootName) { root = c.SceneObject; break; }
        root ??= engine.Scenes.Find(rootName);
        if (root == null || slash < 0) return root;
        return root.Transform.Find(path[(slash + 1)..])?.SceneObject;
    }

    /// <summary>The screen point (pixels, y down) at the centre of the element at <paramref name="path"/>, checked to be reachable.</summary>
    public static Vector2 PointOf(Engine engine, string path)
    {
        var ui = UiSystem.Of(engine);
        ui.Layout();
        var o = Find(engine, path) ?? throw new InvalidOperationException($"There is no UI element at \"{path}\".");
        if (!o.ActiveInHierarchy) throw new InvalidOperationException($"\"{path}\" is not active.");
        var rt = o.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"\"{path}\" is not a UI element.");
        var point = ui.ScreenCenterOf(rt);
        var hit = ui.Raycast(point);
        if (hit == null) throw new InvalidOperationException($"\"{path}\" takes no pointer hits at {point} (no raycast target there).");
        // a tap on a part that takes no hits itself (a button's label) lands on the control around it
        bool reaches = hit.Transform.IsChildOf(rt.Transform) || (rt.Transform.IsChildOf(hit.Transform) && !TakesHits(o));
        if (!reaches) throw new InvalidOperationException($"\"{path}\" is covered by \"{PathOf(hit)}\" at {point}.");
        return point;
    }

    /// <summary>Taps the element: a finger goes down on its centre for one frame and comes up the next.</summary>
    public static void Click(Engine engine, string path) => Tap(engine, PointOf(engine, path));

    /// <summary>Taps a screen point (no checks).</summary>
    public static void Tap(Engine engine, Vector2 screen)
    {
        var input = InputState.Of(engine);
        input.SetTouch(TouchId, screen, true);
        engine.Tick(1f / 60f);
        input.SetTouch(TouchId, screen, false);
        engine.Tick(1f / 60f);
    }

    /// <summary>Presses the element, moves the finger by <paramref name="pixels"/> (screen, y down) over <paramref name="frames"/> frames, and lets go.</summary>
    public static void Drag(Engine engine, string path, Vector2 pixels, int frames = 10, bool release = true) =>
        DragFrom(engine, PointOf(engine, path), pixels, frames, release);

    public static void DragFrom(Engine engine, Vector2 start, Vector2 pixels, int frames = 10, bool release = true)
    {
        var input = InputState.Of(engine);
        input.SetTouch(TouchId, start, true);
        engine.Tick(1f / 60f);
        for (int i = 1; i <= frames; i++)
        {
            input.SetTouch(TouchId, start + pixels * (i / (float)frames), true);
            engine.Tick(1f / 60f);
        }
        if (!release) return;
        input.SetTouch(TouchId, start + pixels, false);
        engine.Tick(1f / 60f);
    }

    /// <summary>Clicks a text field and types into it.</summary>
    public static void Type(Engine engine, string path, string text)
    {
        Click(engine, path);
        InputState.Of(engine).TypeText(text);
        engine.Tick(1f / 60f);
    }

    private static bool TakesHits(SceneObject o)
    {
        foreach (var c in o.Components)
            if (c is Graphic g && g.RaycastTarget && g.IsActiveAndEnabled) return true;
        return false;
    }

    public static string PathOf(SceneObject o)
    {
        var parts = new Stack<string>();
        for (var t = o.Transform; t != null; t = t.Parent) parts.Push(t.SceneObject.Name);
        return string.Join("/", parts);
    }
}
