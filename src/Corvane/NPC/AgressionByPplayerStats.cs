using GameCore;
using Platform;
using Platform.NpcAi;

namespace Corvane.NPC;

/// <summary>
/// Makes an animal hunt the player once the player has outgrown a level, for example wolves from level 6 on. It is
/// decided when the animal is enabled (spawned or re-activated), so animals already about keep their temper.
/// </summary>
public class AgressionByPplayerStats : Behaviour
{
    private IntVariable _playerLevel;
    private IntReference _aggressiveLevelOn = new(5);
    private NpcAgent _ai;

    protected override void OnCreate() => _ai = GetComponent<NpcAgent>();

    protected override void OnEnable()
    {
        if (!_ai || !_playerLevel) return;
        _ai.SetBehaviour(_playerLevel.Value > _aggressiveLevelOn.Value ? NpcBehaviour.Aggressive : NpcBehaviour.Passive);
    }
}
