namespace Corvane;

/// <summary>One item of a loot kind: which icon flies, and to which HUD counter.</summary>
[Serializable]
public class ItemInfo
{
}
