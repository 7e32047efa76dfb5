/*
 * Checks that a counter's setter component puts its rectangle into a shared variable while enabled
 * and empties it when disabled, and that a reference going through that variable follows both
 * states.
 */
using System.Numerics;
using Corvane.Tests.Gameplay;
using GameCore;
using Platform;
using Platform.UI;

namespace Corvane.Tests.Loot;

/// <summary>The HUD counters that icons fly to are found through UI rectangle variables set by the counters themselves.</summary>
public class HudTargetTests
{
    [Fact]
    public void A_counter_publishes_its_rectangle_while_enabled()
    {
        using var w = new GameplayWorld();
        var target = w.Asset<RectTransformVariable>("CoinTarget");
        RectTransform rect = null;
        var setter = w.Engine.Lifecycle.Construct(() =>
        {
            var canvas = UiFactory.Canvas("Hud");
            rect = UiFactory.Rect(canvas.Transform, "CoinCounter");
            return rect.SceneObject.AddComponent(GameplayWorld.Fill(new RectTransformVariableSetter(), ("variable", target)));
        });
        Assert.Same(rect, target.Value);

        var reference = new RectTransformReference { UseConstant = false, Variable = target };
        // The write goes through the variable, so it has to land on the counter's own rectangle.
        reference.anchoredPosition = new Vector2(30f, -12f);
        Assert.Equal(new Vector2(30f, -12f), rect.AnchoredPosition);

        setter.Enabled = false;
        Assert.Null(target.Value);
        // With the variable empty, the reference reads as zero instead of throwing.
        Assert.Equal(Vector2.Zero, reference.anchoredPosition);
        Assert.False(w.Store.HasKey("CoinTarget"));
    }
}
