using Platform;
using Platform.Tweens;
using Platform.UI;

namespace Corvane.UI;

/// <summary>Slides a UI rectangle sideways to an anchored X position: a card sliding in from the screen's edge.</summary>
[Serializable]
public class HorizontalAnchorPositionTweenAnimation
{
    [Serializable]
    public class Settings
    {
        public float EndValue;
        public float Duration = 0.3f;
        public Ease Ease = Ease.OutQuad;
    }

    private readonly Settings _settings;
    private readonly RectTransform _target;
    private readonly Action _onStart;
    private readonly Action _onComplete;

    public HorizontalAnchorPositionTweenAnimation(Settings settings, RectTransform target)
    {
        _settings = settings ?? new Settings();
        _target = target;
        _onStart = () => Started?.Invoke();
        _onComplete = () => Completed?.Invoke();
    }

    public event Action Started;
    public event Action Completed;

    public float EndValue => _settings.EndValue;

    public void Play()
    {
        if (!_target) return;
        // a slide still running the other way stops where it is, so the card turns round without jumping
        TweenEngine.Kill(_target);
        _target.TweenAnchorPosX(_settings.EndValue, Math.Max(0f, _settings.Duration)).SetEase(_settings.Ease)
            .OnStart(_onStart).OnComplete(_onComplete);
    }
}
