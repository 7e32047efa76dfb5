using System.Numerics;
using Platform;
using Platform.UI;

namespace Corvane.UI;

/// <summary>
/// Keeps the experience row clear of the stat bars (with their refill pills) and of the counters' column as the
/// canvas narrows (a small window, a large interface size): centred at the top where there is room, slid right of the
/// bars where that is enough, else one row lower, under the bars.
/// </summary>
public class HudLayout : Behaviour
{
    /// <summary>The stat bars' right edge with their refill pills, and the shop button's column on the right, in units.</summary>
    public const float BarsRight = 36f + 632f + 20f, ButtonsColumn = 36f + 96f + 20f;
    /// <summary>Where the row goes when it cannot sit beside the bars: under them.</summary>
    public const float LowerTop = 250f;

    private RectTransform _experience;
    private RectTransform _canvas;

    protected override void OnLateUpdate()
    {
        if (_experience == null || _canvas == null) return;
        float width = _canvas.Rect.Width;
        float half = _experience.SizeDelta.X * 0.5f;
        var place = Place(width, half);
        if (_experience.AnchoredPosition != place) _experience.AnchoredPosition = place;
    }

    /// <summary>Offset of the row's top centre from the canvas's top centre for a canvas <paramref name="width"/> units wide.</summary>
    public static Vector2 Place(float width, float halfRow)
    {
        float left = BarsRight, right = width - ButtonsColumn;
        if (width * 0.5f - halfRow >= left && width * 0.5f + halfRow <= right) return new Vector2(0f, -HudFeature.ExperienceTop);
        if (right - left >= 2f * halfRow) return new Vector2(left + halfRow - width * 0.5f, -HudFeature.ExperienceTop);
        return new Vector2(0f, -LowerTop);
    }
}
