namespace GameCore;

/// <summary>
/// Something that happens without a payload, for example the player's death: raise it, and every enabled
/// <see cref="GameEventListener"/> on it invokes its response list, the most recently registered first.
/// </summary>
public class GameEvent : AGameEventBase<GameEventListener>
{
    public void Raise()
    {
        for (int i = eventListeners.Count - 1; i >= 0;)
        {
            var listener = eventListeners[i];
            listener.OnEventRaised();
            i = ListenerWalk.Next(eventListeners, i, listener);
        }
    }
}
