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
        if (!_stat) return;
        Prepare(_stat.Max_value);
        _stat.InitializeOnEnabledScene();
    }

    /// <summary>Makes the texts of every whole amount up to the maximum ahead, the amounts the drains step through.</summary>
    private void Prepare(float max)
    {
        if (!(max > 0f) || max > MaxCachedTexts) return;
        for (int v = 0; v <= (int)max; v++) TextOf(v, max);
    }

    // The stats drain every few seconds; a text made once per (amount, maximum) keeps those frames free of garbage.
    private const int MaxCachedTexts = 4096;
    private readonly Dictionary<long, string> _texts = new();

    private string TextOf(float current, float max)
    {
        long key = ((long)BitConverter.SingleToInt32Bits(current) << 32) | (uint)BitConverter.SingleToInt32Bits(max);
        if (_texts.TryGetValue(key, out var text)) return text;
        text = string.Format(CultureInfo.InvariantCulture, "{0:F0}/{1:F0}", current, max);
        if (_texts.Count < MaxCachedTexts) _texts[key] = text;
        return text;
    }

    /// <summary>Wired to the stat's value list.</summary>
    public void OnValueCanged(float value)
    {
        if (_stat)
        {
            if (_slider) _slider.Value = _stat.Percentage;
            if (_text) _text.Text = TextOf(_stat.Current_value, _stat.Max_value);
        }
        _onValueCanged.Invoke(value);
    }
}
