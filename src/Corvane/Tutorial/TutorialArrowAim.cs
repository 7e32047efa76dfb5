using System.Numerics;
using Platform;
using Platform.UI;

namespace Corvane.UI;

/// <summary>
/// Points the hint's arrow at the lifted control, from the side facing the middle of the screen, whatever the HUD's
/// layout (the steps' own arrow places were made for another screen). Follows the control while the hint is up.
/// The arrow's picture points right.
/// </summary>
public class TutorialArrowAim : Behaviour
{
    private TutorialController _controller;
    private RectTransform _arrow;
    private RectTransform _screen;
    private float _gap = 70f;

    protected override void OnLateUpdate()
    {
        if (!_controller || _arrow == null || _screen == null || !_controller.IsShowing) return;
        var step = _controller.CurrentStep;
        var target = step ? step.Target : null;
        if (target == null || !step.show_arrow) return;
        // a joystick's area is large; its ring is what the player looks for
        var rect = target.SceneObject.GetComponent<VirtualJoystick>()?.Background as RectTransform ?? target.SceneObject.GetComponent<RectTransform>();
        if (rect == null) return;

        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        var centre = (c[0] + c[2]) * 0.5f;
        float reach = MathF.Min(MathF.Abs(c[2].X - c[0].X), MathF.Abs(c[2].Y - c[0].Y)) * 0.5f;
        var middle = _screen.WorldPointAt(new Vector2(0.5f, 0.5f));
        var toMiddle = new Vector2(middle.X - centre.X, middle.Y - centre.Y);
        toMiddle = toMiddle.LengthSquared() > 1f ? Vector2.Normalize(toMiddle) : Vector2.UnitY;
        float scale = _screen.Transform.LossyScale.X;
        var at = new Vector2(centre.X, centre.Y) + toMiddle * (reach + _gap * scale);
        _arrow.Transform.Position = new Vector3(at, _arrow.Transform.Position.Z);
        float degrees = MathF.Atan2(-toMiddle.Y, -toMiddle.X) * 180f / MathF.PI;
        _arrow.Transform.LocalRotation = MathEx.Euler(0f, 0f, degrees);
    }
}
