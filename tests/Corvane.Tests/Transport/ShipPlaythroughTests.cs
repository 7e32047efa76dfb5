using System.Numerics;
using Corvane.Features;
using Corvane.Tests.Game;
using Corvane.Transport;
using GameCore;
using Platform;
using Platform.Input;
using Platform.Locomotion;
using Platform.World;

namespace Corvane.Tests.Transport;

/// <summary>The crossing played headless through the bot, in the whole game.</summary>
public class ShipPlaythroughTests
{
    private static BotScript Play(GameWorld w, string script, float seconds)
    {
        var bot = GameBootstrap.CreateBot(w.Engine, script);
        w.Engine.Pipeline.Add(FramePhase.Early, SystemOrder.Early.Bot, bot);
        Assert.True(w.StepUntil(() => bot.Finished, seconds), "the bot script did not finish");
        Assert.Null(bot.Error);
        return bot;
    }

    private sealed class Arrivals : GameEventListener { }

    [Fact]
    public void The_player_sails_to_the_island_stands_on_its_shore_and_sails_back()
    {
        using var w = new GameWorld();
        var arrived = w.Engine.Assets.Get<GameEvent>(TransportFeature.ShipArrived.Name);
        int arrivals = 0;
        var ear = new ResponseList();
        ear.AddListener(() => arrivals++);
        w.Engine.Lifecycle.Construct(() => new SceneObject("Ear").AddComponent(new GameEventListener().Set("_event", arrived).Set("_responce", ear)));
        var player = w.Engine.Scenes.FindWithTag(GameLayers.PlayerTag);
        var terrain = Terrain.All(w.Engine)[0];
        var layout = w.Engine.Assets.Get<Corvane.World.WorldMap>(Corvane.World.WorldFeature.Map.Name).Layout;
        var island = terrain.Transform.Position + new Vector3(layout.Island.Centre.X, 0f, layout.Island.Centre.Y);

        Play(w, "walkto-ship 60\nwait 3\n", 70f);
        Assert.NotNull(player.Transform.Parent);
        Assert.False(player.GetComponent<Animal>().Enabled);
        Assert.False(w.Engine.Scenes.FindObjectOfType<Platform.UI.VirtualJoystick>()?.IsActiveAndEnabled ?? false);
        Assert.Equal(0, arrivals);

        Play(w, "sail 90\n", 95f);
        Assert.Equal(1, arrivals);
        Assert.Null(player.Transform.Parent);
        Assert.True(player.GetComponent<Animal>().Enabled);
        var at = player.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(island.X, island.Z)) < 60f, $"the player stands at {at}, not on the island");
        Assert.False(terrain.IsUnderWater(at), $"the player stands in the water at {at}");
        Assert.NotNull(w.Engine.Scenes.FindObjectOfType<Platform.UI.VirtualJoystick>());

        Play(w, "wait 3\nwalkto-ship 30\nsail 90\n", 130f);
        Assert.Equal(2, arrivals);
        Assert.True(player.Transform.Position.X < island.X - 80f, $"the player stands at {player.Transform.Position}, not back on the mainland");
        Assert.DoesNotContain(w.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
