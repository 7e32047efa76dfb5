/*
 * Checks the spawner, its object pool and the pickers that choose what to spawn and where. Spawner
 * tests build the meadow and place the player before the spawner gets its first step, then read
 * its Spawned list after stepping. Pool tests call the static Pool directly with bare templates
 * and follow single objects through spawn, return and reuse.
 */
using System.Numerics;
using Corvane.Tests.Gameplay;
using GameCore;
using Platform;
using TovelSpawner;

namespace Corvane.Tests.Spawner;

public class SpawnerTests
{
    private static readonly Vector3 Centre = new(64f, 0f, 64f);

    /// <summary>
    /// The ground and the target come before the spawner, which fills its ring on the first step;
    /// callers must step the world before they read Spawned.
    /// </summary>
    private static (TovelSpawner.Spawner spawner, Transform target) Ring(GameplayWorld w, params Template[] templates)
    {
        Meadow.Build();
        var target = w.Object("Player", o => o.Transform.Position = Centre).Transform;
        var spawner = w.Component<TovelSpawner.Spawner>("WildSpawner", ("_target", target), ("_templates", templates.ToList()));
        return (spawner, target);
    }

    /// <summary>
    /// Distance on the ground plane, so the height an animal stands at does not count against the
    /// ring's radii.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void Start_fills_the_ring_and_the_check_replaces_only_what_is_strictly_beyond_the_outer_radius()
    {
        using var w = new GameplayWorld();
        var (spawner, target) = Ring(w, new Template("Rabbit", _ => { }), new Template("Deer", _ => { }));
        w.Step();

        Assert.Equal(20, spawner.Spawned.Count);
        // The ring runs from 25 to 50; the 0.1 on either side is room for float rounding.
        Assert.All(spawner.Spawned, o => Assert.InRange(Flat(o.Transform.Position, Centre), 24.9f, 50.1f));
        Assert.Same(SpawnerProxy.Instance.Spawner, spawner);

        var stays = spawner.Spawned[0];
        var goes = spawner.Spawned[1];
        // Exactly 50 away (114 - 64, with no rounding) must stay, while 50.01 must go, which pins
        // the comparison as strictly greater.
        stays.Transform.Position = Centre + new Vector3(50f, 0f, 0f);
        goes.Transform.Position = Centre + new Vector3(0f, 0f, -50.01f);
        w.Step(65);   // a little over the one second between checks

        Assert.Contains(stays, spawner.Spawned);
        Assert.DoesNotContain(goes, spawner.Spawned);
        Assert.False(goes.ActiveSelf);
        Assert.Equal(20, spawner.Spawned.Count);
    }

    [Fact]
    public void A_spawner_without_templates_spawns_nothing_even_with_a_selector()
    {
        using var w = new GameplayWorld();
        Meadow.Build();
        // The selector has a rabbit to offer, but the spawner's own _templates list is left unset,
        // and that alone must stop it. The 120 steps leave time for the start and for a later
        // check.
        var selector = w.Asset<PlayerLevelTemplateSelector>("ByLevel", ("_templates", new List<TemplatesByLevel> { new(1, new Template("Rabbit", _ => { })) }));
        var spawner = w.Component<TovelSpawner.Spawner>("WildSpawner", ("_templateSelectorHolder", selector));
        w.Step(120);
        Assert.Empty(spawner.Spawned);
    }

    [Fact]
    public void The_pool_hands_out_distinct_named_instances_and_reuses_returned_ones()
    {
        using var w = new GameplayWorld();
        var template = new Template("Wolf", _ => { });
        w.Step();

        var first = TovelSpawner.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity, null);
        var second = TovelSpawner.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity, null);
        Assert.NotSame(first, second);
        Assert.Equal("Wolf" + first.InstanceId, first.Name);
        // The template adds no components, so it is the pool that gives the object its IPoolable.
        Assert.NotNull(first.GetComponent<IPoolable>());

        TovelSpawner.Pool.Despawn(first);
        Assert.False(first.ActiveSelf);
        // The second wolf is still out, so the first is the only one waiting. It must come back
        // switched on and at the new position, not where it was returned.
        var again = TovelSpawner.Pool.Spawn(template, new Vector3(3f, 0f, 4f), Quaternion.Identity, null);
        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
        Assert.Equal(new Vector3(3f, 0f, 4f), again.Transform.Position);

        // one destroyed while it waited is passed over, not handed out
        TovelSpawner.Pool.Despawn(second);
        // Destroyed at once, while it is the only wolf waiting, so the next Spawn has to notice
        // and make a new one.
        EngineObject.DestroyImmediate(second);
        Assert.NotSame(second, TovelSpawner.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity, null));
    }

    [Fact]
    public void Returning_an_object_the_pool_never_made_only_switches_it_off_with_a_warning()
    {
        using var w = new GameplayWorld();
        var placed = w.Object("Rock", _ => { });
        TovelSpawner.Pool.Despawn(placed);
        Assert.False(placed.ActiveSelf);
        // The message is compared whole, including the two spaces after the name.
        Assert.Contains(w.Log.Entries, e => e.Message == "The Rock  was not found in the pool. Therefore, it was deactivated.");
    }

    [Fact]
    public void The_poolable_tells_its_lists_of_each_spawn_and_return()
    {
        using var w = new GameplayWorld();
        int spawns = 0, despawns = 0;
        var onSpawn = new ResponseList();
        onSpawn.AddListener(() => spawns++);
        var onDespawn = new ResponseList();
        onDespawn.AddListener(() => despawns++);
        // The template brings its own Poolable with both lists already filled in, so the listeners
        // are in place when the pool makes the object and the first call is counted too.
        var template = new Template("Boar", o => o.AddComponent(GameplayWorld.Fill(new Poolable(), ("_onSpawn", onSpawn), ("_onDespawn", onDespawn))));

        var boar = TovelSpawner.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity, null);
        Assert.Equal(2, spawns);     // made, then spawned
        TovelSpawner.Pool.Despawn(boar);
        Assert.Equal(2, despawns);   // returned, then switched off
    }

    [Fact]
    public void The_sector_picker_replaces_what_falls_behind_the_player_however_close()
    {
        using var w = new GameplayWorld();
        Meadow.Build();
        // The picker is given no target, so a player with the tag Player must stand in the scene
        // before it is asked anything.
        w.Object("Player", o => { o.Tag = "Player"; o.Transform.Position = Centre; });
        var picker = w.Asset<SectorPositionPicker>("Ahead");

        Assert.False(picker.NeedDespawnFrom(Centre + new Vector3(0f, 0f, 8f)));
        // The unturned player looks along +Z. A point 8 ahead is kept, while one only about 2
        // behind is replaced: direction decides here, not distance.
        Assert.True(picker.NeedDespawnFrom(Centre + new Vector3(0.5f, 0f, -2f)));
        // Positions are drawn at random, so one good point would prove little.
        for (int i = 0; i < 20; i++)
        {
            var p = picker.GetPositionFrom(Vector3.Zero);
            Assert.True(picker.InSector(p), $"{p} is outside the cone");
        }
    }

    [Fact]
    public void The_library_random_stack_hands_out_each_item_once_per_round()
    {
        using var w = new GameplayWorld();
        var stack = new TovelSpawner.Utilities.RandomStack<string>(new[] { "a", "b", "c" });
        // The order within a round is random, hence the sort. Four rounds show that the stack
        // refills once it has run out.
        for (int round = 0; round < 4; round++)
            Assert.Equal(new[] { "a", "b", "c" }, new[] { stack.Get(), stack.Get(), stack.Get() }.OrderBy(s => s));
        // An empty stack answers null instead of throwing.
        Assert.Null(new TovelSpawner.Utilities.RandomStack<string>(Array.Empty<string>()).Get());
    }
}
