using System.Numerics;
using GameCore;
using Platform;
using Platform.Rendering;
using Platform.Text;

namespace Corvane.Targeting;

/// <summary>
/// The HUD marker over the current target with its distance from the camera ("12.3 m"). It shows only while the
/// target is within <c>_visualAngle</c> of the camera's view direction, so it never clings to the screen's edge for
/// a target behind the player.
/// </summary>
public class TargetIcon : Behaviour
{
    private Transform _target;
    private Camera _camera;
    private TextComponent _distanceText;
    private SceneObject _icon;
    private FloatReference _visualAngle = new(45f);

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
