using System.Numerics;
using Platform;
using Platform.NpcAi;
using Platform.Rendering;
using Platform.Text;
using Platform.UI;

namespace Corvane.Ally;

/// <summary>
/// A family member's name and health over its head, on a small world-space panel that faces the camera: shown while
/// the animal is alive, its bar is on and it is near the camera (but not right at the lens). The name is the animal's own (not translated).
/// </summary>
public class AllyNameBar : Behaviour
{
    private NpcAgent _agent;
    private SceneObject _panel;
    private Image _fill;
    private TextComponent _name;
    private float _showWithin = 30f;
    // nearer than this to the camera (an ally passing the lens) the bar would fill the screen
    private float _hideWithin = 6f;
    private Camera _camera;

    protected override void OnLateUpdate()
    {
        if (!_agent || !_panel) return;
        var bar = _agent.HealthBar;
        bool wanted = bar.Visible;
        if (wanted)
        {
            if (!_camera || !_camera.IsActiveAndEnabled) _camera = Camera.Main;
            float d2 = _camera ? Vector3.DistanceSquared(_camera.Transform.Position, Transform.Position) : float.PositiveInfinity;
            wanted = d2 < _showWithin * _showWithin && d2 > _hideWithin * _hideWithin;
        }
        if (_panel.ActiveSelf != wanted) _panel.SetActive(wanted);
        if (!wanted) return;
        // written only when it changes: a label's new text is laid out again
        if (_name && !ReferenceEquals(_name.Text, bar.Name)) _name.Text = bar.Name;
        if (_fill != null) _fill.FillAmount = bar.Fraction;
        var at = bar.Anchor;
        _panel.Transform.Position = at;
        var look = at - _camera.Transform.Position;
        if (look.LengthSquared() > 1e-4f) _panel.Transform.Rotation = MathEx.LookRotation(look);
    }
}
