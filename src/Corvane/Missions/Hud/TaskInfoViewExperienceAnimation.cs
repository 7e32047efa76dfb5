using System.Collections;
using GameCore;
using Platform;
using Platform.Tweens;

namespace Corvane.UI;

/// <summary>
/// When a reward's experience is claimed, the card's bar fills and then runs down in as many equal steps as there are
/// experience points, all within <c>_duration</c> seconds.
/// </summary>
public class TaskInfoViewExperienceAnimation : Behaviour
{
    private float _duration = 3f;
    private SceneObject _progressHolder;
    private ResponseList onStartStep = new();
    private ResponseList onEndStep = new();
    private ResponseList onComplete = new();

    private IPorgressor _progress;
    private Routine _running;
    private Action _startStep;
    private Action _endStep;
    private Action<float> _write;

    protected override void OnCreate()
    {
        _progress = (_progressHolder ? _progressHolder : SceneObject).GetComponent<IPorgressor>();
        _startStep = () => onStartStep.Invoke();
        _endStep = () => onEndStep.Invoke();
        _write = v => { if (_progress != null) _progress.Value = v; };
    }

    /// <summary>Wired to the experience share of a claimed reward.</summary>
    public void OnGetRewardExperienceCount(int count)
    {
        if (count <= 0 || _progress == null || !IsActiveAndEnabled) return;
        if (_running != null) StopRoutine(_running);
        _running = StartRoutine(Run(count));
    }

    private IEnumerator Run(int count)
    {
        float step = 1f / count;
        _progress.Value = 1f;
        float stepTime = _duration * step;
        for (int i = 0; i < count; i++)
        {
            // each step from where the last one should have ended, so frame timing never adds up into drift
            float from = 1f - i * step;
            TweenEngine.Float(from, Math.Max(0f, from - step), stepTime, _write).OnStart(_startStep).OnComplete(_endStep);
            yield return Wait.Seconds(stepTime);
        }
        yield return null;
        _running = null;
        onComplete.Invoke();
    }
}
