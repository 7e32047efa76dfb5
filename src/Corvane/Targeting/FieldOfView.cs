using System.Collections;
using System.Numerics;
using GameCore;
using Platform;
using Platform.Physics;

namespace Corvane.FieldOfView;

/// <summary>
/// The player's eyes: every <c>_detectionRate</c> seconds it looks for bodies within <c>_viewRadius</c> that pass
/// <c>_targetMask</c> and lie inside the view cone of <c>_viewAngle</c>, and reports the ones that come into view and
/// the ones that leave it. A body whose line of sight is crossed by a collider is skipped when it passes
/// <c>_obstacleMask</c> (the ray reaches the body's own collider, so that mask must not match the targets).
/// </summary>
public class FieldOfView : Behaviour
{
    private float _detectionRate = 0.2f;
    private float _viewRadius = 10f;
    private float _viewAngle;
    private ADetectionMask _targetMask;
    private ADetectionMask _obstacleMask;
    private ResponseSceneObject _onTargetFound = new();
    private ResponseSceneObject _onTargetLost = new();
#pragma warning disable CS0414 // kept in the editor data, read by no code
    private Platform.Color _gizmoColor = Platform.Color.White;
#pragma warning restore CS0414
    private List<Transform> _visibleTargets = new();
    private List<Transform> _targetsFromRemove = new();

    private readonly List<Collider> _overlaps = new();
    private readonly List<Transform> _candidates = new();
    private WaitForSeconds _wait;

    public IReadOnlyList<Transform> VisibleTargets => _visibleTargets;

    protected override void OnStart() => StartRoutine(ScanForever());

    private IEnumerator ScanForever()
    {
        _wait ??= new WaitForSeconds(_detectionRate);
        while (true)
        {
            yield return _wait;
            Scan();
        }
    }

    /// <summary>One look around; the routine calls it every <c>_detectionRate</c> seconds.</summary>
    public void Scan()
    {
        _targetsFromRemove.Clear();
        _candidates.Clear();
        var origin = Transform.Position;
        var forward = Transform.Forward;
        Physics.OverlapSphere(origin, _viewRadius, _overlaps, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        foreach (var c in _overlaps)
        {
            if (!c || !Passes(_targetMask, c.SceneObject)) continue;
            _candidates.Add(c.Transform);
        }
        foreach (var t in _candidates)
        {
            var toTarget = t.Position - origin;
            float distance = toTarget.Length();
            var d = distance > 1e-6f ? toTarget / distance : forward;
            if (MathEx.Angle(forward, d) < _viewAngle / 2f)
            {
                if (Physics.Raycast(origin, d, distance, Physics.AllLayers, QueryTriggerInteraction.Ignore) && Passes(_obstacleMask, t.SceneObject)) continue;
                if (!_visibleTargets.Contains(t)) ComeIntoView(t);
            }
            else if (_visibleTargets.Contains(t)) LeaveView(t);
        }
        foreach (var t in _visibleTargets)
            if (!_candidates.Contains(t)) _targetsFromRemove.Add(t);
        foreach (var t in _targetsFromRemove) LeaveView(t);
    }

    private static bool Passes(ADetectionMask mask, SceneObject o) => mask && mask.IsMasked(o);

    public void OnTargetEnter(Transform target)
    {
        if (target && !_visibleTargets.Contains(target)) ComeIntoView(target);
    }

    public void OnTargetExit(Transform target)
    {
        if (target is not null && _visibleTargets.Contains(target)) LeaveView(target);
    }

    public void RemoveTarget(Transform target) => OnTargetExit(target);

    public void RemoveTarget(SceneObject target)
    {
        if (target) OnTargetExit(target.Transform);
    }

    private void ComeIntoView(Transform t)
    {
        _visibleTargets.Add(t);
        _onTargetFound.Invoke(t.SceneObject);
    }

    private void LeaveView(Transform t)
    {
        _visibleTargets.Remove(t);
        if (t) _onTargetLost.Invoke(t.SceneObject);
    }
}
