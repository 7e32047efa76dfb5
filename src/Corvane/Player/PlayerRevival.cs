using Platform;
using Platform.Locomotion;
using Platform.NpcAi;

namespace Corvane.Player;

/// <summary>
/// The player's death and return: on death the animal falls and takes no input and the animals lose interest; on
/// <see cref="Revive"/> (the death screen's revive or try again) it stands up where it fell with full stats, nothing of
/// the progress lost. Wired to the health's death notification.
/// </summary>
public class PlayerRevival : Behaviour
{
    private PlyaerHealth _health;
    private Animal _animal;
    private PlayerInput _input;
    private AiTarget _aiTarget;
    private StatType[] _refill = Array.Empty<StatType>();

    public bool IsDown { get; private set; }

    public void OnDead()
    {
        if (IsDown) return;
        IsDown = true;
        if (_input) _input.Enabled = false;
        if (_aiTarget) _aiTarget.IsDead = true;
        if (_animal) _animal.Die();
    }

    public void Revive()
    {
        if (!IsDown) return;
        IsDown = false;
        foreach (var stat in _refill) if (stat) stat.Refresh();
        if (_health) _health.Respawn();
        if (_animal) _animal.Revive();
        if (_aiTarget) _aiTarget.IsDead = false;
        if (_input) _input.Enabled = true;
    }
}
