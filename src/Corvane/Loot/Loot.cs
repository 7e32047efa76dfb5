using Platform;

namespace Corvane;

/// <summary>
/// A kind of pickup, for example meat or a coin: touching one announces it, and its items fly as icons to the HUD
/// counters they feed.
/// </summary>
public class Loot : DataAsset
{
    private List<ItemInfo> _itemsInfo = new();
    private ResponseLoot _onPickuped = new();

    public IReadOnlyList<ItemInfo> ItemsInfo => _itemsInfo ??= new List<ItemInfo>();

    /// <summary>Told with this loot whenever one is picked up.</summary>
    public ResponseLoot OnPickuped => _onPickuped;

    /// <summary>Wired to the pickup's trigger; who picked it up does not matter.</summary>
    public void OnLootPicuped(SceneObject picker) => _onPickuped.Invoke(this);
}
