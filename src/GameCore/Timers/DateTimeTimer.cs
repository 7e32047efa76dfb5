using Platform;

namespace GameCore;

/// <summary>
/// A wall-clock countdown that survives restarts, for example the wait until the next free gift: it keeps when it
/// was started in a date-time variable and how long it runs in a time-span variable (make the start variable savable
/// to carry it across runs). While running it reports the time left every frame; a timer never started counts as
/// complete. <c>onCheckComplete</c> hears every check, so it fires with false every frame while the countdown runs.
/// </summary>
public class DateTimeTimer : Behaviour
{
    private DateTimeVariable lastStartedTime;
    private TimeSpanVariable timeFromCheck;
    private ResponseBool onCheckComplete = new();
    private ResponseTimeSpan onTimerTick = new();
    private ResponseList onTimerComplited = new();
    private bool debug;
    private bool debugTicks;
    private bool isComplited;
    private TimeSpan elapsedTime;

    public DateTime LastStartedTime
    {
        get => IsAlive(lastStartedTime) ? lastStartedTime.Value : DateTime.MinValue;
        set { if (IsAlive(lastStartedTime)) lastStartedTime.Value = value; }
    }

    public TimeSpan TimeFromCheck
    {
        get => IsAlive(timeFromCheck) ? timeFromCheck.Value : TimeSpan.Zero;
        set { if (IsAlive(timeFromCheck)) timeFromCheck.Value = value; }
    }

    /// <summary>The time still left: start plus duration minus now; negative once overdue.</summary>
    public TimeSpan DiffTime => TimeMath.Until(LastStartedTime, TimeFromCheck, Time.LocalNow);

    public bool IsComplited => isComplited;

    protected override void OnStart()
    {
        isComplited = Check();
        if (isComplited) Complete();
        // A countdown carried over from an earlier run reports its real time left from the first tick on.
        else elapsedTime = DiffTime;
        if (debug)
        {
            Log.Info("isComplited = {0}".AsFormat(isComplited), this);
            Log.Info("LastStartedTime.Ticks = {0}".AsFormat(LastStartedTime.Ticks), this);
            Log.Info("DiffTime = {0}".AsFormat(DiffTime), this);
        }
    }

    /// <summary>Starts the countdown from now. The start reaches the store when its variable is saved (at the latest when the game quits).</summary>
    public void StartTimer()
    {
        if (debug)
        {
            Log.Info("StartTimer", this);
            Log.Info("TimeFromCheck = {0}".AsFormat(TimeFromCheck), this);
        }
        LastStartedTime = Time.LocalNow;
        elapsedTime = TimeFromCheck;
        isComplited = false;
    }

    protected override void OnUpdate()
    {
        if (isComplited) return;
        onTimerTick?.Invoke(elapsedTime);
        if (debugTicks) Log.Info(ResponseListDebug.Describe(onTimerTick, ResponseListDebug.Text(elapsedTime)), this);
        elapsedTime = DiffTime;
        if (!Check()) return;
        isComplited = true;
        Complete();
    }

    private bool Check()
    {
        bool complete = LastStartedTime == DateTime.MinValue || DiffTime <= TimeSpan.Zero;
        if (debug) Log.Info("checkComplete.{0}".AsFormat(complete), this);
        onCheckComplete?.Invoke(complete);
        return complete;
    }

    private void Complete()
    {
        onTimerComplited?.Invoke();
        if (debug) Log.Info(ResponseListDebug.Describe(onTimerComplited, "DateTimeTimer.Complete"), this);
    }
}

internal static class TimeMath
{
    /// <summary>start + duration − now, worked out in ticks and clamped, so no moment or duration can make it fail.</summary>
    public static TimeSpan Until(DateTime start, TimeSpan duration, DateTime now)
    {
        Int128 ticks = (Int128)start.Ticks + duration.Ticks - now.Ticks;
        if (ticks > long.MaxValue) return TimeSpan.MaxValue;
        if (ticks < long.MinValue) return TimeSpan.MinValue;
        return new TimeSpan((long)ticks);
    }
}
