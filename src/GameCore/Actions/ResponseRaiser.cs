using Platform;

namespace GameCore;

/// <summary>Fires its response list when told to, so one call can fan out to everything wired to it.</summary>
public class ResponseRaiser : Behaviour
{
    private ResponseList _onEvent = new();
    private bool _debug;

    public void Invoke()
    {
        _onEvent?.Invoke();
        if (_debug) Log.Info("OnEvent".ToActionColor() + " " + Name.ToComponentColor() + "\n" + ResponseListDebug.Describe(_onEvent, null), this);
    }
}

/// <summary>Fires its response list when told to; a designer's button for trying wiring out.</summary>
public class TestAction : Behaviour
{
    private ResponseList action = new();

    public void Invoke() => action?.Invoke();
}
