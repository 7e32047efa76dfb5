/*
 * Checks how a melee attack walks its list of targets: the order of the blows, who is skipped,
 * what is announced and which target ends up in LastDamage. Arena builds a world with one attack,
 * an optional refusing resolver and a listener that collects the announced damage. The targets
 * note the hits they took and write their names to the world's recorder, so a test can read both
 * the amounts and the order across targets.
 */
using Corvane.Attack;
using Corvane.Tests.Gameplay;
using DamageSystem;
using GameCore;
using Platform;

namespace Corvane.Tests.Attack;

public class MeleeAttackTests
{
    private sealed class Arena : IDisposable
    {
        public readonly GameplayWorld World = new();
        public readonly MeleeAttack Attack;
        public readonly RefusingResolver Resolver;
        public readonly List<DamageValues> Landed = new();

        public Arena(bool withResolver = false, int damage = 10)
        {
            // The lambda fills locals because C# does not let a lambda assign readonly fields,
            // even inside the constructor. The resolver stays null unless it is asked for.
            RefusingResolver resolver = null;
            MeleeAttack attack = null;
            World.Object("AttackReach", o =>
            {
                attack = o.AddComponent(GameplayWorld.Fill(new MeleeAttack(), ("_damage", new IntReference(damage))));
                if (withResolver) resolver = o.AddComponent<RefusingResolver>();
            });
            Attack = attack;
            Resolver = resolver;
            // Listens on the attack's own event, so Landed holds announced blows only; a target
            // that was walked but refused does not appear in it.
            EditorData.Get<DamageEvent>(Attack, "_onAttack").AddListener(d => Landed.Add(d));
        }

        /// <summary>
        /// Creates a target and puts it in reach at once, so the order of these calls is the order
        /// of the attack's list.
        /// </summary>
        public TestTarget Target(string name)
        {
            var t = World.Component<TestTarget>(name);
            Attack.AddTarget(t.SceneObject);
            return t;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void An_attack_with_nobody_in_reach_does_nothing()
    {
        using var a = new Arena();
        a.Attack.MakeAttack();
        Assert.Empty(a.Landed);
        // LastDamage can be read before any blow has landed and then has the amount 0.
        Assert.Equal(0, a.Attack.LastDamage.Amount);
    }

    [Fact]
    public void Every_target_is_hit_last_listed_first_and_destroyed_ones_are_dropped()
    {
        using var a = new Arena();
        var first = a.Target("A");
        var gone = a.Target("B");
        var last = a.Target("C");
        EngineObject.DestroyImmediate(gone.SceneObject);

        a.Attack.MakeAttack();

        // The list is A, B, C and the walk runs from the end: C is hit, the destroyed B is
        // dropped, A is hit. That leaves two targets, and A, walked last, is the record.
        Assert.Equal(new[] { "C", "A" }, a.World.Calls.Lines);
        Assert.Equal(new[] { 10 }, first.Hits);
        Assert.Equal(new[] { 10 }, last.Hits);
        Assert.Equal(2, a.Attack.TargetCount);
        Assert.Equal(2, a.Landed.Count);
        Assert.Same(first.SceneObject, a.Attack.LastDamage.Target);
    }

    [Fact]
    public void A_target_listed_twice_is_hit_twice_until_it_leaves_reach_once()
    {
        using var a = new Arena();
        var wolf = a.Target("Wolf");
        a.Attack.AddTarget(wolf.SceneObject);

        a.Attack.MakeAttack();
        a.Attack.RemoveTarget(wolf.SceneObject);
        a.Attack.MakeAttack();

        // Two entries give two blows in the first attack. RemoveTarget takes out one entry, so the
        // second attack adds one more: 2 + 1 = 3.
        Assert.Equal(new[] { 10, 10, 10 }, wolf.Hits);
    }

    [Fact]
    public void A_refused_target_becomes_the_record_but_is_not_hurt_or_announced()
    {
        using var a = new Arena(withResolver: true);
        var friend = a.Target("Friend");
        var wolf = a.Target("Wolf");
        a.Resolver.Refused.Add("Friend");

        a.Attack.MakeAttack();

        Assert.Empty(friend.Hits);
        Assert.Equal(new[] { 10 }, wolf.Hits);
        Assert.Single(a.Landed);
        // Friend was added first and is therefore walked last. The record is written even for a
        // refused target, so it names Friend although only Wolf was hurt.
        Assert.Same(friend.SceneObject, a.Attack.LastDamage.Target);
    }

    [Fact]
    public void A_target_that_cannot_be_hurt_receives_nothing_and_nothing_is_announced()
    {
        using var a = new Arena();
        var rock = a.World.Object("Rock", _ => { });
        a.Attack.AddTarget(rock);
        // Added last and so met first in the walk; the null must be passed over for the rock
        // behind it to be reached and recorded.
        a.Attack.AddTarget(null);

        a.Attack.MakeAttack();

        Assert.Empty(a.Landed);
        Assert.Same(rock, a.Attack.LastDamage.Target);
    }

    [Fact]
    public void A_receiver_that_kills_and_removes_others_mid_attack_does_not_break_the_walk()
    {
        using var a = new Arena();
        var a1 = a.Target("A");
        var b = a.Target("B");
        var c = a.Target("C");
        a.Attack.RemoveTarget(c.SceneObject);
        a.Attack.AddTarget(c.SceneObject);   // C is last again
        EditorData.Get<DamageEvent>(a.Attack, "_onAttack").AddListener(d =>
        {
            // Runs while the walk stands on C, the last of three entries, and shrinks the list to
            // one. The next positions down no longer exist, so the walk has to check its place
            // against the current count. B and A must not be hit.
            if (d.Target == c.SceneObject)
            {
                a.Attack.RemoveTarget(b.SceneObject);
                a.Attack.RemoveTarget(a1.SceneObject);
            }
        });

        a.Attack.MakeAttack();

        Assert.Equal(new[] { "C" }, a.World.Calls.Lines);
    }

    [Fact]
    public void Destroying_the_attack_forgets_its_targets()
    {
        using var a = new Arena();
        a.Target("A");
        // Destroys the component alone, not its scene object; the count can still be read through
        // the reference and must be 0.
        EngineObject.DestroyImmediate(a.Attack);
        Assert.Equal(0, a.Attack.TargetCount);
    }
}
