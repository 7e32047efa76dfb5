using Platform;

namespace Corvane.Player;

/// <summary>The experience bar on the HUD: the fill of the current level and "experience/needed".</summary>
public class ExperienceSlider : Behaviour
{
    private ExperienceController ctrl;

    private Action<float> _show;

    /// <summary>The fill last shown, 0..1 (above 1 while a level-up is still owed).</summary>
    public float ShownRatio { get; private set; }

    /// <summary>The text last shown, for example "12/34".</summary>
    public string ShownText { get; private set; } = string.Empty;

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
        ShownRatio = ratio;
        int current = ctrl.CurrentExperience ? ctrl.CurrentExperience.Value : 0;
        ShownText = string.Format("{0}/{1}", current, ctrl.MaxExperience);
    }
}
