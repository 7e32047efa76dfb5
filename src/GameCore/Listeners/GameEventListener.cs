using Platform;

namespace GameCore;

/// <summary>
/// Reacts to a <see cref="GameEvent"/> without payload while enabled, for example opening the death screen when the
/// player dies. With <c>_debug</c> set it logs, after invoking, which event was raised and what the response list calls.
/// </summary>
public class GameEventListener : Behaviour
{
    private GameEvent _event;
    private ResponseList _responce = new();
    private bool _debug;

    public GameEvent Event => _event;

    protected override void OnEnable()
    {
        if (!_event)
        {
            Log.Error("Event not set On listener", this);
            return;
        }
        _event.RegisterListener(this);
    }

    protected override void OnDisable() => _event?.UnRegisterListener(this);

    public void OnEventRaised()
    {
        _responce?.Invoke();
        if (_debug)
        {
            Log.Info("OnEvent".ToActionColor() + " " + (_event?.Name ?? "None").ToDataAssetColor() + " " + "Raised".ToActionColor()
                     + "\n" + ResponseListDebug.Describe(_responce, null), this);
        }
    }
}
