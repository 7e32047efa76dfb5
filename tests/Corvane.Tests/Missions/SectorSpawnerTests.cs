/*
 * Tests where SectorSpawner puts its copies, and how a KillTask uses it to place its goal and
 * later bring help. Build lays the ground, places the player and makes a template whose copies
 * register themselves in a runtime set, so the tests count and measure copies through that set.
 * Distances are taken from Centre, where the player stands.
 */
using System.Numerics;
using Corvane.MissionSystem;
using Corvane.Tests.Gameplay;
using GameCore;
using Platform;

namespace Corvane.Tests.Missions;

public class SectorSpawnerTests
{
    private static readonly Vector3 Centre = new(64f, 0f, 64f);

    private sealed class Field
    {
        public MissionKit Kit;
        public SceneObject Player;
        public TransformRuntimeSet Spawned;
        public Template Rabbit;
    }

    /// <summary>A meadow, the player in its middle looking along +Z, and a rabbit template that joins a set.</summary>
    private static Field Build(GameplayWorld w)
    {
        // The ground must exist before anything spawns: without it the search finds no walkable
        // place and no copy appears.
        Meadow.Build();
        var f = new Field { Kit = new MissionKit(w) };
        f.Player = f.Kit.Player(Centre, Vector3.UnitZ);
        f.Spawned = w.Asset<TransformRuntimeSet>("Rabbits");
        var set = f.Spawned;
        // Each copy gets a setter bound to the set, which is how it turns up in Spawned.
        f.Rabbit = new Template("Rabbit_Task", o => o.AddComponent(new TransformRuntimeSetValueSetter().Set("set", set)));
        return f;
    }

    private static SectorSpawner Spawner(GameplayWorld w, Field f, float radius, Template template = null) =>
        w.Component<SectorSpawner>("Spawner", ("_player", new TransformReference { UseConstant = false, Variable = f.Kit.PlayerTransform }),
            ("_template", template ?? f.Rabbit), ("_radius", radius), ("_angle", 60f));

    [Fact]
    public void Copies_land_in_the_cone_ahead_within_the_scaled_radius()
    {
        using var w = new GameplayWorld();
        var f = Build(w);
        var spawner = Spawner(w, f, 10f);

        // 20 rounds of 3 make the 60 copies expected below, enough to try many random places;
        // radius 10 scaled by 0.5 limits them to 5.
        for (int round = 0; round < 20; round++) spawner.Spawn(3, 0.5f);

        Assert.Equal(60, f.Spawned.Count);
        foreach (var t in f.Spawned.ToList())
        {
            var offset = t.Position - Centre;
            // Height is dropped so that uneven ground changes neither the distance nor the angle.
            offset.Y = 0f;
            Assert.InRange(offset.Length(), 0f, 5.01f);
            Assert.InRange(MathEx.Angle(Vector3.UnitZ, offset), 0f, 60.5f);
            Assert.Null(t.Parent);
        }
    }

    [Fact]
    public void Only_offsets_within_the_angle_of_the_forward_direction_are_in_the_sector()
    {
        using var w = new GameplayWorld();
        var f = Build(w);
        var spawner = Spawner(w, f, 10f);

        Assert.True(spawner.InSector(new Vector3(0f, 0f, 1f)));
        // atan(0.86 / 0.5) is about 59.8 degrees; the next case, atan(0.87 / 0.49), is about 60.6
        // and falls outside.
        Assert.True(spawner.InSector(new Vector3(0.86f, 0f, 0.5f)));   // just inside 60 degrees
        Assert.False(spawner.InSector(new Vector3(0.87f, 0f, 0.49f)));
        Assert.False(spawner.InSector(new Vector3(0f, 0f, -0.001f)));  // behind, however close
        // A zero offset has no direction to measure, and counts as outside.
        Assert.False(spawner.InSector(Vector3.Zero));
    }

    [Fact]
    public void No_ground_ahead_gives_up_after_a_bounded_search_and_says_so()
    {
        using var w = new GameplayWorld();
        var kit = new MissionKit(w);   // no meadow: nothing is walkable
        kit.Player(Centre, Vector3.UnitZ);
        var spawned = 0;
        // The callback runs for each copy made, so the counter shows whether the template was used
        // at all.
        var template = new Template("Rabbit_Task", _ => spawned++);
        var spawner = w.Component<SectorSpawner>("Spawner", ("_player", new TransformReference { UseConstant = false, Variable = kit.PlayerTransform }),
            ("_template", template), ("_radius", 10f));

        spawner.Spawn(2, 1f);
        spawner.Spawn(0, 1f);

        Assert.Equal(0, spawned);
        // Both calls together log one warning: the failed request for two copies does not warn per
        // copy, and a request for none adds nothing.
        Assert.Single(w.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_count_task_spawns_its_goal_at_start_and_brings_the_missing_back_closer()
    {
        using var w = new GameplayWorld();
        var f = Build(w);
        var key = w.Asset<StringVariable>("Rabbit");
        // The spawner goes on the task's own object and is there before the task is added.
        var task = f.Kit.Task<KillTask>("KillRabbits", o => o.AddComponent(GameplayWorld.Fill(new SectorSpawner(),
                ("_player", new TransformReference { UseConstant = false, Variable = f.Kit.PlayerTransform }), ("_template", f.Rabbit), ("_radius", 25f))),
            f.Kit.Common().Concat(new (string, object)[]
            {
                ("_count", 5), ("_runtimeSet", f.Spawned), ("_playerTransform", f.Kit.PlayerTransform),
                ("_spawnKey", new StringReference { UseConstant = false, Variable = key }), ("_timeFromEndTask", 60f),
            }).ToArray());

        task.StartTask();
        Assert.Equal(5, f.Spawned.Count);
        // A separate copy, because the set changes as rabbits die and help arrives, while the loop
        // indexes this list and Except subtracts it.
        var firstWave = f.Spawned.ToList().ToList();
        // At least one of the five must lie more than 9 units away, so the first wave is not
        // simply bunched around the player.
        Assert.Contains(firstWave, t => Vector3.Distance(t.Position, Centre) > 15f * 0.6f);

        // two kills; the dead leave the set as the task variants do
        for (int i = 0; i < 2; i++)
        {
            task.OnNPCDeath(firstWave[i].SceneObject);
            firstWave[i].SceneObject.SetActive(false);
        }
        w.Step(60 * 60 + 1);   // one help period

        // What is left after taking out the first wave is the help alone, whether or not the old
        // rabbits are still in the set.
        var help = f.Spawned.ToList().Except(firstWave).ToList();
        Assert.Equal(3, help.Count);   // 5 - 2 more, at 1 - 2/5 of the radius
        // 2 of 5 done leaves a factor of 0.6, so 25 shrinks to 15, with 0.01 allowed for rounding.
        foreach (var t in help) Assert.InRange(Vector3.Distance(t.Position with { Y = 0f }, Centre), 0f, 25f * 0.6f + 0.01f);
    }
}
