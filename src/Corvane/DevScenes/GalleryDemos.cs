using System.Numerics;
using Platform;
using Platform.Text;
using Platform.Tweens;
using Platform.UI;

namespace Corvane.DevScenes;

/// <summary>Runs a cooldown sweep over a button after it is pressed; the button is off until the sweep ends.</summary>
internal sealed class CooldownDemo : Behaviour
{
    public Image Fill;
    public float Seconds = 3f;
    private float _left;

    public void Begin()
    {
        if (_left > 0f) return;
        _left = Seconds;
        GetComponent<Button>().Interactable = false;
    }

    protected override void OnUpdate()
    {
        if (_left <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
        Fill.FillAmount = _left / Seconds;
        if (_left > 0f) return;
        Fill.FillAmount = 0f;
        GetComponent<Button>().Interactable = true;
    }
}

/// <summary>Shows the joystick's two values; the text changes only when they do.</summary>
internal sealed class JoystickReadout : Behaviour
{
    public VirtualJoystick Joystick;
    public TextComponent Label;
    private float _h = float.NaN, _v = float.NaN;

    protected override void OnUpdate()
    {
        float h = MathF.Round(Joystick.Horizontal, 2), v = MathF.Round(Joystick.Vertical, 2);
        if (h == _h && v == _v) return;
        _h = h;
        _v = v;
        Label.Text = $"H {h:F2}  V {v:F2}";
    }
}

/// <summary>
/// Flies a handful of coins from its button to the coin counter: each bursts out of the button, then darts to the
/// counter's icon shrinking as it goes, the next a moment after the last; the counter goes up as each lands.
/// </summary>
internal sealed class CoinFlight : Behaviour
{
    private static readonly System.Globalization.NumberFormatInfo Spaced = new() { NumberGroupSeparator = " ", NumberGroupSizes = new[] { 3 } };

    public RectTransform Target;
    public TextComponent Counter;
    public int Coins = 12450;
    public int PerFlight = 6;
    public float CoinSize = 64f;
    public float Stagger = 0.09f;

    private RectTransform[] _coins;
    private Action[] _arrive;
    private int _inFlight;

    protected override void OnCreate()
    {
        // the coins live at the canvas root, drawn over every panel they cross
        var canvas = GetComponentInParent<Canvas>().Transform;
        _coins = new RectTransform[PerFlight];
        _arrive = new Action[PerFlight];
        for (int i = 0; i < PerFlight; i++)
        {
            var coin = UiFactory.Icon(canvas, $"FlyingCoin_{i}", "coin", CoinSize);
            coin.RaycastTarget = false;
            coin.RectTransform.Pivot = new Vector2(0.5f, 0.5f);   // placed by its centre
            coin.SceneObject.SetActive(false);
            _coins[i] = coin.RectTransform;
            var rt = coin.RectTransform;
            _arrive[i] = () => Land(rt);
        }
    }

    public void Fly()
    {
        if (_inFlight > 0 || !Target) return;   // one flight at a time; the coins are shared
        var centre = new Vector2(0.5f, 0.5f);
        var from = GetComponent<RectTransform>().WorldPointAt(centre);
        var to = Target.WorldPointAt(centre);
        for (int i = 0; i < _coins.Length; i++)
        {
            var coin = _coins[i];
            coin.Transform.SetAsLastSibling();
            coin.Transform.Position = from;
            coin.Transform.LocalScale = Vector3.One;
            coin.SceneObject.SetActive(true);
            float angle = MathF.Tau * i / _coins.Length + Rng.Range(-0.3f, 0.3f);
            var burst = from + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * Rng.Range(60f, 110f);
            var seq = TweenEngine.Sequence()
                .Append(coin.TweenPosition(burst, 0.3f).SetEase(Ease.OutBack))
                .Append(coin.TweenPosition(to, 0.55f).SetEase(Ease.InExpo))
                .Join(coin.TweenScale(new Vector3(0.55f), 0.55f).SetEase(Ease.InExpo));
            seq.Tween.SetDelay(i * Stagger).OnComplete(_arrive[i]);
            _inFlight++;
        }
    }

    private void Land(RectTransform coin)
    {
        coin.SceneObject.SetActive(false);
        _inFlight--;
        Coins++;
        if (Counter) Counter.Text = Coins.ToString("#,0", Spaced);
        if (Target)
        {
            Target.Transform.LocalScale = new Vector3(1.25f);
            Target.TweenScale(Vector3.One, 0.2f).SetEase(Ease.OutBack);
        }
    }
}

/// <summary>Breathes a title in and out for as long as it shows.</summary>
internal sealed class TitlePulse : Behaviour
{
    public float Scale = 1.08f;
    public float Period = 0.8f;

    protected override void OnStart() =>
        GetComponent<RectTransform>().TweenScale(new Vector3(Scale), Period * 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopMode.Yoyo);
}
