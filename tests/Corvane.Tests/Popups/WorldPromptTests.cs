/*
 * Drives a whole game world to check what meets the player out in it: the question asked below the
 * ground, the apple tree offer when hungry, the resting attack button and the apples shaken from a
 * tree. Each test brings about its situation by writing a stat, warping the horse or pressing a
 * button. It then steps frames so the components can react before it looks at them. Frame counts
 * are worked out at 60 frames a second, so 24 steps make 0.4 seconds.
 */
using System.Numerics;
using Corvane.Player;
using Corvane.Tests.Game;
using Corvane.UI;
using Platform;

namespace Corvane.Tests.Popups;

public class WorldPromptTests
{
    /// <summary>
    /// Inactive objects are not filtered out, so a closed popup can be found too. First throws when
    /// no live object has the component, which fails the test at the lookup.
    /// </summary>
    private static T Find<T>(GameWorld w) where T : class => w.Engine.Lifecycle.Objects.Where(o => !o.IsDestroyed).Select(o => o.GetComponent<T>()).First(c => c != null);

    [Fact]
    public void A_player_below_the_world_is_asked_and_yes_brings_it_back_to_the_start()
    {
        using var w = new GameWorld();
        var player = w.Engine.Scenes.FindWithTag("Player");
        var start = player.Transform.Position;
        var prompt = Find<FallPrompt>(w);
        var zone = w.Engine.Scenes.Find("FallZone");
        w.Step(5);
        Assert.False(prompt.IsOpen);

        // the walking horse always stands on the ground; only one whose locomotion is off (on board, say) can drop through
        player.GetComponent<Platform.Locomotion.Animal>().Enabled = false;
        PlayerWarp.To(player.Transform, zone.Transform.Position);
        Assert.True(w.StepUntil(() => prompt.IsOpen, 1f), "no question below the world");
        // Declining leaves the horse in the zone, so the question has to come back by itself.
        prompt.Decline();
        Assert.True(w.StepUntil(() => prompt.IsOpen, 8f), "a player still below the world is not asked again");
        prompt.Accept();
        w.Step(10);
        Assert.True(Vector3.Distance(start, player.Transform.Position) < 0.5f, $"the horse is at {player.Transform.Position}, not back at {start}");
        Assert.False(prompt.IsOpen);
        Assert.True(player.GetComponent<Platform.Locomotion.Animal>().Enabled, "the returned horse cannot walk");
        // About 6.7 seconds, long enough to catch a question that returns although the horse is
        // back at the start.
        w.Step(400);
        Assert.False(prompt.IsOpen);
    }

    [Fact]
    public void Falling_hungry_offers_the_nearest_apple_tree_once_per_fall_and_yes_puts_the_horse_there()
    {
        using var w = new GameWorld();
        var food = w.Engine.Assets.Get<StatType>("Food");
        var offer = Find<TeleportAppleTreeOfferPopup>(w);
        var player = w.Engine.Scenes.FindWithTag("Player");
        Assert.Equal(Corvane.World.WorldFeature.AppleTrees, offer.Points.Count);

        food.Current_value = food.Max_value * 0.25f;   // low enough for the refill button, not yet hungry
        w.Step();
        Assert.False(offer.IsOpen);
        // A quarter of the maximum left the offer shut and a fifth opens it, so both sides of the
        // threshold are checked.
        food.Current_value = food.Max_value * 0.2f;
        w.Step();
        Assert.True(offer.IsOpen);
        offer.Close();
        w.Step(30);
        food.Current_value -= 1f;   // still hungry: not asked again
        w.Step(30);
        Assert.False(offer.IsOpen);

        // asked again after the food rose and fell; "yes" stands the horse at the nearest tree's point
        food.Current_value = food.Max_value;
        w.Step();
        var far = offer.Points[^1];
        // Two units to the side of the last point, so the later teleport has a distance to cover.
        PlayerWarp.To(player.Transform, far.Position + new Vector3(2f, 0f, 0f));
        w.Step(5);
        food.Current_value = 5f;
        w.Step();
        Assert.True(offer.IsOpen);
        // Has to be worked out before Teleport, since the distances are measured from where the
        // horse stands now.
        var nearest = offer.Points.OrderBy(p => Vector3.Distance(p.Position, player.Transform.Position)).First();
        offer.Teleport();
        w.Step(5);
        Assert.True(Vector3.Distance(nearest.Position, player.Transform.Position) < 0.5f);
        Assert.True(Vector3.Distance(nearest.Position, nearest.Transform.Parent.Position) < 5f, "the point is not beside its tree");

        // an offer nobody answers goes away by itself
        food.Current_value = food.Max_value;
        // The offer is made once per fall, so the food must be seen full before it can fall again.
        w.Step();
        food.Current_value = 5f;
        w.Step();
        Assert.True(offer.IsOpen);
        // The 14 seconds are an upper limit for the wait, not the exact life of the offer.
        Assert.True(w.StepUntil(() => !offer.IsOpen, 14f), "the unanswered offer stays");
    }

    [Fact]
    public void The_attack_button_rests_after_a_blow_with_its_fill_growing_back()
    {
        using var w = new GameWorld();
        var hud = w.Engine.Scenes.Find(HudFeature.CanvasName);
        var attack = hud.Transform.Find("AttackButton").SceneObject;
        var button = attack.GetComponent<Platform.UI.Button>();
        var cd = attack.GetComponent<CD_Button>();
        int presses = 0;
        button.OnClick.AddListener(() => presses++);
        w.Step(5);

        // OnSubmit respects Interactable, so the same call made during the rest must not reach the
        // listener.
        button.OnSubmit();
        Assert.Equal(1, presses);
        Assert.True(cd.Started);
        Assert.False(button.Interactable);
        w.Step();
        // One frame is 1/60 of a second, about 0.02 of the 0.8 second rest.
        Assert.InRange(cd.Fill, 0f, 0.1f);
        button.OnSubmit();   // pressed again while resting: nothing
        Assert.Equal(1, presses);
        w.Step(24);   // 0.4 of 0.8 s
        // 25 frames have passed since the press: 0.417 s / 0.8 s gives a fill of about 0.52.
        Assert.InRange(cd.Fill, 0.4f, 0.6f);
        w.Step(30);
        // 55 frames, or 0.92 seconds, are past the 0.8 second rest.
        Assert.False(cd.Started);
        Assert.True(button.Interactable);
        button.OnSubmit();
        Assert.Equal(2, presses);
    }

    [Fact]
    public void Shaken_apples_fly_to_the_player_as_they_land_even_out_of_the_magnets_reach()
    {
        using var w = new GameWorld();
        var offer = Find<TeleportAppleTreeOfferPopup>(w);
        var player = w.Engine.Scenes.FindWithTag("Player");
        var food = w.Engine.Assets.Get<StatType>("Food");
        // Leaves room for the stat to rise, so that eating an apple shows as a value above 10.
        food.Current_value = 10f;
        var point = offer.Points[0];
        var tree = point.Parent;
        w.Step(5);
        PlayerWarp.To(player.Transform, point.Position);   // under the canopy: the tree is shaken
        w.Step(3);
        // Nine units further out on the line from the tree through the point. The two positions
        // must differ, or Normalize would have no direction to give.
        var away = point.Position + Vector3.Normalize(point.Position - tree.Position) * 9f;
        // The line may slope with the two heights, so the height is taken from the ground at the
        // new spot.
        away.Y = w.Engine.Assets.Get<Corvane.World.WorldMap>("WorldMap").GroundY(away);
        PlayerWarp.To(player.Transform, away);   // and off before the apples land, beyond the magnet's 5 m
        bool ApplesLie() => w.Engine.Lifecycle.Objects.Any(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Name.StartsWith("Apple") && o.GetComponent<global::GameCore.SpawnedObject>() != null && o.Layer == Corvane.Features.GameLayers.Loot);
        // ApplesLie is also false while no apple has dropped yet, so the rise in food is needed to
        // prove that they arrived.
        Assert.True(w.StepUntil(() => food.Current_value > 10f && !ApplesLie(), 4f), "the apples stayed under the tree");
    }
}
