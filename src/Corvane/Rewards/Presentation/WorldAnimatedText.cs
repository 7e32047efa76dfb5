using System.Globalization;
using System.Numerics;
using GameCore;
using Platform;
using Platform.Text;
using Platform.Tweens;
using Platform.UI;

namespace Corvane.UI;

/// <summary>A number that floats up and fades in beside its counter: damage taken, coins gained or spent.</summary>
public class WorldAnimatedText : Behaviour
{
    private string _format = "{0}";
    private TextComponent _text;
    private float _distance = 2f;
    private float _duration = 0.5f;
    private ResponseList _onCompleted = new();

    private Vector2 startPostion;
    private RectTransform _rect;
    private Action _completed;

    protected override void OnCreate()
    {
        if (!_text) _text = GetComponent<TextComponent>();
        _rect = _text ? _text.GetComponent<RectTransform>() : null;
        if (_rect) startPostion = _rect.AnchoredPosition;
        _completed = () => _onCompleted.Invoke();
    }

    /// <summary>A whole number shows its sign when it is a gain too ("+4"), so a gain and a loss read apart.</summary>
    public void Show(int count) => Show(SignedText(count));

    public void Show(float count) => Show(count.ToString(CultureInfo.InvariantCulture));

    private void Show(string number)
    {
        if (!_text) return;
        if (_rect is null) OnCreate();
        _text.SceneObject.SetActive(true);
        _text.Text = _format is null or "{0}" ? number : string.Format(CultureInfo.InvariantCulture, _format, number);
        TweenEngine.Kill(_text);
        if (_rect) TweenEngine.Kill(_rect);
        _text.Color = _text.Color.WithAlpha(0f);
        _text.TweenFade(1f, _duration);
        if (!_rect)
        {
            _completed();
            return;
        }
        _rect.AnchoredPosition = startPostion;
        _rect.TweenAnchorPos(startPostion + Vector2.UnitY * _distance, _duration).OnComplete(_completed);
    }

    // Every blow and every coin shows a number: the usual ones are made once and kept.
    private const int Cached = 1000;
    private static readonly string[] Signed = new string[Cached * 2 + 1];

    private static string SignedText(int n)
    {
        if (n <= -Cached || n >= Cached) return n.ToString("+0;-0;0", CultureInfo.InvariantCulture);
        return Signed[n + Cached] ??= n.ToString("+0;-0;0", CultureInfo.InvariantCulture);
    }
}
