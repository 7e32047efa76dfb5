using GameCore;
using Platform;

namespace Corvane.Ally;

/// <summary>
/// Shows the taming trail while the family has room for another partner at the player's level and a wild unicorn
/// is about, so a new player is led to the first one. Looked at once a second: nothing here needs to be quicker.
/// A taming task may switch the trail itself; this only follows the roster.
/// </summary>
public class TamingTrailSwitch : Behaviour
{
    private SceneObject _trail;
    private AllyInfo _info;
    private TransformRuntimeSet _freeAllies;

    private float _next;

    protected override void OnStart() => Refresh();

    // a timer of its own rather than a repeating call by name, which costs an allocation per call
    protected override void OnUpdate()
    {
        _next -= Time.DeltaTime;
        if (_next > 0f) return;
        _next = 1f;
        Refresh();
    }

    public void Refresh()
    {
        if (!_trail || !_info) return;
        bool wanted = _freeAllies && !_freeAllies.IsEmpty && _info.CanGetAlly(false);
        if (_trail.ActiveSelf != wanted) _trail.SetActive(wanted);
    }
}
