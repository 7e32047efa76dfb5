using System.Globalization;
using GameCore;
using Platform;

namespace Corvane.Player;

/// <summary>
/// A stat's bar on the HUD: the fill and "current/maximum" in whole numbers. Showing the bar is what loads the
/// stat's stored level, so a stat's level is read when its bar first appears in a scene.
/// </summary>
public class StatSlider : Behaviour
{
    private StatType _stat;
    private ResponseFloat _onValueCanged = new();

    /// <summary>The fill last shown, 0..1.</summary>
    public float ShownValue { get; private set; }

    /// <summary>The text last shown, for example "75/100".</summary>
    public string ShownText { get; private set; } = string.Empty;

    protected override void OnEnable()
    {
        if (_stat) _stat.InitializeOnEnabledScene();
    }

    /// <summary>Wired to the stat's value list.</summary>
    public void OnValueCanged(float value)
    {
        if (_stat)
        {
            ShownValue = Math.Clamp(_stat.Percentage, 0f, 1f);
            ShownText = string.Format(CultureInfo.InvariantCulture, "{0:F0}/{1:F0}", _stat.Current_value, _stat.Max_value);
        }
        _onValueCanged.Invoke(value);
    }
}
