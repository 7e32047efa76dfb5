using System.Numerics;
using Platform.Input;

namespace Platform.UI;

/// <summary>
/// One pointer (the mouse or a finger) as the UI sees it. Positions are screen pixels (origin top-left, y down). The
/// event system keeps one per pointer and reuses it, so handlers must not keep it past the call.
/// </summary>
public sealed class PointerEventData
{
    /// <summary><see cref="Finger.MouseIndex"/> for the mouse, else the touch id.</summary>
    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame, pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }
    /// <summary>The object under the pointer now (the graphic hit, not its handler).</summary>
    public SceneObject PointerCurrentRaycast { get; internal set; }
    /// <summary>The object that was under the pointer when it went down.</summary>
    public SceneObject PointerPressRaycast { get; internal set; }
    /// <summary>The handler of the press (receives the up event, and the click when released over it).</summary>
    public SceneObject PointerPress { get; internal set; }
    /// <summary>The handler that is (or would be) dragged.</summary>
    public SceneObject PointerDrag { get; internal set; }
    /// <summary>The handler the pointer is over (enter/exit).</summary>
    public SceneObject PointerEnter { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }
    /// <summary>Start dragging only after the pointer moved a few pixels; a joystick turns this off to react at once.</summary>
    public bool UseDragThreshold { get; set; } = true;
    public int ClickCount { get; internal set; }
    /// <summary>The finger behind this pointer.</summary>
    public Finger Finger { get; internal set; }

    internal SceneObject ClickHandler;

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;

    public override string ToString() => $"Pointer {PointerId} at {Position}";
}
