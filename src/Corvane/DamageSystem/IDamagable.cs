namespace DamageSystem;

/// <summary>Anything that can be hurt: the player's health, every NPC, the receivers on breakable objects.</summary>
public interface IDamagable
{
    void GetDamage(DamageValues damage);
}
