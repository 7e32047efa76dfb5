using System.Globalization;
using GameCore;
using Platform;
using Platform.Text;
using Platform.UI;

namespace Corvane.Player;

/// <summary>
/// A stat's bar on the HUD: the fill and "current/maximum" in whole numbers. Showing the bar is what loads the
/// stat's stored level, so a stat's level is read when its bar first appears in a scene.
/// </summary>
public class StatSlider : Behaviour
{
    private StatType _stat;
    private Slider _slider;
    private TextComponent _text;
    private ResponseFloat _onValueCanged = new();

    protected override void OnEnable()
    {
        if (_stat) _stat.InitializeOnEnabledScene();
    }

    /// <summary>Wired to the stat's value list.</summary>
    public void OnValueCanged(float value)
    {
        if (_stat)
        {
            if (_slider) _slider.Value = _stat.Percentage;
            if (_text) _text.Text = string.Format(CultureInfo.InvariantCulture, "{0:F0}/{1:F0}", _stat.Current_value, _stat.Max_value);
        }
        _onValueCanged.Invoke(value);
    }
}
