using DamageSystem;
using GameCore;
using Platform;
using Platform.Locomotion;

namespace Corvane.Attack;

/// <summary>
/// The player's melee blow. The reach volume keeps <c>_targets</c> current; on the attack clip's hit frame
/// <see cref="MakeAttack"/> hands every permitted target the same damage.
/// <para>
/// Each target gets a record of its own, which the hit's notification carries too: a receiver may keep it, and the
/// next target's hit does not change it. A blow is an event, not a per-frame cost, so the small record per hit is
/// worth the safety.
/// </para>
/// </summary>
public class MeleeAttack : Behaviour, ITargetCollector
{
    private List<SceneObject> _targets = new();
    private IntReference _damage = new(10);
    private DamageEvent _onAttack = new();
    private ICanAttackResolver _attackReloclver;
    private DamageValues _lastDamage = new();
    private SceneObject _damager;

    /// <summary>The record of the most recent hit, refused ones included.</summary>
    public DamageValues LastDamage => _lastDamage;

    /// <summary>How many entries the reach list holds right now (an object listed twice counts twice).</summary>
    public int TargetCount => _targets.Count;

    protected override void OnCreate()
    {
        _attackReloclver = GetComponent<ICanAttackResolver>();
        _damager = FindDamager();
    }

    protected override void OnDestroy() => _targets.Clear();

    // The animal that strikes is the locomotion controller's animal above the reach volume.
    private SceneObject FindDamager()
    {
        var animal = GetComponentInParent<Animal>(includeInactive: true);
        return animal ? animal.SceneObject : null;
    }

    public void AddTarget(SceneObject target)
    {
        if (target is null) return;
        _targets.Add(target);
    }

    public void RemoveTarget(SceneObject target) => _targets.Remove(target);

    /// <summary>
    /// Hits every target in reach, the last listed first. A destroyed entry is dropped on the way; walking backwards
    /// keeps the remaining indices valid while it is removed. A target listed twice is hit twice.
    /// </summary>
    public void MakeAttack()
    {
        for (int i = _targets.Count - 1; i >= 0;)
        {
            var target = _targets[i];
            if (!target)
            {
                _targets.RemoveAt(i);
                i--;
                continue;
            }
            Hit(target);
            i = NextAfterHit(i, target);
        }
    }

    // A hit may kill, and the death may take entries out of reach before the walk goes on. Continue below wherever
    // the target that was just hit now stands, so no one is hit twice for one listing; if it is gone, continue
    // from its old place within the shortened list.
    private int NextAfterHit(int index, SceneObject hit)
    {
        if (index < _targets.Count && ReferenceEquals(_targets[index], hit)) return index - 1;
        for (int k = Math.Min(index, _targets.Count - 1); k >= 0; k--)
            if (ReferenceEquals(_targets[k], hit)) return k - 1;
        return Math.Min(index, _targets.Count) - 1;
    }

    private void Hit(SceneObject target)
    {
        bool permitted = !EngineObject.IsAlive(_attackReloclver) || _attackReloclver.CanAttack(target);
        var record = new DamageValues(_damage.Value, _damager ? _damager : null, target);
        _lastDamage = record;
        if (!permitted) return;
        var receiver = target.GetComponent<IDamagable>();
        if (receiver == null) return;
        receiver.GetDamage(record);
        _onAttack?.Invoke(record);
    }
}
