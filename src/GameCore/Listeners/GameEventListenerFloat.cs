using Platform;

namespace GameCore;

/// <summary>
/// Reacts to a <see cref="GameEventFloat"/>, passing the payload times <c>multiplayer</c> (1 unless set), for example
/// to turn damage into a screen-shake strength. Without an event it simply does nothing. With <c>debug</c> set it
/// logs, after invoking, the unscaled payload and what the response list calls.
/// </summary>
public class GameEventListenerFloat : Behaviour, IGameEventListener<float>
{
    private GameEventFloat Event;
    private FloatReference multiplayer = new(1f);
    private ResponseFloat Responce = new();
    private bool debug;

    protected override void OnEnable()
    {
        if (Event) Event.RegisterListener(this);
    }

    protected override void OnDisable()
    {
        if (Event) Event.UnRegisterListener(this);
    }

    public void OnEventRaised(float value)
    {
        float factor = multiplayer != null ? multiplayer.Value : 1f;
        Responce?.Invoke(factor * value);
        if (debug)
        {
            Log.Info("OnEvent".ToActionColor() + " " + (Event?.Name ?? "None").ToDataAssetColor() + "\n"
                     + ResponseListDebug.Describe(Responce, ResponseListDebug.Text(value)), this);
        }
    }
}
