using System.Numerics;
using Platform;
using Platform.NpcAi;
using Platform.Rendering;
using Platform.UI;

namespace Corvane.NPC;

/// <summary>
/// Shows an animal's kind and health over its head on a small world-space panel that faces the camera: while the
/// animal is alive and its bar is on, and only near the camera (far bars would be unreadable clutter). The bar
/// appears once the animal is hurt or is the player's target, so a quiet meadow shows no bars.
/// </summary>
public class NpcHealthBarView : Behaviour
{
    private NpcAgent _agent;
    private SceneObject _panel;
    private Image _fill;
    private float _showWithin = 22f;   // farther, the name would be smaller than a player can read
    private global::GameCore.TransformVariable _playerTarget;
    private Camera _camera;

    public bool IsShown => _panel && _panel.ActiveSelf;

    protected override void OnLateUpdate()
    {
        if (!_agent || !_panel) return;
        var bar = _agent.HealthBar;
        bool targeted = _playerTarget && _playerTarget.Value == Transform;
        bool wanted = bar.Visible && (targeted || _agent.Health < _agent.MaxHealth);
        if (wanted)
        {
            if (!_camera || !_camera.IsActiveAndEnabled) _camera = Camera.Main;
            wanted = _camera && Vector3.DistanceSquared(_camera.Transform.Position, Transform.Position) < _showWithin * _showWithin;
        }
        if (_panel.ActiveSelf != wanted) _panel.SetActive(wanted);
        if (!wanted) return;
        if (_fill != null) _fill.FillAmount = bar.Fraction;
        var at = bar.Anchor;
        _panel.Transform.Position = at;
        var look = at - _camera.Transform.Position;
        if (look.LengthSquared() > 1e-4f) _panel.Transform.Rotation = MathEx.LookRotation(look);
    }
}
