using Platform;
using Platform.Text;
using Platform.UI;

namespace Corvane.UI;

/// <summary>
/// The number beside a settings slider, as a percentage ("80 %"). The text is made again only when the value moves
/// a whole percent, so an open page allocates nothing while nobody touches it.
/// </summary>
public class SliderValueText : Behaviour
{
    private Slider _slider;
    private RichLabel _label;
    private int _shown = int.MinValue;

    public static string Format(float value) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} %", (int)MathF.Round(value * 100f));

    protected override void OnUpdate()
    {
        if (_slider == null || _label == null) return;
        int percent = (int)MathF.Round(_slider.Value * 100f);
        if (percent == _shown) return;
        _shown = percent;
        _label.Text = Format(_slider.Value);
    }
}
