using System.Numerics;
using GameCore;
using Platform;
using Platform.Physics;
using Platform.Tweens;

namespace Corvane.MissionSystem;

/// <summary>
/// An apple tree the player can shake by walking under it: apples drop from the canopy to the ground around the
/// trunk, and the tree rests (<c>_restTime</c> seconds) before it has apples again. While it has apples it is in the
/// set of ready trees, which is where a collect task's arrow points.
/// </summary>
public class AppleTreeShaker : Behaviour
{
    private PoolVariable _pool;
    private string _appleKey = "Apple";
    private Vector3[] _points = Array.Empty<Vector3>();
    private float _restTime = 45f;
    private Collider _zone;
    private TransformRuntimeSet _readyTrees;
    private float _fallTime = 0.7f;

    private bool _resting;

    public bool IsReady => !_resting;

    protected override void OnEnable()
    {
        if (!_resting && _readyTrees) _readyTrees.Add(Transform);
    }

    protected override void OnDisable()
    {
        if (_readyTrees) _readyTrees.Remove(Transform);
    }

    /// <summary>Wired to the shake zone's trigger for the player.</summary>
    public void Shake(SceneObject by)
    {
        if (_resting) return;
        _resting = true;
        if (_zone) _zone.Enabled = false;
        if (_readyTrees) _readyTrees.Remove(Transform);
        if (_pool)
            foreach (var local in _points) Drop(Transform.TransformPoint(local));
        InvokeLater(nameof(Ready), _restTime);
    }

    public void Ready()
    {
        _resting = false;
        if (_zone) _zone.Enabled = true;
        if (_readyTrees && IsActiveAndEnabled) _readyTrees.Add(Transform);
    }

    private void Drop(Vector3 from)
    {
        var apple = _pool.Pop(_appleKey, null);
        if (!apple) return;
        apple.Transform.Position = from;
        var ground = new Vector3(from.X, Transform.Position.Y + 0.05f, from.Z);
        apple.Transform.TweenPosition(ground, _fallTime).SetEase(Ease.OutBounce);
    }
}
