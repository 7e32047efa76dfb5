using System.Numerics;
using GameCore;
using Platform;
using Platform.Rendering;
using Platform.Text;
using Platform.UI;

namespace Corvane.Targeting;

/// <summary>
/// The HUD marker over the current target with its distance from the camera ("12.3 m"). It shows only while the
/// target is within <c>_visualAngle</c> of the camera's view direction, so it never clings to the screen's edge for
/// a target behind the player. A target low on the screen does not push its tag under the controls: the marker
/// rises until its <c>_plate</c> clears every rectangle in <c>_keepClear</c> (the joystick, the action buttons).
/// </summary>
public class TargetIcon : Behaviour
{
    private Transform _target;
    private Camera _camera;
    private TextComponent _distanceText;
    private SceneObject _icon;
    private FloatReference _visualAngle = new(45f);
    private RectTransform _plate;
    private RectTransform[] _keepClear = Array.Empty<RectTransform>();

    public Transform Target => _target ? _target : null;

    protected override void OnCreate()
    {
        _camera = Camera.Main;
        DistanceTexts.Prepare(50f);
    }

    public void Show(Transform target)
    {
        _target = target;
        if (_icon) _icon.SetActive(true);
    }

    public void Hide()
    {
        _target = null;
        if (_icon) _icon.SetActive(false);
    }

    protected override void OnLateUpdate()
    {
        if (!_target)
        {
            if (_target is not null) Hide();   // destroyed while shown
            return;
        }
        if (!_camera) _camera = Camera.Main;
        if (!_camera || !_icon) return;
        var cam = _camera.Transform;
        var v = _target.Position - cam.Position;
        bool inView = MathEx.Angle(v, cam.Forward) < _visualAngle.Value;
        if (_icon.ActiveSelf != inView) _icon.SetActive(inView);
        if (!inView) return;
        if (_distanceText != null) _distanceText.Text = DistanceTexts.Of(v.Length());
        var screen = _camera.WorldToScreenPoint(_target.Position);
        // Camera pixels run down from the top; the screen-space canvases run up from the bottom.
        _icon.Transform.Position = new Vector3(screen.X, _camera.ScreenSize.Y - screen.Y, 0f);
        KeepClear();
    }

    /// <summary>Lifts the marker above any control its plate would cover; two passes settle a lift onto a second control.</summary>
    private void KeepClear()
    {
        if (_plate == null || _keepClear.Length == 0) return;
        for (int pass = 0; pass < 2; pass++)
        {
            float lift = 0f;
            var plate = WorldRect(_plate);
            foreach (var rt in _keepClear)
            {
                if (rt == null || !rt.SceneObject.ActiveInHierarchy) continue;
                var r = WorldRect(rt);
                if (plate.XMax <= r.XMin || plate.XMin >= r.XMax || plate.YMax <= r.YMin || plate.YMin >= r.YMax) continue;
                lift = MathF.Max(lift, r.YMax - plate.YMin + 4f);
            }
            if (lift <= 0f) return;
            _icon.Transform.Position += new Vector3(0f, lift, 0f);
        }
    }

    /// <summary>A rectangle of a screen-space canvas in pixels, origin at the bottom left.</summary>
    public static Rect WorldRect(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        float x0 = MathF.Min(c[0].X, c[2].X), x1 = MathF.Max(c[0].X, c[2].X);
        float y0 = MathF.Min(c[0].Y, c[2].Y), y1 = MathF.Max(c[0].Y, c[2].Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}

/// <summary>
/// Distance texts made once per tenth of a metre, so a marker that follows a moving target allocates nothing once
/// the distances it shows have been seen.
/// </summary>
internal static class DistanceTexts
{
    public const string Format = "{0:F1} m";
    private const int CachedTenths = 5000;   // up to 500 m
    [ThreadStatic] private static string[] _texts;

    /// <summary>Makes the texts up to <paramref name="metres"/> ahead, the distances a target in view is usually at.</summary>
    public static void Prepare(float metres)
    {
        for (float m = 0f; m <= metres; m += 0.1f) Of(m);
    }

    public static string Of(float metres)
    {
        float tenths = MathF.Round(metres * 10f, MidpointRounding.AwayFromZero);
        if (!(tenths >= 0f) || tenths >= CachedTenths) return string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, metres);
        var texts = _texts ??= new string[CachedTenths];
        int i = (int)tenths;
        return texts[i] ??= string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, i / 10f);
    }
}
