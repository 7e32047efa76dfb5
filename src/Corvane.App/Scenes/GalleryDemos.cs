using Platform;
using Platform.Text;
using Platform.UI;

namespace Corvane.App.Scenes;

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
