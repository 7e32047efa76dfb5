using Platform;
using Platform.UI;

namespace GameCore;

/// <summary>Keeps a slider showing a float variable, for example the music volume on the settings screen.</summary>
public class SliderSetter : Behaviour
{
    public Slider Slider;
    public FloatVariable Variable;

    protected override void OnUpdate()
    {
        if (Slider != null && Variable) Slider.Value = Variable.Value;
    }
}
