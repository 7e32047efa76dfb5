using System.Collections;
using Platform;

namespace GameCore;

/// <summary>
/// Counts a duration variable down by one second per second of game time and fires <c>action</c> once it reaches
/// zero, for example a cooldown shown on a label (each step is a write, so the label follows; steps are not saved).
/// It starts before its first frame, stops when its object is switched off and resumes from the variable's value when
/// started again.
/// </summary>
public class TimeSpanTimerAction : Behaviour
{
    private TimeSpanVariable variable;
    private ResponseList action = new();
    private WaitForSeconds _second;

    protected override void OnStart() => StartTimer();

    public void StartTimer()
    {
        if (!IsAlive(variable) || CompletionCheck()) return;
        StopAllRoutines();
        StartRoutine(Countdown());
    }

    /// <summary>Zero and then one second on: leaves 00:00:01.</summary>
    public void ResetToZero()
    {
        if (!IsAlive(variable)) return;
        variable.Value = TimeSpan.Zero;
        variable.AddSeconds(1);
    }

    private IEnumerator Countdown()
    {
        _second ??= new WaitForSeconds(1f);
        while (IsAlive(variable) && variable.Value > TimeSpan.Zero)
        {
            yield return _second;
            variable.AddSeconds(-1);
        }
        CompletionCheck();
    }

    private bool CompletionCheck()
    {
        if (!IsAlive(variable) || variable.Value.TotalSeconds > 0) return false;
        action?.Invoke();
        return true;
    }
}
