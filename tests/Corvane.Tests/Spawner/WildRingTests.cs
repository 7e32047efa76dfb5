/*
 * Checks the wild ring in the whole game, with real terrain and animals: placement, replacement of
 * the dead, and a start from a damaged family record. The ring test steps in whole seconds of 60
 * frames and looks at the same victim before and after it should be sent back.
 */
using System.Numerics;
using Corvane.Tests.Game;
using Platform;
using Platform.NpcAi;

namespace Corvane.Tests.Spawner;

/// <summary>The wild ring in the whole game.</summary>
public class WildRingTests
{
    [Fact]
    public void Twenty_animals_stand_on_dry_land_around_the_player_and_the_dead_go_back_and_are_replaced()
    {
        using var w = new GameWorld();
        w.Step(2);
        var spawner = w.Engine.Scenes.FindObjectOfType<TovelSpawner.Spawner>();
        var player = w.Engine.Scenes.FindWithTag("Player").Transform;
        var terrain = w.Engine.Scenes.FindObjectOfType<Platform.World.Terrain>();
        Assert.Equal(20, spawner.Spawned.Count);
        Assert.All(spawner.Spawned, o =>
        {
            var p = o.Transform.Position;
            Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(player.Position.X, player.Position.Z)), 15f, 60f);
            Assert.True(p.Y > terrain.WaterLevelY, $"{o.Name} stands in the water at {p}");
        });

        var victim = spawner.Spawned[0];
        victim.GetComponent<NpcAgent>().TakeDamage(10000, AttackerKind.Player, null, 0f);
        w.Step(60 * 4);
        Assert.Contains(victim, spawner.Spawned);   // lies there a while
        // Still there after four seconds and dealt with by six, so the return must fall in
        // between.
        w.Step(60 * 2);
        // The pool may hand the same object out again, so the victim may be back in the list as
        // long as it is alive.
        Assert.True(!spawner.Spawned.Contains(victim) || victim.GetComponent<NpcAgent>().IsDead == false, "the dead animal was not sent back");
        Assert.Equal(20, spawner.Spawned.Count);
        Assert.All(spawner.Spawned, o => Assert.False(o.GetComponent<NpcAgent>().IsDead && o != victim));
    }

    /// <summary>
    /// The first text is no JSON at all; the second is well-formed but still not accepted for its
    /// key.
    /// </summary>
    [Theory]
    [InlineData("Partners", "this is not json")]
    [InlineData("Childs", "{\"Name\":\"Pip\"}")]
    public void A_damaged_family_in_the_store_starts_the_game_with_a_line_naming_the_key(string key, string text)
    {
        var store = new MemorySettingsStore();
        store.SetString(key, text);
        using var w = new GameWorld(store);
        w.Step(10);
        Assert.Contains(w.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"\"{key}\""));
        Assert.Equal(text, store.GetString(key));   // kept until the family next changes
        Assert.Equal(3, w.Engine.Assets.Get<global::GameCore.TransformRuntimeSet>("FreeAllies").Count);
    }
}
