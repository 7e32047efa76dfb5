/*
 * Follows DamageValues records from an attacker to whoever receives them, and checks that each
 * blow is counted once and that records do not change hands. Keeper stores what it is handed, so a
 * test can compare identity and content after the attack is over. Two tests step a world until an
 * aggressive NPC strikes by itself; the last calls MakeAttack directly and needs neither meadow
 * nor steps.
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

/// <summary>Every receiver of a blow, the player's or an NPC's, gets a record of its own through the game's contract.</summary>
public class NpcBlowRecordTests
{
    /// <summary>Knows only the game's contract, and keeps every record it is given.</summary>
    public sealed class Keeper : Behaviour, IDamagable
    {
        /// <summary>
        /// Holds the references as given, so a record reused for another receiver or changed later
        /// would show up here.
        /// </summary>
        public readonly List<DamageValues> Kept = new();
        public void GetDamage(DamageValues damage) => Kept.Add(damage);
    }

    [Fact]
    public void An_npcs_blows_reach_a_receiver_that_knows_only_the_game_contract_each_with_its_own_record()
    {
        using var w = new GameplayWorld();
        Meadow.Build();
        var health = w.Stat("Health");
        Keeper first = null, second = null;
        var player = w.Object("Player", o =>
        {
            o.Tag = "Player";
            o.Transform.Position = new Vector3(64f, 0f, 62f);
            // One Keeper is added before the health component and one after it, so receivers on
            // both sides of it are covered.
            first = o.AddComponent<Keeper>();
            o.AddComponent(GameplayWorld.Fill(new Corvane.Player.PlyaerHealth(), ("_healthStat", health)));
            second = o.AddComponent<Keeper>();
            o.AddComponent(new AiTarget { Faction = 0 });
        });
        var wolf = Meadow.Npc("Wolf", new Vector3(64f, 0f, 58f), NpcBehaviour.Aggressive);
        wolf.SceneObject.AddComponent<NpcDamageRelay>();
        var events = wolf.SceneObject.AddComponent<OnDeathNPCEvents>();
        var announced = new List<DamageValues>();
        EditorData.Get<DamageEvent>(events, "_onAttack").AddListener(announced.Add);

        // Two blows are awaited so that records are compared between blows as well as between
        // receivers; 1200 steps is the limit before the test fails.
        for (int i = 0; i < 1200 && first.Kept.Count < 2; i++) w.Step();

        Assert.Equal(2, first.Kept.Count);
        Assert.Equal(2, second.Kept.Count);
        Assert.Equal(2, announced.Count);
        var all = first.Kept.Concat(second.Kept).Concat(announced).ToList();
        // Two Keepers and the event hold two records each, six in all. Comparing by reference
        // keeps records with equal contents from being counted as one.
        Assert.Equal(all.Count, all.Distinct(ReferenceEqualityComparer.Instance).Count());   // nobody shares a record
        Assert.All(all, d => { Assert.Same(wolf.SceneObject, d.Damager); Assert.Same(player, d.Target); });
        Assert.Equal(first.Kept.Select(d => d.Amount), announced.Select(d => d.Amount));
        Assert.Equal(100f - announced.Sum(d => d.Amount), health.Current_value);   // the player's health took each blow once
    }

    /// <summary>
    /// The deer can be reached both as an agent and through NpcAgentDamagable. If both routes were
    /// used, its health would be 100 minus twice the wolf's damage.
    /// </summary>
    [Fact]
    public void An_npcs_blow_on_another_npc_is_taken_once_though_it_also_has_the_game_contract()
    {
        using var w = new GameplayWorld();
        Meadow.Build();
        var deer = Meadow.Npc("Deer", new Vector3(64f, 0f, 62f), NpcBehaviour.Passive, faction: 1);
        deer.SceneObject.AddComponent<NpcAgentDamagable>();
        var wolf = Meadow.Npc("Wolf", new Vector3(64f, 0f, 60f), NpcBehaviour.Aggressive, faction: 3);
        wolf.SceneObject.AddComponent<NpcDamageRelay>();
        int blows = 0;
        wolf.OnAttackEvent.AddListener(_ => blows++);

        for (int i = 0; i < 1200 && blows == 0; i++) w.Step();

        // The loop ends after the first step with a blow, so this also shows that the step raised
        // just one.
        Assert.Equal(1, blows);
        Assert.Equal(100 - wolf.CurrentDamage, deer.Health);
    }

    [Fact]
    public void The_players_blow_on_a_crowd_hands_each_target_a_record_that_stays_as_it_was_given()
    {
        using var w = new GameplayWorld();
        var attack = w.Component<MeleeAttack>("AttackReach", ("_damage", new IntReference(12)));
        var keepers = Enumerable.Range(0, 3).Select(i => w.Component<Keeper>("Target" + i)).ToList();
        var announced = new List<DamageValues>();
        EditorData.Get<DamageEvent>(attack, "_onAttack").AddListener(announced.Add);
        foreach (var k in keepers) attack.AddTarget(k.SceneObject);

        attack.MakeAttack();

        // The records are read after the whole swing, so a single record whose Target was
        // overwritten for each victim would fail here.
        Assert.All(keepers, k => Assert.Same(k.SceneObject, Assert.Single(k.Kept).Target));
        // Targets are added as 0, 1, 2 and announced as 2, 1, 0, hence the Reverse.
        Assert.Equal(keepers.Select(k => k.Kept[0]).Reverse(), announced);   // the last listed is hit first; the news carries the same record
        Assert.All(announced, d => Assert.Equal(12, d.Amount));
    }
}
