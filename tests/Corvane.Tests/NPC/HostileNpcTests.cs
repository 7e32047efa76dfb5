/*
 * Runs live NPCs in a small world and checks how blows, deaths, temper and factions travel between
 * the Platform agent and the game's own components. Each test makes a GameplayWorld and calls
 * Meadow.Build before it creates an NPC, then provokes something and reads the outcome from
 * recorders or health values. Wolf prepares the agent with its death and damage components for the
 * tests that need them. Fields that components keep to themselves are filled through
 * GameplayWorld.Fill or w.Component and listened to through EditorData, by name, so renaming such
 * a field breaks the tests.
 */
using System.Numerics;
using Corvane.Attack;
using Corvane.NPC;
using Corvane.Tests.Gameplay;
using DamageSystem;
using GameCore;
using Platform;
using Platform.NpcAi;

namespace Corvane.Tests.NPC;

public class HostileNpcTests
{
    /// <summary>
    /// The recorder listens to the component's _onDeath, not to the agent's OnDeath, so it counts
    /// deaths as passed on after any filtering. OnDeath is wired by method name, which nameof keeps
    /// in step with a rename.
    /// </summary>
    private static (NpcAgent wolf, OnDeathNPCEvents events, Recorder<SceneObject> deaths) Wolf(GameplayWorld w, Vector3 at, NpcBehaviour behaviour = NpcBehaviour.Passive)
    {
        var wolf = Meadow.Npc("Wolf", at, behaviour);
        var events = wolf.SceneObject.AddComponent<OnDeathNPCEvents>();
        wolf.SceneObject.AddComponent<NpcDamageRelay>();   // as the animal templates have it
        wolf.OnDeath.Wire(events, nameof(OnDeathNPCEvents.OnDeath));
        var deaths = new Recorder<SceneObject>();
        EditorData.Get<ResponseSceneObject>(events, "_onDeath").AddListener(deaths.Record);
        return (wolf, events, deaths);
    }

    [Fact]
    public void A_death_is_announced_once_with_the_npc_though_it_arrives_twice_and_again_after_a_respawn()
    {
        using var w = new GameplayWorld();
        Meadow.Build();
        var (wolf, events, deaths) = Wolf(w, new Vector3(64f, 0f, 64f));
        int animationEnds = 0;
        wolf.OnEndDeathAnimationEvent.AddListener(() => animationEnds++);
        w.Step();

        // An NPC from Meadow starts at 100 health (a blow of 30 leaves 70 in a later test), so 200
        // kills at once.
        wolf.TakeDamage(200, AttackerKind.Player, null, NpcAgent.DefaultRagdollForce);
        w.Step(60 * 3);
        // The 180 steps let the death animation end by itself; this direct call is the second
        // arrival of the same death, and Assert.Single fails if it is announced again.
        events.OnEndDeathAnimation();

        Assert.True(animationEnds >= 1, "the death animation never reported its end");
        Assert.Same(wolf.SceneObject, Assert.Single(deaths.Calls));

        wolf.Respawn(new Vector3(64f, 0f, 64f));   // back from the pool: a new life, a new death
        // Switching the object off and on after the respawn runs the enabling of its components
        // again, as reuse from a pool would. The next death must then count, giving 1 + 1 = 2.
        wolf.SceneObject.SetActive(false);
        wolf.SceneObject.SetActive(true);
        wolf.TakeDamage(200, AttackerKind.Player, null, NpcAgent.DefaultRagdollForce);
        Assert.Equal(2, deaths.Count);
    }

    [Fact]
    public void The_npcs_blows_reach_the_players_health_and_are_passed_on_as_damage_records()
    {
        using var w = new GameplayWorld();
        Meadow.Build();
        var health = w.Stat("Health");
        var player = w.Object("Player", o =>
        {
            o.Tag = "Player";
            o.Transform.Position = new Vector3(64f, 0f, 62f);
            o.AddComponent(GameplayWorld.Fill(new Corvane.Player.PlyaerHealth(), ("_healthStat", health)));
            o.AddComponent(new AiTarget { Faction = 0 });
        });
        var (wolf, events, _) = Wolf(w, new Vector3(64f, 0f, 52f), NpcBehaviour.Aggressive);
        var passedOn = new List<(int amount, SceneObject damager, SceneObject target)>();
        EditorData.Get<DamageEvent>(events, "_onAttack").AddListener(d => passedOn.Add((d.Amount, d.Damager, d.Target)));

        // The wolf starts 10 units from the player and has to close in, so the blow has no fixed
        // step. The loop stops at the first record, or gives up after 600 steps and lets
        // Assert.Single fail.
        for (int i = 0; i < 600 && passedOn.Count == 0; i++) w.Step();

        var (amount, damager, target) = Assert.Single(passedOn);
        Assert.Same(wolf.SceneObject, damager);
        Assert.Same(player, target);
        // The stat is expected to start at 100 and to lose just the amount in the record, so a
        // blow applied twice would show here.
        Assert.Equal(100f - amount, health.Current_value);
    }

    [Fact]
    public void The_players_blow_reaches_an_npc_and_a_breakable_thing_through_the_package()
    {
        using var w = new GameplayWorld();
        Meadow.Build();
        var (wolf, _, _) = Wolf(w, new Vector3(64f, 0f, 64f));
        wolf.SceneObject.AddComponent<NpcAgentDamagable>();
        var hive = w.Object("Hive", o =>
        {
            o.AddComponent<NpcDamageReceiver>();
            o.AddComponent<NpcReceiverDamagable>();
        });
        // Targets are added by hand, so the test needs no colliders or overlap. Both start at 100,
        // and one swing of 30 must leave each at 70, though one is an agent and the other a plain
        // receiver.
        var attack = w.Component<MeleeAttack>("AttackReach", ("_damage", new IntReference(30)));
        attack.AddTarget(wolf.SceneObject);
        attack.AddTarget(hive);
        w.Step();

        attack.MakeAttack();

        Assert.Equal(70, wolf.Health);
        Assert.Equal(70, hive.GetComponent<NpcDamageReceiver>().Health);
    }

    /// <summary>
    /// Level 5 leaves the wolf Passive and level 6 makes it Aggressive, so the two rows sit on
    /// either side of the component's default threshold.
    /// </summary>
    [Theory]
    [InlineData(5, NpcBehaviour.Passive)]
    [InlineData(6, NpcBehaviour.Aggressive)]
    public void Animals_turn_aggressive_when_spawned_above_the_players_level(int playerLevel, NpcBehaviour expected)
    {
        using var w = new GameplayWorld();
        Meadow.Build();
        var level = w.Int("PlayerLevel", playerLevel);
        var wolf = Meadow.Npc("Wolf", new Vector3(64f, 0f, 64f));
        // The object is off while the component and its level are put in place, so the choice of
        // temper is made by the enabling below.
        wolf.SceneObject.SetActive(false);
        wolf.SceneObject.AddComponent(GameplayWorld.Fill(new AgressionByPplayerStats(), ("_playerLevel", level)));

        wolf.SceneObject.SetActive(true);
        Assert.Equal(expected, wolf.CurrentBehaviour);

        level.Value = playerLevel == 5 ? 6 : 5;   // one already about keeps its temper until enabled again
        Assert.Equal(expected, wolf.CurrentBehaviour);
    }

    [Fact]
    public void The_npc_faction_checker_spares_friends_and_keeps_its_answer_for_others()
    {
        using var w = new GameplayWorld();
        Meadow.Build();
        var friends = w.Asset<IntVariableRuntimeSet>("Friends");
        friends.Add(w.Int("Two", 2));
        friends.Add(w.Int("Three", 3));
        var checker = w.Component<NpcAiFationChecker>("Reach", ("_friendsFactions", friends));
        var rock = w.Object("Rock", _ => { });
        var ally = Meadow.Npc("Ally", new Vector3(60f, 0f, 60f), faction: 3);
        var wolf = Meadow.Npc("Wolf", new Vector3(70f, 0f, 60f), faction: 1);

        // The rock has no agent and so gets the checker's last answer: true at first, then false
        // once the ally (faction 3, a friend) has been refused. The wolf's faction 1 is not among
        // 2 and 3, so it may be attacked. The order of these four calls matters.
        Assert.True(checker.CanAttack(rock));
        Assert.False(checker.CanAttack(ally.SceneObject));
        Assert.False(checker.CanAttack(rock));
        Assert.True(checker.CanAttack(wolf.SceneObject));
    }

    [Fact]
    public void The_set_of_live_npcs_announces_arrivals_and_departures()
    {
        using var w = new GameplayWorld();
        Meadow.Build();
        var set = w.Asset<NpcAiRuntimeSet>("LiveNpcs");
        var arrived = new Recorder<NpcAgent>();
        set.OnAddComplete.AddListener(arrived.Record);
        var wolf = Meadow.Npc("Wolf", new Vector3(64f, 0f, 64f));

        // The second Add must neither announce nor store the wolf again: one arrival is recorded,
        // and a single Remove is enough to empty the set.
        set.Add(wolf);
        set.Add(wolf);
        set.Remove(wolf);

        Assert.Same(wolf, Assert.Single(arrived.Calls));
        Assert.True(set.IsEmpty);
    }
}
