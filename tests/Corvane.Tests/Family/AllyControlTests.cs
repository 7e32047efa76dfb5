/*
 * Follows unicorns through placing, taming, breeding, following and fighting, and the heart trail
 * that leads to a wild one. The tests build a FamilyFixture in a small gameplay world, add the
 * spawner or controller they need, step the world so that components start, and then call the
 * handlers directly instead of walking the player about. The Free and Tamed sets are shared by
 * spawner, controller and trail, so an animal's move from one to the other is how most results
 * show. Agents need a step after creation before they take orders.
 */
using System.Numerics;
using Corvane.Ally;
using Corvane.Tests.Gameplay;
using DamageSystem;
using GameCore;
using Platform;
using Platform.NpcAi;

namespace Corvane.Tests.Family;

public class AllyControlTests
{
    /// <summary>
    /// The order matters: the fixture's Spawner takes the first two as home points and the rest as
    /// meadows.
    /// </summary>
    private static readonly Vector3[] Points =
    {
        new(60f, 0f, 60f), new(68f, 0f, 60f),        // home
        new(30f, 0f, 30f), new(100f, 0f, 100f),      // meadows
    };

    [Fact]
    public void The_family_is_placed_at_home_tamed_and_the_free_places_get_wild_animals()
    {
        using var w = new GameplayWorld();
        var f = new FamilyFixture(w, allyLevels: new[] { 1, 2, 3, 4 });
        // The fixture does not load the roster, so text stored now, ahead of the spawner and the
        // first steps, is still read. Sam is stored as untamed on purpose: being on the partner
        // list is enough to come back tamed.
        w.Store.SetString("Partners", "[{\"Name\":\"Sam\",\"IsTamed\":false},{\"Name\":\"Quinn\",\"IsTamed\":true}]");
        w.Store.SetString("Childs", "[{\"Name\":\"Pip\",\"IsTamed\":true}]");
        f.Spawner(Points);
        w.Step(2);

        Assert.Equal(3, f.Tamed.Count);
        Assert.All(f.Tamed.ToList(), t =>
        {
            Assert.True(FamilyFixture.Ally(t).IsTamed);
            Assert.Same(f.Player.Transform, FamilyFixture.Agent(t).FollowTarget);
            Assert.Equal(NpcBehaviour.Companion, FamilyFixture.Agent(t).CurrentBehaviour);
        });
        Assert.Equal(new[] { "Sam", "Quinn", "Pip" }, f.Tamed.ToList().Select(t => FamilyFixture.Agent(t).HealthBar.Name));
        Assert.All(f.Info.Partners, p => Assert.True(p.IsTamed));

        // Two wild ones here, with four unlock levels and two partners; the refusal test below
        // gets three, with three levels and no partner.
        Assert.Equal(2, f.Free.Count);
        Assert.All(f.Free.ToList(), t =>
        {
            Assert.StartsWith("Ally_Free", t.SceneObject.Name);
            Assert.Equal("Unicorn", FamilyFixture.Agent(t).HealthBar.Name);
            Assert.False(FamilyFixture.Ally(t).IsTamed);
        });
    }

    [Fact]
    public void Taming_a_wild_animal_and_making_a_foal_beside_a_tamed_one()
    {
        using var w = new GameplayWorld();
        // Level 5 is enough for the first partner, which needs 2, and the first foal, which needs
        // 3, under the fixture's default lists.
        var f = new FamilyFixture(w, level: 5);
        f.Spawner(Points);
        var controller = f.Controller();
        int tameOffers = 0, foalOffers = 0;
        // The two offers are counted separately, as the same detection call raises one or the
        // other depending on whether the animal is tamed.
        EditorData.Get<ResponseList>(controller, "_onFindAllyFromTame").AddListener(() => tameOffers++);
        EditorData.Get<ResponseList>(controller, "_onFindAllyFromChild").AddListener(() => foalOffers++);
        w.Step(2);

        var wild = f.Free[0];
        controller.OnAllyDetected(wild.SceneObject);
        Assert.Equal(1, tameOffers);
        controller.TryMakeChild();   // a wild animal is no parent
        Assert.Empty(f.Info.Children);

        controller.TryMakeTame();
        // ToList takes a copy of the set, so the check runs on a plain list of its members at this
        // moment.
        Assert.DoesNotContain(wild, f.Free.ToList());
        Assert.Contains(wild, f.Tamed.ToList());
        var partner = Assert.Single(f.Info.Partners);
        Assert.Contains(partner.Name, AllyNameGiver.All);
        Assert.Equal(partner.Name, FamilyFixture.Agent(wild).HealthBar.Name);
        Assert.Same(f.Player.Transform, FamilyFixture.Agent(wild).Owner);

        controller.TryMakeTame();   // pressing the key again does not list it twice
        Assert.Single(f.Info.Partners);

        // another wild one comes and goes: the tamed one stays remembered
        var other = f.Free[0];
        // This animal is tamed by now, so detecting it brings the foal offer and no longer the
        // taming one.
        controller.OnAllyDetected(wild.SceneObject);
        Assert.Equal(1, foalOffers);
        controller.OnAllyLosed(wild.SceneObject);
        // Works although the animal was just reported lost, because the controller keeps a tamed
        // partner in mind as the parent.
        controller.TryMakeChild();

        var foal = Assert.Single(f.Info.Children);
        w.Step();   // the new foal's agent gets ready and follows its parent
        // Relies on the new foal being added at the end of the set, behind the partner.
        var foalObject = f.Tamed.ToList().Last();
        Assert.NotSame(wild, foalObject);
        Assert.Same(wild, FamilyFixture.Agent(foalObject).FollowTarget);
        Assert.Equal(foal.Name, FamilyFixture.Agent(foalObject).HealthBar.Name);
        // The foal appears five metres in front of the player; the one metre of slack allows for
        // the step it has already lived through.
        Assert.True(Vector3.Distance(foalObject.Position, f.Player.Transform.Position + f.Player.Transform.Forward * 5f) < 1f);
        Assert.NotNull(other);

        controller.OnAllyDetected(foalObject.SceneObject);   // a foal is no parent: no offer, the partner stays remembered
        Assert.Equal(1, foalOffers);
        Assert.Same(FamilyFixture.Ally(wild), controller.DetectedAlly);
    }

    [Fact]
    public void Refusals_leave_the_animal_wild()
    {
        using var w = new GameplayWorld();
        // Level 1 is below the first entry, 2, of the fixture's default ally levels, so no partner
        // can be had yet.
        var f = new FamilyFixture(w, level: 1);
        var cant = new Recorder<int>();
        EditorData.Get<ResponseInt>(f.Info, "_onCantAddAlly").AddListener(cant.Record);
        f.Spawner(Points);
        var controller = f.Controller();
        w.Step(2);

        controller.TryMakeTame();   // nothing near
        controller.OnAllyDetected(f.Free[0].SceneObject);
        controller.TryMakeTame();

        // One call carrying the level needed, 2. It comes from the second attempt, which shows
        // that trying with nothing near raises no refusal.
        Assert.Equal(new[] { 2 }, cant.Calls);
        Assert.Equal(3, f.Free.Count);
        Assert.Empty(f.Info.Partners);
    }

    [Fact]
    public void Tamed_allies_take_on_whatever_the_player_strikes_and_whatever_strikes_the_player()
    {
        using var w = new GameplayWorld();
        // Two places open at level 1 and one stored partner leave a wild animal as well, to
        // compare with the tamed one.
        var f = new FamilyFixture(w, level: 5, allyLevels: new[] { 1, 1 });
        w.Store.SetString("Partners", "[{\"Name\":\"Sam\",\"IsTamed\":true}]");
        f.Spawner(Points);
        var wolf = Meadow.Npc("Wolf", FamilyFixture.Start + new Vector3(6f, 0f, 0f), NpcBehaviour.Aggressive, faction: 3);
        w.Step(2);
        var ally = FamilyFixture.Ally(f.Tamed[0]);
        var wild = FamilyFixture.Ally(f.Free[0]);

        // The player and the wolf swap places between this call and the one further down, which
        // covers both directions of a blow; the ally must pick the wolf in either case.
        ally.OnAttack(new DamageValues(10, f.Player, wolf.SceneObject));
        wild.OnAttack(new DamageValues(10, f.Player, wolf.SceneObject));
        Assert.Same(wolf.SceneObject, ally.Agent.CurrentTarget);
        Assert.Null(wild.Agent.CurrentTarget);

        // The death is only announced here, the wolf itself still lives. That lets the ally drop
        // its target, follow again and then take the same wolf on once more.
        ally.OnNPCDeath(wolf.SceneObject);
        Assert.Null(ally.Agent.CurrentTarget);
        Assert.True(ally.Agent.IsFollowing);

        ally.OnAttack(new DamageValues(10, wolf.SceneObject, f.Player));
        Assert.Same(wolf.SceneObject, ally.Agent.CurrentTarget);
        Assert.Equal(5, ally.Agent.GetAttackDamage(0));   // bites as hard as the player's level

        // Now the wolf really dies, from a blow of 500.
        wolf.TakeDamage(500, AttackerKind.Player, null, 0f);
        ally.OnAttack(new DamageValues(10, wolf.SceneObject, f.Player));   // a dead wolf's blow is ignored
        Assert.Same(wolf.SceneObject, ally.Agent.CurrentTarget);
    }

    [Fact]
    public void An_ally_tamed_before_its_agent_is_ready_is_tamed_once_it_is()
    {
        using var w = new GameplayWorld();
        var f = new FamilyFixture(w);
        var o = f.Partner.Instantiate(FamilyFixture.Start, Quaternion.Identity);
        var ally = o.GetComponent<AllyNpcAi>();

        // Called before the new animal has had a frame, so the request has to be remembered and
        // carried out when the agent is ready.
        ally.Tame(f.Player.Transform);
        Assert.False(ally.IsTamed);
        w.Step();
        Assert.True(ally.IsTamed);
        Assert.Equal("Untagged", o.Tag);
        Assert.Equal(NpcBehaviour.Companion, ally.Agent.CurrentBehaviour);
    }
}

public class TamingTrailTests
{
    [Fact]
    public void A_heart_runs_to_the_nearest_wild_unicorn_and_a_short_run_still_lasts_half_a_second()
    {
        using var w = new GameplayWorld();
        var f = new FamilyFixture(w);
        var poolVariable = w.Asset<PoolVariable>("WorldPool");
        var settings = w.Asset<PoolSettingsData>("WorldPoolSettings");
        // The trail gets its hearts from the pool by this key, so the entry must exist before the
        // trail runs.
        settings.Settings.Add(new PoolSetteings { Key = AllyPathNavigation.NavigatorKey, Template = FamilyTemplates.Heart(poolVariable, f.PlayerTransform), startCount = 1 });
        // Pool and setter sit on one object: the setter puts the pool into the variable through
        // which the trail reaches it.
        w.Object("WorldPool", o =>
        {
            o.AddComponent(GameplayWorld.Fill(new Pool(), ("data", settings)));
            o.AddComponent(GameplayWorld.Fill(new PoolVariableSetter(), ("variable", poolVariable)));
        });
        var near = f.Partner.Instantiate(FamilyFixture.Start + new Vector3(0f, 0f, 2f), Quaternion.Identity);
        var far = f.Partner.Instantiate(FamilyFixture.Start + new Vector3(30f, 0f, 0f), Quaternion.Identity);
        // The far animal goes in first, so taking the first member of the set would give the wrong
        // answer.
        f.Free.Add(far.Transform);
        f.Free.Add(near.Transform);
        var ring = w.Object("TameRing", o => o.SetActive(false));
        // One frame for the pool and the animals to start before the trail is created and looks
        // for them.
        w.Step();
        AllyPathNavigation trail = null;
        var trailObject = w.Object("Trail", o => trail = o.AddComponent(GameplayWorld.Fill(new AllyPathNavigation(),
            ("_targetAnchor", ring), ("_pool", poolVariable), ("_targets", f.Free), ("_player", f.Player.Transform))));
        w.Step();

        Assert.True(ring.ActiveSelf);
        Assert.Same(near.Transform, ring.Transform.Parent);   // the nearest one wears the ring
        Assert.Equal(1, trail.MarkersOut);
        Assert.Same(near.Transform, trail.Current.GetComponent<AllyNavigationMover>().Target);
        w.Step(18);   // 0.3 s: a run of a metre or so at 6 m/s would be over, but it is shown for half a second
        Assert.Equal(1, trail.MarkersOut);
        // Together with the 18 steps before, this makes 0.6 seconds, past the half second a short
        // run is held.
        w.Step(18);
        Assert.Equal(0, trail.MarkersOut);

        trail.TrailStep();
        // A heart has just been sent out by hand, so switching the trail off must call it back as
        // well as hide the ring.
        trailObject.SetActive(false);
        Assert.Equal(0, trail.MarkersOut);
        Assert.False(ring.ActiveSelf);
    }
}
