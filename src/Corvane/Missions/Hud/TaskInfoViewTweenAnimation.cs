/*
 * Holds two slides over the RectTransform on its own object, one to the shown X and one to the
 * hidden X; starting either stops the other where it is, so the card can turn round midway.
 */
using Platform;
using Platform.Tweens;
using Platform.UI;

namespace Corvane.UI;

/// <summary>The mission card's slides: in from the left edge and out again.</summary>
public class TaskInfoViewTweenAnimation : Behaviour
{
    private HorizontalAnchorPositionTweenAnimation.Settings _showSettings = new() { EndValue = 20f, Duration = 0.35f, Ease = Ease.OutBack };
    /// <summary>
    /// At -440 a card 440 wide with a left pivot lies just past the left edge.
    /// </summary>
    private HorizontalAnchorPositionTweenAnimation.Settings _hideSettings = new() { EndValue = -440f, Duration = 0.3f, Ease = Ease.InBack };

    private HorizontalAnchorPositionTweenAnimation _show;
    private HorizontalAnchorPositionTweenAnimation _hide;

    /// <summary>
    /// The slides keep the settings objects found here, so other settings must be in the fields
    /// before this runs.
    /// </summary>
    protected override void OnCreate()
    {
        var rect = GetComponent<RectTransform>();
        _show = new HorizontalAnchorPositionTweenAnimation(_showSettings, rect);
        _hide = new HorizontalAnchorPositionTweenAnimation(_hideSettings, rect);
    }

    public HorizontalAnchorPositionTweenAnimation ShowAnimation => _show;
    public HorizontalAnchorPositionTweenAnimation HideAnimation => _hide;

    /// <summary>
    /// Does nothing until OnCreate has built the slide.
    /// </summary>
    public void Show() => _show?.Play();

    public void Hide() => _hide?.Play();
}
