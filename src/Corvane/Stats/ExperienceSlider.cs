/*
 * Keeps the HUD bar in step with the controller: it draws once at start from the stored values,
 * then again on each Changed event while enabled.
 */
using System.Globalization;
using Platform;
using Platform.Text;
using Platform.UI;

namespace Corvane.Player;

/// <summary>The experience bar on the HUD: the fill of the current level and "experience/needed".</summary>
public class ExperienceSlider : Behaviour
{
    private ExperienceController ctrl;
    private TextComponent _experiensValues;
    private Slider _slider;

    private Action<float> _show;

    protected override void OnEnable()
    {
        if (!ctrl) return;
        _show ??= Show;
        ctrl.Changed += _show;
    }

    protected override void OnDisable()
    {
        if (ctrl is not null && _show != null) ctrl.Changed -= _show;
    }

    protected override void OnStart()
    {
        if (ctrl) Show(ctrl.Normalized);
    }

    private void Show(float ratio)
    {
        if (_slider) _slider.Value = ratio;
        if (!_experiensValues) return;
        // Changed is raised after level and experience are both stored, so the two numbers agree
        // here: 4 points at level 1 show as "4/10".
        int current = ctrl.CurrentExperience ? ctrl.CurrentExperience.Value : 0;
        _experiensValues.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", current, ctrl.MaxExperience);
    }
}
