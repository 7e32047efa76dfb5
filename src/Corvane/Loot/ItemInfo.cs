using GameCore;
using Platform.UI;

namespace Corvane;

/// <summary>One item of a loot kind: which icon flies, and to which HUD counter.</summary>
[Serializable]
public class ItemInfo
{
    private RectTransformVariable _moveUITarget;
    private Sprite _iconSprite;

    /// <summary>The HUD element the icon flies to; none while it is not on screen.</summary>
    public RectTransform MoveUITarget => _moveUITarget;

    public Sprite IconSprite => _iconSprite;
}
