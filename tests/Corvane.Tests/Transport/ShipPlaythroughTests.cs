/*
 * Runs the crossing in the complete game and checks the map that it depends on. The first test
 * feeds scripts to a bot that plays as the player would: tame an ally, walk to the ship, sail out,
 * then sail back. Between the scripts it looks at parents, AI, controls and positions, so each
 * script has to leave the world ready for the next one. The second test plays nothing and samples
 * the terrain under both ship paths and at the landing places.
 */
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
    /// <summary>
    /// Runs one script to its end in an existing world. The bot joins the early phase of the frame
    /// pipeline, and the world is stepped until it reports Finished. Running out of the given
    /// seconds fails the test, and so does an error that the bot recorded while still finishing.
    /// </summary>
    private static BotScript Play(GameWorld w, string script, float seconds)
    {
        var bot = GameBootstrap.CreateBot(w.Engine, script);
        w.Engine.Pipeline.Add(FramePhase.Early, SystemOrder.Early.Bot, bot);
        Assert.True(w.StepUntil(() => bot.Finished, seconds), "the bot script did not finish");
        Assert.Null(bot.Error);
        return bot;
    }

    [Fact]
    public void With_a_tamed_partner_the_player_sails_to_the_island_both_stand_on_its_shore_and_they_sail_back()
    {
        using var w = new GameWorld();
        var experience = w.Engine.Assets.Get<Corvane.Player.ExperienceController>(Corvane.Player.StatsFeature.Experience.Name);
        // Adds experience in tens until the level reaches 2, giving up after twenty tries so that
        // a broken level curve cannot hang the test.
        for (int i = 0; i < 20 && w.Engine.Assets.Get<IntVariable>("PlayerLevel").Value < 2; i++) experience.AddExperience(10);
        w.Step(90);
        Play(w, "walkto-wild-ally 60\nwait 0.5\npress T\nwait 1\n", 70f);
        var tamed = w.Engine.Assets.Get<TransformRuntimeSet>("TamedAllies");
        // Assert.Single also guards the start: with no ally or several of them, the later checks
        // on this partner would mean little.
        var partner = Assert.Single(tamed.ToList());
        var partnerAgent = partner.GetComponent<Platform.NpcAi.NpcAgent>();

        var arrived = w.Engine.Assets.Get<GameEvent>(TransportFeature.ShipArrived.Name);
        int arrivals = 0;
        var ear = new ResponseList();
        ear.AddListener(() => arrivals++);
        // Listens to the arrival event through a listener component of its own, so the count comes
        // from the raised event and not from the ship's inner state.
        w.Engine.Lifecycle.Construct(() => new SceneObject("Ear").AddComponent(new GameEventListener().Set("_event", arrived).Set("_responce", ear)));
        var player = w.Engine.Scenes.FindWithTag(GameLayers.PlayerTag);
        var terrain = Terrain.All(w.Engine)[0];
        var layout = w.Engine.Assets.Get<Corvane.World.WorldMap>(Corvane.World.WorldFeature.Map.Name).Layout;
        // The layout gives the centre relative to the terrain and in two dimensions, so its Y
        // becomes world Z and the terrain's position is added.
        var island = terrain.Transform.Position + new Vector3(layout.Island.Centre.X, 0f, layout.Island.Centre.Y);

        Play(w, "walkto-ship 90\nwait 3\n", 100f);
        Assert.NotNull(player.Transform.Parent);
        Assert.NotNull(partner.Parent);   // on its place on deck
        Assert.False(partnerAgent.IsAIEnabled);
        Assert.False(player.GetComponent<Animal>().Enabled);
        // Passes both when no joystick is found and when one is found but inactive, since either
        // way the player cannot steer.
        Assert.False(w.Engine.Scenes.FindObjectOfType<Platform.UI.VirtualJoystick>()?.IsActiveAndEnabled ?? false);
        Assert.Equal(0, arrivals);

        Play(w, "sail 90\n", 95f);
        Assert.Equal(1, arrivals);
        Assert.Null(player.Transform.Parent);
        Assert.True(player.GetComponent<Animal>().Enabled);
        var at = player.Transform.Position;
        // Measures on the ground plane only, so the height of the shore does not count towards the
        // 60.
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(island.X, island.Z)) < 60f, $"the player stands at {at}, not on the island");
        Assert.False(terrain.IsUnderWater(at), $"the player stands in the water at {at}");
        Assert.Null(partner.Parent);
        Assert.True(partnerAgent.IsAIEnabled);
        Assert.InRange(Vector3.Distance(partner.Position, at), 0f, 10f);
        Assert.False(terrain.IsUnderWater(partner.Position), $"the partner stands in the water at {partner.Position}");
        Assert.NotNull(w.Engine.Scenes.FindObjectOfType<Platform.UI.VirtualJoystick>());

        // The way back starts from where the first landing left the player, and the arrival count
        // goes on from 1 to 2.
        Play(w, "wait 3\nwalkto-ship 30\nsail 90\n", 130f);
        Assert.Equal(2, arrivals);
        // The mainland lies towards lower X, so standing more than 80 below the island's centre
        // shows that the ship really crossed back.
        Assert.True(player.Transform.Position.X < island.X - 80f, $"the player stands at {player.Transform.Position}, not back on the mainland");
        Assert.DoesNotContain(w.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Both_arcs_across_the_strait_stay_on_open_water_and_every_landing_place_is_dry_land()
    {
        using var w = new GameWorld();
        var terrain = Terrain.All(w.Engine)[0];
        float water = terrain.WaterLevelY;
        foreach (var name in new[] { "PathToIsland", "PathToMainland" })
        {
            var holder = FindDeep(w, name);
            var points = holder.Children.Select(c => c.Position).ToList();
            Assert.Equal(8, points.Count);
            // Eight points make seven legs. Sampling along each leg catches a shoal between two
            // waypoints that are themselves in deep water.
            for (int i = 1; i < points.Count; i++)
                for (float k = 0f; k <= 1f; k += 0.1f)
                {
                    var p = Vector3.Lerp(points[i - 1], points[i], k);
                    // the hull reaches 3 m to either side and draws about a metre
                    foreach (var side in new[] { Vector3.Zero, Vector3.UnitX * 3f, -Vector3.UnitX * 3f, Vector3.UnitZ * 3f, -Vector3.UnitZ * 3f })
                        Assert.True(terrain.GroundY(p + side) < water - 1f, $"{name} runs aground near {p + side}");
                }
        }
        foreach (var name in new[] { "IslandLanding", "MainlandLanding" })
        {
            var landing = FindDeep(w, name);
            Assert.False(terrain.IsUnderWater(landing.Position), $"{name} is in the water");
            // Derives the holder's name from the landing's: IslandLanding leads to
            // IslandCoastPivots, so the two names in the scene must keep this pattern.
            foreach (Transform place in FindDeep(w, name.Replace("Landing", "CoastPivots")).Children)
                Assert.False(terrain.IsUnderWater(place.Position), $"{place.SceneObject.Name} is in the water");
        }
    }

    /// <summary>
    /// Searches below the object that carries the harbour manager, and throws with the missing name
    /// so that a renamed marker is easy to spot.
    /// </summary>
    private static Transform FindDeep(GameWorld w, string name) =>
        w.Engine.Scenes.FindObjectOfType<HarborShipsManager>().Transform.FindDeep(name) ?? throw new InvalidOperationException(name);
}
