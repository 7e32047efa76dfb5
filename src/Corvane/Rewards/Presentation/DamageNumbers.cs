using System.Numerics;
using GameCore;
using Platform;
using Platform.NpcAi;
using Platform.Rendering;

namespace Corvane.UI;

/// <summary>
/// Passes on the losses among a stat's changes as whole numbers ("-10" when a bite lands), so the slow mending and
/// the refills do not float numbers over the bar.
/// </summary>
public class StatLossReporter : Behaviour
{
    private ResponseInt _onLoss = new();

    public void OnStatChanged(float change)
    {
        int n = (int)MathF.Round(change);
        if (n < 0) _onLoss.Invoke(n);
    }
}

/// <summary>
/// The numbers that float up over an animal when it is hurt. Each blow the animals' damage routine reports takes the
/// next of a fixed set of small plates, facing the camera, so a fight never makes new objects; with all of them in
/// the air the oldest gives way. Frames without a new blow only turn the plates in flight.
/// </summary>
public class DamageNumbers : Behaviour
{
    private SceneObject[] _plates = Array.Empty<SceneObject>();
    private WorldAnimatedText[] _texts = Array.Empty<WorldAnimatedText>();
    private int _seen = -1;
    private int _next;
    private Camera _camera;

    protected override void OnEnable()
    {
        // blows before the scene was shown are not this scene's to show
        _seen = CombatTextFeed.Of(Engine).AddedCount;
    }

    protected override void OnLateUpdate()
    {
        var feed = CombatTextFeed.Of(Engine);
        int added = feed.AddedCount;
        if (added - _seen > feed.Capacity) _seen = added - feed.Capacity;
        for (; _seen < added; _seen++)
        {
            ref readonly var entry = ref feed.Added(_seen);
            if (entry.Kind == CombatTextKind.Damage && entry.Amount > 0) Show(entry.Position, entry.Amount);
        }
        if (!_camera || !_camera.IsActiveAndEnabled) _camera = Camera.Main;
        if (!_camera) return;
        var eye = _camera.Transform.Position;
        for (int i = 0; i < _plates.Length; i++)
        {
            var plate = _plates[i];
            if (!plate || !plate.ActiveSelf) continue;
            var look = plate.Transform.Position - eye;
            if (look.LengthSquared() > 1e-4f) plate.Transform.Rotation = MathEx.LookRotation(look);
        }
    }

    private void Show(Vector3 at, int amount)
    {
        if (_plates.Length == 0) return;
        int i = _next;
        _next = (_next + 1) % _plates.Length;
        var plate = _plates[i];
        if (!plate || !_texts[i]) return;
        plate.Transform.Position = at;
        plate.SetActive(true);
        _texts[i].Show(-amount);
    }
}
