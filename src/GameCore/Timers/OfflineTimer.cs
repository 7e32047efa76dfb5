using Platform;

namespace GameCore;

/// <summary>
/// Remembers a moment and later reports how much real time has passed since, for example the time spent outside the
/// game: <see cref="SaveNow"/> when leaving, <see cref="SendDiff"/> when back, across restarts through the settings
/// store. With nothing stored the time since the minimum date is reported.
/// </summary>
public class OfflineTimer : Behaviour
{
    private DateTimeVariable dateTimeVariable;
    private ResponseTimeSpan onDiffOflineTime = new();

    public void SaveNow()
    {
        if (!IsAlive(dateTimeVariable)) return;
        dateTimeVariable.Value = Time.LocalNow;
        dateTimeVariable.SaveValue();
        Log.Info("dateTimeVariable.Value = {0}".AsFormat(dateTimeVariable.Value), this);
    }

    public void SendDiff()
    {
        if (!IsAlive(dateTimeVariable)) return;
        dateTimeVariable.LoadValue();
        var difference = Time.LocalNow - dateTimeVariable.Value;
        Log.Info(ResponseListDebug.Text(difference), this);
        onDiffOflineTime?.Invoke(difference);
    }
}
