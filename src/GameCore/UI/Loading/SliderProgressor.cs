using Platform;
using Platform.UI;

namespace GameCore
{
    /// <summary>Progress on the slider beside it (a loading bar).</summary>
    public class SliderProgressor : ALoadingProgressor
    {
        private Slider _slider;

        private Slider Bar => _slider != null && !_slider.IsDestroyed ? _slider : _slider = GetComponent<Slider>();

        public override float Value
        {
            get => Bar?.Value ?? 0f;
            set { if (Bar != null) Bar.Value = value; }
        }
    }
}

namespace GameCore.Scripts.UI.Progress
{
    /// <summary>The same slider progress for screens that take any component rather than a loading indicator.</summary>
    public class SliderProgressor : Behaviour
    {
        private Slider _slider;

        private Slider Bar => _slider != null && !_slider.IsDestroyed ? _slider : _slider = GetComponent<Slider>();

        public float Value
        {
            get => Bar?.Value ?? 0f;
            set { if (Bar != null) Bar.Value = value; }
        }
    }
}
