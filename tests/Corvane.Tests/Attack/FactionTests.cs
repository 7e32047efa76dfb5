/*
 * Checks the rules that decide who may be attacked and the helpers that find a component on a
 * scene object. The checker tests compare a target's faction with the friend and enemy lists of
 * the checker's own faction, and show that the last answer is kept. The router tests hand over a
 * component found on a given object, on a ray's hit object or on that object's root, and use the
 * returned bool to tell whether one was found.
 */
using System.Numerics;
using Corvane.Attack;
using Corvane.Tests.Gameplay;
using Platform;
using Platform.Physics;

namespace Corvane.Tests.Attack;

public class FactionTests
{
    [Theory]
    [InlineData("Herd", false)]       // a friend is protected
    [InlineData("Wolves", true)]      // neither friend nor enemy: may be attacked
    [InlineData("Rivals", true)]      // friend and enemy at once: may be attacked
    [InlineData("Bears", true)]       // an enemy
    public void A_faction_checker_protects_only_plain_friends(string targetFaction, bool canAttack)
    {
        using var w = new GameplayWorld();
        var herd = w.Asset<Faction>("Herd");
        var wolves = w.Asset<Faction>("Wolves");
        var rivals = w.Asset<Faction>("Rivals");
        var bears = w.Asset<Faction>("Bears");
        // Rivals stands in both lists, so being an enemy outweighs being a friend. The null among
        // the friends checks that an empty slot does not upset the lookup.
        var mine = w.Asset<Faction>("Player", ("_friends", new List<Faction> { herd, rivals, null }), ("_emenies", new List<Faction> { rivals, bears }));
        var factions = new Dictionary<string, Faction> { ["Herd"] = herd, ["Wolves"] = wolves, ["Rivals"] = rivals, ["Bears"] = bears };
        var checker = w.Component<FactionChecker>("Reach", ("_myFacttion", mine));
        var target = w.Component<TestTarget>("Target");
        target.Faction = factions[targetFaction];

        // CanAttack has to come first: Value takes no target and repeats the answer CanAttack has
        // just given.
        Assert.Equal(canAttack, checker.CanAttack(target.SceneObject));
        Assert.Equal(canAttack, checker.Value);
    }

    [Fact]
    public void A_target_without_a_faction_gets_the_previous_answer()
    {
        using var w = new GameplayWorld();
        var herd = w.Asset<Faction>("Herd");
        var checker = w.Component<FactionChecker>("Reach", ("_myFacttion", w.Asset<Faction>("Player", ("_friends", new List<Faction> { herd }))));
        var rock = w.Object("Rock", _ => { });
        var foal = w.Component<TestTarget>("Foal");
        foal.Faction = herd;

        // The rock owns no faction component, so it only echoes the stored answer. The run is:
        // rock false (the start value), foal of the herd false, foal with a null faction true,
        // rock true. An owner whose faction is null is therefore judged afresh, unlike the rock.
        Assert.False(checker.CanAttack(rock));   // starts false
        Assert.False(checker.CanAttack(foal.SceneObject));
        foal.Faction = null;
        Assert.True(checker.CanAttack(foal.SceneObject));
        Assert.True(checker.CanAttack(rock));
    }

    [Fact]
    public void Router_calls_only_a_component_on_the_object_itself()
    {
        using var w = new GameplayWorld();
        TestTarget found = null;
        var parent = w.Object("Parent", o => o.AddComponent<TestTarget>());
        var child = w.Object("Child", o => o.Transform.SetParent(parent.Transform));

        // The parent carries the component but the child does not, so the search must not climb. A
        // null object also gives false instead of throwing.
        Assert.False(Router.RouteComponent<TestTarget>(t => found = t, child));
        Assert.False(Router.RouteComponent<TestTarget>(t => found = t, null));
        Assert.True(Router.RouteComponent<TestTarget>(t => found = t, parent));
        Assert.Same(parent.GetComponent<TestTarget>(), found);
    }

    [Fact]
    public void Router_rays_reach_the_hit_object_or_its_root()
    {
        using var w = new GameplayWorld();
        var wolf = w.Object("Wolf", o =>
        {
            o.Transform.Position = new Vector3(0f, 0f, 10f);
            o.AddComponent<TestTarget>();
            // The collider sits on a child while the target component sits on the root, which is
            // what tells the two ray helpers apart.
            var body = new SceneObject("Body", o.Transform);
            body.AddComponent<SphereCollider>().Radius = 1f;
        });
        TestTarget found = null;
        RaycastHit seen = default;
        void Take(TestTarget t, RaycastHit h) { found = t; seen = h; }

        Assert.False(Router.RouteRaycast<TestTarget>(Take, Vector3.Zero, Vector3.UnitZ));   // the collider's own object has none
        Assert.True(Router.RouteRaycastInRoot<TestTarget>(Take, Vector3.Zero, Vector3.UnitZ));
        Assert.Same(wolf.GetComponent<TestTarget>(), found);
        // The sphere's centre is at z = 10 and its radius is 1, so a ray from the origin meets it
        // at 10 - 1 = 9.
        Assert.Equal(9f, seen.Distance, 3);
        Assert.False(Router.RouteRaycastInRoot<TestTarget>(Take, Vector3.Zero, -Vector3.UnitZ));
    }
}
