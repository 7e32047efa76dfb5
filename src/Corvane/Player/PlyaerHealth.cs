using DamageSystem;
using Platform;
using Platform.NpcAi;

namespace Corvane.Player;

/// <summary>
/// The player's life: hits lower the health stat, and the hit that empties it kills. Dead, the player ignores every
/// further hit until <see cref="Respawn"/>. Health emptied by other means (hunger and exhaustion hurt through the
/// stat directly) kills as well, so the player never stands alive at zero health; either way <c>_onDead</c> is told
/// once per life. The blows of NPCs arrive like any other hit, through <see cref="GetDamage"/> (the NPC's
/// <see cref="NpcDamageRelay"/> hands them on).
/// </summary>
public class PlyaerHealth : Behaviour, IDamagable
{
    private StatType _healthStat;
    private ResponseList _onTakeDamage = new();
    private ResponseList _onDead = new();

    private Action _onEmptied;
    private ResponseList _listeningTo;
    private bool _takingHit;

    public bool IsDead { get; private set; }

    protected override void OnCreate() => Revive();

    protected override void OnEnable()
    {
        if (!_healthStat) return;
        _onEmptied ??= OnHealthEmptied;
        _listeningTo = _healthStat.OnStatIsEmpty;
        _listeningTo.AddListener(_onEmptied);
    }

    protected override void OnDisable()
    {
        _listeningTo?.RemoveListener(_onEmptied);
        _listeningTo = null;
    }

    public void GetDamage(DamageValues damage)
    {
        if (IsDead || damage == null) return;
        _onTakeDamage.Invoke();
        if (!_healthStat) return;
        float before = _healthStat.Current_value;
        _takingHit = true;
        try { _healthStat.Decreace(damage.Amount); }
        finally { _takingHit = false; }
        if (before - damage.Amount <= 0f) Die();
    }

    public void Respawn() => Revive();

    private void Revive()
    {
        if (_healthStat) _healthStat.Refresh();
        IsDead = false;
    }

    // A hit decides for itself after the stat has settled, so the bars update before the death is announced.
    private void OnHealthEmptied()
    {
        if (!_takingHit) Die();
    }

    private void Die()
    {
        if (IsDead) return;
        IsDead = true;
        _onDead.Invoke();
    }
}
