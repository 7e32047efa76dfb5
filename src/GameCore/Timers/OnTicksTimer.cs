using System.Collections;
using Platform;

namespace GameCore;

/// <summary>
/// Counts whole ticks down in game time, one tick per <c>_timeTick</c> seconds, for example a "3, 2, 1" before a
/// race: announces the start with the count, each tick with the count left, and the end. Starting again while it
/// runs adds a second countdown on the same counter; only the tick that reaches exactly zero announces the end.
/// The countdown stops when its object is switched off.
/// </summary>
public class OnTicksTimer : Behaviour
{
    private int _seconds;
    private float _timeTick = 1f;
    private ResponseInt _onStartTimer = new();
    private ResponseInt _onTickTimer = new();
    private ResponseList _onEndTimer = new();

    private WaitForSeconds _tickWait;
    // Callbacks given to StartTimer for one run; taken off again when the run ends or its object is switched off.
    private readonly List<(Action<int> tick, Action end)> _attached = new();

    public int Seconds
    {
        get => _seconds;
        set => _seconds = value;
    }

    /// <summary>True when the count is zero; reading it then announces the end.</summary>
    public bool IsComplete
    {
        get
        {
            if (_seconds != 0) return false;
            _onEndTimer?.Invoke();
            return true;
        }
    }

    public void StartTimer() => StartTimer(_seconds, null, null, null);

    /// <summary>Counts <paramref name="seconds"/> ticks down (a negative count counts its size); the callbacks hear this run only.</summary>
    public void StartTimer(int seconds, Action<int> onStart, Action<int> onTick, Action onComplete)
    {
        _seconds = seconds;
        if (onStart != null) _onStartTimer.AddListener(onStart);
        try { _onStartTimer?.Invoke(seconds); }
        finally { if (onStart != null) _onStartTimer.RemoveListener(onStart); }
        StartRoutine(Countdown(onTick, onComplete));
    }

    private IEnumerator Countdown(Action<int> onTick, Action onComplete)
    {
        if (onTick != null) _onTickTimer.AddListener(onTick);
        if (onComplete != null) _onEndTimer.AddListener(onComplete);
        if (onTick != null || onComplete != null) _attached.Add((onTick, onComplete));

        if (_seconds == 0)
        {
            _onEndTimer?.Invoke();
            Detach(onTick, onComplete);
            yield break;
        }
        _seconds = Math.Abs(_seconds);
        _tickWait ??= new WaitForSeconds(0f);
        while (true)
        {
            _tickWait.Seconds = _timeTick;
            yield return _tickWait;
            if (_seconds <= 0) break;   // another countdown on the same counter got there first
            _seconds--;
            _onTickTimer?.Invoke(_seconds);
            if (_seconds != 0) continue;
            _onEndTimer?.Invoke();
            yield return null;
            break;
        }
        Detach(onTick, onComplete);
    }

    private void Detach(Action<int> onTick, Action onComplete)
    {
        if (onTick != null) _onTickTimer.RemoveListener(onTick);
        if (onComplete != null) _onEndTimer.RemoveListener(onComplete);
        _attached.Remove((onTick, onComplete));
    }

    // Switching the object off stops the countdowns mid-run, so their callbacks come off here.
    protected override void OnDisable()
    {
        if (SceneObject.ActiveInHierarchy) return;
        for (int i = _attached.Count - 1; i >= 0; i--) Detach(_attached[i].tick, _attached[i].end);
    }
}
