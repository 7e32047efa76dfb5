using Corvane.Player;
using GameCore;
using Platform;

namespace Corvane.MissionSystem;

/// <summary>
/// Tells <c>_onUpgraded</c> when its stat has been bought a level; other stats' upgrades pass. Placed under an
/// upgrade task, whose object is active only while the task runs, it completes that task.
/// </summary>
public class StatUpgradeWatcher : Behaviour
{
    private StatType _stat;
    private ResponseList _onUpgraded = new();

    public StatType Stat => _stat;

    public void OnStatUpgraded(StatType stat)
    {
        if (stat && stat == _stat) _onUpgraded.Invoke();
    }
}
