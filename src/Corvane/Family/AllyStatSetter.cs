using Corvane.Player;
using GameCore;
using Platform;
using Platform.NpcAi;

namespace Corvane.Ally;

/// <summary>
/// An ally bites as hard as the player's level: set before its first frame and whenever it is enabled again, so a
/// level gained in the meantime reaches it on its next enable.
/// </summary>
public class AllyStatSetter : Behaviour
{
    private StatType _health;
    private IntVariable _playerLevel;
    private NpcAgent _ai;

    protected override void OnCreate() => _ai = GetComponent<NpcAgent>();

    protected override void OnEnable() => UpdateDamage();

    protected override void OnStart() => UpdateDamage();

    public void UpdateDamage()
    {
        if (!_ai || !_playerLevel) return;
        int level = Math.Max(0, _playerLevel.Value);
        for (int i = 0; i < 3; i++) _ai.SetAttackDamage(i, level);
    }
}
