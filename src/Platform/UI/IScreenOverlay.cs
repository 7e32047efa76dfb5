using System.Numerics;

namespace Platform.UI;

/// <summary>
/// Something shown over the whole UI (a full-screen advertisement) that, while visible, takes every press: the UI
/// hands it the presses, marks the fingers as over the UI so the game's own touch handling leaves them alone, and
/// presses, hovers and navigates nothing under it. Registered with <see cref="UiSystem.AddOverlay"/>.
/// </summary>
public interface IScreenOverlay
{
    bool IsVisible { get; }

    /// <summary>A finger or the mouse went down at <paramref name="screen"/> (pixels, y down).</summary>
    void PointerDown(Vector2 screen);
}
