using GameCore;
using Platform;

namespace Corvane.MissionSystem;

/// <summary>
/// Tame an animal as a partner. While it runs, the navigation points at the tameable animal nearest to the player
/// every frame and the path display is on; the tame event completes it.
/// </summary>
public class TameAllyTask : AMonoTask
{
    private Corvane.Ally.AllyPathNavigation _allyPathNavigation;
    private TransformRuntimeSet _allies;
    private TransformVariable _player;
    private GameEventTransform _showNavigation;
    private GameEvent _hideNavigation;

    public override float Progress => 1f;

    public override void StartTask()
    {
        base.StartTask();
        if (_allyPathNavigation) _allyPathNavigation.Enabled = true;
    }

    protected override void OnUpdate()
    {
        if (!IsRunning || !_allies || !_showNavigation || !_player || !_player.Value) return;
        var nearest = _allies.FindNearWith(_player.Value);
        if (nearest) _showNavigation.Raise(nearest);
    }

    /// <summary>Wired to the tame event.</summary>
    public void OnAllyTamed()
    {
        if (!IsRunning) return;
        if (_hideNavigation) _hideNavigation.Raise();
        CompleteTask();
    }

    protected override void OnCompleted()
    {
        if (_allyPathNavigation) _allyPathNavigation.Enabled = false;
    }
}
