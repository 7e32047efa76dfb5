namespace Platform.NpcAi;

/// <summary>
/// Health for things that are not agents but can be hurt (a fence, a hive, a dummy): the default damage routine, with
/// a damage and a death notification.
/// </summary>
public sealed class NpcDamageReceiver : Behaviour, IDamageReceiver
{
    private int _maxHealth = 100;
    private ResponseList<int> _onDamaged = new();
    private ResponseList _onDeath = new();
    private int _health = -1;

    public int MaxHealth { get => _maxHealth; set => _maxHealth = Math.Max(1, value); }
    public int Health => _health < 0 ? _maxHealth : _health;
    public bool IsDead => _health == 0;
    /// <summary>The last attacker, or null.</summary>
    public SceneObject LastAttacker { get; private set; }
    public ResponseList<int> OnDamaged => _onDamaged;
    public ResponseList OnDeath => _onDeath;

    public void ReceiveHit(in NpcHit hit) => TakeDamage(hit.Amount, hit.Attacker);

    /// <summary>Takes <paramref name="amount"/> points; at zero it is dead and says so once. Nothing happens to the dead or for amounts below one.</summary>
    public void TakeDamage(int amount, SceneObject attacker)
    {
        if (IsDead || amount <= 0) return;
        LastAttacker = attacker;
        _health = Math.Max(0, Health - amount);
        _onDamaged.Invoke(amount);
        if (_health == 0) _onDeath.Invoke();
    }

    public void Restore() => _health = _maxHealth;
}
