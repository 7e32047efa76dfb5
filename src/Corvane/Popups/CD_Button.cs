using GameCore;
using Platform;
using Platform.Tweens;
using Platform.UI;

namespace Corvane.UI;

/// <summary>
/// A button that rests after each press: it turns non-interactable, and a fill grows from empty to full over
/// <c>cdTime</c> seconds, then the button is ready again. The rest begins with the press the button accepts (its
/// click), so the press that starts it still counts; keys and taps on the world that press the button start it too.
/// </summary>
public class CD_Button : Behaviour
{
    private Image fill;
    private FloatReference cdTime = new(1f);
    private ResponseList OnStartCD = new();
    private ResponseList OnEndCD = new();

    private bool _started;
    private Selectable _selectable;
    private Action _pressed, _done;
    private Action<float> _progress;
    private float _value;

    public bool Started => _started;
    public float Fill => fill ? fill.FillAmount : 0f;

    protected override void OnCreate()
    {
        _selectable = GetComponent<Selectable>();
        _pressed = StartCooldown;
        _done = EndCooldown;
        _progress = Progress;
        if (_selectable is Button button) button.OnClick.AddListener(_pressed);
        if (fill) fill.Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (_selectable is Button button) button.OnClick.RemoveListener(_pressed);
    }

    // A button turned off mid-rest would otherwise come back dead: the rest ends with it.
    protected override void OnDisable()
    {
        if (!_started) return;
        TweenEngine.Kill(this);
        EndCooldown();
    }

    public void StartCooldown()
    {
        if (_started) return;
        _started = true;
        if (_selectable) _selectable.Interactable = false;
        if (fill)
        {
            fill.Enabled = true;
            fill.FillAmount = 1f;
        }
        OnStartCD.Invoke();
        float seconds = cdTime.Value;
        if (!(seconds > 0f))
        {
            EndCooldown();
            return;
        }
        _value = 0f;
        TweenEngine.To(() => _value, _progress, seconds, seconds).SetTarget(this).SetEase(Ease.Linear).OnComplete(_done);
    }

    private void Progress(float value)
    {
        _value = value;
        float seconds = cdTime.Value;
        if (fill) fill.FillAmount = seconds > 0f ? value / seconds : 1f;
    }

    private void EndCooldown()
    {
        if (_selectable) _selectable.Interactable = true;
        if (fill) fill.Enabled = false;
        OnEndCD.Invoke();
        _started = false;
    }
}
