using System.Numerics;
using GameCore;
using Platform;
using Platform.Tweens;
using Platform.UI;

namespace Corvane;

/// <summary>
/// Shows a pickup reaching the HUD: one icon per item of the loot leaves the collector, one every
/// <c>delayStep</c> seconds, and shrinks on its way to the item's counter; arrived, it goes back to the pool.
/// </summary>
public class LootUICollector : Behaviour
{
    public string Key = "LootIcon";
    private float _startSize = 128f;
    private float _endSize = 64f;
    private float delayStep = 0.5f;
    private float durationTime = 1f;
    private PoolVariable pool;

    /// <summary>Wired to the loot's pickup notification.</summary>
    public void OnLootPickuped(Loot loot)
    {
        if (!loot || !pool) return;
        var items = loot.ItemsInfo;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item == null) continue;
            var icon = pool.Pop(Key, Transform);
            if (!icon) continue;
            Fly(icon, item, i * delayStep);
        }
    }

    private void Fly(SpawnedObject icon, ItemInfo item, float delay)
    {
        var rect = icon.GetComponent<RectTransform>();
        var image = icon.GetComponent<Image>();
        if (rect)
        {
            rect.AnchoredPosition = Vector2.Zero;
            rect.SizeDelta = new Vector2(_startSize, _startSize);
        }
        if (image) image.Sprite = item.IconSprite;

        var target = item.MoveUITarget;
        var to = target ? target.Transform.Position : icon.Transform.Position;
        var flight = TweenEngine.Sequence().Append(icon.Transform.TweenPosition(to, durationTime));
        if (rect)
        {
            flight = flight.Join(TweenEngine.To(rect, static r => ((RectTransform)r).SizeDelta,
                static (r, size) => ((RectTransform)r).SizeDelta = size, new Vector2(_endSize, _endSize), durationTime));
        }
        var spawned = icon;
        var owner = pool;
        flight.Tween.SetDelay(delay).OnComplete(() => owner.Push(spawned));
    }
}
