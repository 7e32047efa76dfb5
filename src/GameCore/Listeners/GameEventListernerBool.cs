using Platform;

namespace GameCore;

/// <summary>
/// Reacts to a <see cref="GameEventBool"/>, passing the flag on, or its opposite with <c>inverse</c> (for example
/// hiding a panel when a flag turns on). Without an event it simply does nothing.
/// </summary>
public class GameEventListernerBool : Behaviour, IGameEventListener<bool>
{
    private GameEventBool Event;
    private ResponseBool Responce = new();
    private bool inverse;

    protected override void OnEnable()
    {
        if (Event) Event.RegisterListener(this);
    }

    protected override void OnDisable()
    {
        if (Event) Event.UnRegisterListener(this);
    }

    public void OnEventRaised(bool value) => Responce?.Invoke(value ^ inverse);
}
