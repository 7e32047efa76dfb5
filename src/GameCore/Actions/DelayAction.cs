using Platform;

namespace GameCore;

/// <summary>
/// Fires its response list once, <c>delay</c> seconds of game time after each <see cref="StartInvokeDelayedAction"/>
/// (or <c>delay</c> frames' worth of the last frame's duration, with <c>asDeltaTime</c>). Every call schedules one
/// more run; the runs survive the object being switched off, as the engine's delayed calls do.
/// </summary>
public class DelayAction : Behaviour
{
    private bool asDeltaTime;
    private float delay;
    private ResponseList action = new();
    private bool debug;

    public void StartInvokeDelayedAction()
    {
        float t = asDeltaTime ? delay * Time.DeltaTime : delay;
        InvokeLater(nameof(InvokedDelayAction), t);
        if (debug) Log.Info("OnInvoke".black() + "\n" + ResponseListDebug.Describe(action, null), this);
    }

    public void InvokedDelayAction()
    {
        action?.Invoke();
        if (debug) Log.Info("DelayAction".black() + "\n" + ResponseListDebug.Describe(action, null), this);
    }
}
