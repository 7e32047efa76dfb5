/*
 * Plays out encounters between agents, targets and detectors in an NpcWorld and checks states,
 * damage and events. A test places its actors, attaches its listeners before the moment that
 * raises the events, and then advances time with Step, or with StepUntil, which gives up after a
 * number of seconds. Blows are read from the Punchbag on a target, which records the hits it
 * receives. The last tests cover the plain damage receiver and the proximity detectors, which they
 * drive both by direct Check calls and by stepping the world.
 */
using System.Numerics;
using Platform.Animation;
using Platform.NpcAi;

namespace Platform.Tests.NpcAi;

public class NpcAgentTests
{
    [Fact]
    public void Aggressive_agent_detects_chases_and_damages_a_target()
    {
        using var w = new NpcWorld();
        var player = w.Target(new Vector3(64f, 0f, 64f));
        var wolf = w.Npc(new Vector3(64f, 0f, 52f), NpcBehaviour.Aggressive, faction: 2);
        var bag = player.GetComponent<NpcWorld.Punchbag>();
        // Added after bag was fetched, so bag stays the receiver that the target came with.
        player.SceneObject.AddComponent<NpcWorld.Punchbag>();   // a second receiver on the same object
        var reported = new List<NpcHit>();
        int impacts = 0;
        wolf.OnAttackEvent.AddListener(reported.Add);
        wolf.OnImpact.AddListener(_ => impacts++);

        // Stops at the first blow, so the counts below describe a single attack: one attack event,
        // but one impact for each of the two receivers.
        Assert.True(w.StepUntil(() => bag.Hits.Count > 0, 10f), "the wolf never landed a blow");

        Assert.Equal(player.SceneObject, wolf.CurrentTarget);
        Assert.True(NpcWorld.Flat(wolf.Transform.Position, player.Transform.Position) < 3.5f);
        var hit = bag.Hits[0];
        Assert.Equal(wolf.SceneObject, hit.Attacker);
        Assert.Equal(player.SceneObject, hit.Target);
        Assert.Contains(hit.Amount, new[] { 10, 15, 20 });
        Assert.Single(reported);
        Assert.Equal(hit.Amount, reported[0].Amount);
        Assert.Equal(2, impacts);   // once per receiver

        // the cooldown spaces the blows out
        w.Step(60 * 3);
        // One blow has already landed, so three more seconds may add one to three. Without a
        // cooldown there could be one for each of the 180 steps.
        Assert.InRange(bag.Hits.Count, 2, 4);
    }

    [Fact]
    public void Cautious_agent_runs_from_a_hostile_one_that_comes_near()
    {
        using var w = new NpcWorld();
        var deer = w.Npc(new Vector3(64f, 0f, 64f), NpcBehaviour.Cautious, faction: 1, QuadrupedBuild.Deer);
        var wolf = w.Target(new Vector3(64f, 0f, 56f), faction: 2);
        w.Step();

        Assert.True(w.StepUntil(() => deer.CombatState == NpcCombatState.Fleeing, 2f));
        w.Step(60 * 4);

        Assert.True(NpcWorld.Flat(deer.Transform.Position, wolf.Transform.Position) > 20f, $"only {NpcWorld.Flat(deer.Transform.Position, wolf.Transform.Position)} m away");
        // The deer starts at z = 64 and the wolf stands at z = 56, so distance alone would also
        // accept a flight straight past the wolf to the other side.
        Assert.True(deer.Transform.Position.Z > 70f);   // away from the wolf, not past it
    }

    [Theory]
    [InlineData(NpcBehaviour.Passive, NpcCombatState.Fleeing)]
    [InlineData(NpcBehaviour.Aggressive, NpcCombatState.Chasing)]
    public void A_blow_sends_the_passive_running_and_turns_the_aggressive_on_the_attacker(NpcBehaviour behaviour, NpcCombatState expected)
    {
        using var w = new NpcWorld();
        var npc = w.Npc(new Vector3(64f, 0f, 64f), behaviour, faction: 1);
        var attacker = w.Target(new Vector3(64f, 0f, 30f), faction: 1);   // same faction: nothing but the blow provokes it
        // Half a second without a reaction shows that neither sight nor faction sets the agent
        // off, which leaves the blow as the only cause of the state checked later.
        w.Step(30);
        Assert.Equal(NpcCombatState.Inactive, npc.CombatState);

        npc.TakeDamage(5, AttackerKind.Player, attacker.Transform, NpcAgent.DefaultRagdollForce);
        w.Step();

        Assert.Equal(expected, npc.CombatState);
        Assert.Equal(95, npc.Health);
    }

    [Fact]
    public void A_blind_agent_attacks_nobody()
    {
        using var w = new NpcWorld();
        var player = w.Target(new Vector3(64f, 0f, 60f));
        var wolf = w.Npc(new Vector3(64f, 0f, 64f), NpcBehaviour.Aggressive, faction: 2);
        // The target is only 4 m away, nearer than the 12 m from which the wolf of the first test
        // attacks, so the empty mask is what keeps this one quiet.
        wolf.DetectionLayerMask = Layers.Nothing;
        w.Step(60 * 3);

        Assert.Null(wolf.CurrentTarget);
        Assert.Empty(player.GetComponent<NpcWorld.Punchbag>().Hits);
    }

    [Fact]
    public void Tamed_companion_follows_its_owner()
    {
        using var w = new NpcWorld();
        var owner = w.Target(new Vector3(30f, 0f, 30f));
        var ally = w.Companion(owner, new Vector3(40f, 0f, 30f));
        // Set to run so that it can keep up: the owner goes from (30, 30) to (60, 48), about 35 m
        // in ten seconds. A companion that stayed where it was would end up some 27 m behind.
        ally.MovementState = NpcMovementState.Run;

        Assert.True(ally.IsTamed);
        Assert.Equal(owner.Faction, ally.Faction);
        // the owner walks away at 3 m/s for ten seconds
        for (int i = 0; i < 600; i++)
        {
            owner.Transform.Position += new Vector3(0.05f, 0f, 0.05f * 0.6f);
            w.Step();
        }
        w.Step(120);

        float gap = NpcWorld.Flat(ally.Transform.Position, owner.Transform.Position);
        // The lower bound matters too: the companion has to stop short of its owner and not stand
        // on top of it.
        Assert.InRange(gap, 1.5f, 6f);
    }

    [Fact]
    public void Companion_fights_an_agent_that_attacks_its_owner()
    {
        using var w = new NpcWorld();
        var owner = w.Target(new Vector3(64f, 0f, 64f));
        var ally = w.Companion(owner, new Vector3(60f, 0f, 64f));
        var wolf = w.Npc(new Vector3(64f, 0f, 54f), NpcBehaviour.Aggressive, faction: 2);
        var wolfHits = new List<int>();
        wolf.OnDamaged.AddListener(wolfHits.Add);

        Assert.True(w.StepUntil(() => wolfHits.Count > 0, 12f), "the companion never struck the wolf");
        // The damage event doesn't say who struck, so the companion's own target is checked as
        // well.
        Assert.Equal(wolf.SceneObject, ally.CurrentTarget);
    }

    [Fact]
    public void A_dead_agent_raises_its_death_notification_once_and_takes_no_more_damage()
    {
        using var w = new NpcWorld();
        var npc = w.Npc(new Vector3(64f, 0f, 64f), NpcBehaviour.Passive, faction: 1);
        var attacker = w.Target(new Vector3(60f, 0f, 64f));
        npc.SetUI(true);
        int deaths = 0, ends = 0;
        npc.OnDeath.AddListener(() => deaths++);
        npc.OnEndDeathAnimationEvent.AddListener(() => ends++);
        w.Step();
        // Shows that the bar was visible while the agent lived, without which the check that it is
        // hidden after death would prove nothing.
        Assert.True(npc.HealthBar.Visible);

        // The first blow leaves 40 of 100, the second kills and health stops at 0 instead of -20,
        // and the third must change nothing. ReceiveHit is a second way in for damage and has to
        // respect death as well.
        npc.TakeDamage(60, AttackerKind.Player, attacker.Transform, 100f);
        npc.TakeDamage(60, AttackerKind.Player, attacker.Transform, 100f);
        npc.TakeDamage(60, AttackerKind.Player, attacker.Transform, 100f);
        npc.ReceiveHit(new NpcHit(10, attacker.SceneObject, npc.SceneObject));
        // Three seconds give the death animation time to end, so a second end notification would
        // be counted too.
        w.Step(60 * 3);

        Assert.True(npc.IsDead);
        Assert.Equal(0, npc.Health);
        Assert.Equal(1, deaths);
        Assert.Equal(1, ends);
        Assert.False(npc.HealthBar.Visible);
        Assert.False(npc.NavAgent.Enabled);
    }

    [Fact]
    public void Initialisation_is_announced_once_and_taming_can_wait_for_it()
    {
        using var w = new NpcWorld();
        var owner = w.Target(new Vector3(30f, 0f, 30f));
        var npc = w.Npc(new Vector3(40f, 0f, 30f), NpcBehaviour.Passive, faction: 1);
        // Creating the agent doesn't initialise it; that happens while the world steps, which
        // leaves time to attach the listener.
        Assert.False(npc.IsInitialized);
        int calls = 0;
        // Assigned null first because the lambda refers to its own variable in order to remove
        // itself. It does so while the event is being raised, and tames the agent from within the
        // same call, so both must work at that point.
        Action once = null;
        once = () => { calls++; npc.OnInitialized.RemoveListener(once); npc.Tame(owner.Transform); };
        npc.OnInitialized.AddListener(once);

        w.Step(3);

        Assert.True(npc.IsInitialized);
        Assert.Equal(1, calls);
        Assert.True(npc.IsTamed);
    }

    [Fact]
    public void Switching_the_ai_off_leaves_the_animal_standing_until_it_is_switched_on()
    {
        using var w = new NpcWorld();
        var player = w.Target(new Vector3(64f, 0f, 56f));
        var wolf = w.Npc(new Vector3(64f, 0f, 66f), NpcBehaviour.Aggressive, faction: 2);
        w.Step(30);
        wolf.DisableAI();
        // The wolf may already be moving when it is switched off, so it gets half a second to come
        // to rest before its position is recorded.
        w.Step(30);
        var at = wolf.Transform.Position;
        w.Step(60);
        Assert.True(NpcWorld.Flat(at, wolf.Transform.Position) < 0.05f);

        wolf.EnableAI();
        // A blow after switching on again shows that the pause left the wolf able to find, reach
        // and strike its target.
        Assert.True(w.StepUntil(() => player.GetComponent<NpcWorld.Punchbag>().Hits.Count > 0, 10f));
    }

    [Fact]
    public void Damage_receiver_for_other_objects_counts_down_to_one_death()
    {
        using var w = new NpcWorld();
        var post = new SceneObject("Post").AddComponent(new NpcDamageReceiver { MaxHealth = 30 });
        var attacker = new SceneObject("Wolf");
        int deaths = 0;
        post.OnDeath.AddListener(() => deaths++);

        // Both ways in share one health count: 30 falls to 10, a blow of 0 leaves it there, the
        // next 20 end it at 0, and the last one meets a dead object and raises no second death.
        post.ReceiveHit(new NpcHit(20, attacker, post.SceneObject));
        post.TakeDamage(0, attacker);
        post.TakeDamage(20, attacker);
        post.TakeDamage(20, attacker);

        Assert.True(post.IsDead);
        Assert.Equal(0, post.Health);
        Assert.Equal(1, deaths);
        Assert.Equal(attacker, post.LastAttacker);
    }

    [Fact]
    public void Proximity_detector_reports_who_comes_and_goes_and_nothing_for_the_destroyed()
    {
        using var w = new NpcWorld();
        var eye = new SceneObject("Eye").AddComponent(new ProximityDetector { Radius = 10f });
        var a = w.Target(new Vector3(5f, 0f, 0f));
        var b = w.Target(new Vector3(30f, 0f, 0f));
        var log = new List<string>();
        eye.OnEnterRadius += o => log.Add("in " + o.InstanceId);
        eye.OnExitRadius += o => log.Add("out " + o.InstanceId);

        eye.Check();
        b.Transform.Position = new Vector3(0f, 0f, 9f);
        a.Transform.Position = new Vector3(20f, 0f, 0f);
        w.Step();
        eye.Check();
        EngineObject.DestroyImmediate(b.SceneObject);
        eye.Check();

        // The order is part of the check: when one target leaves and another arrives between two
        // looks, the exit is reported first. The destroyed target leaves Inside without an exit
        // report, so listeners are not handed a dead object.
        Assert.Equal(new[] { $"in {a.SceneObject.InstanceId}", $"out {a.SceneObject.InstanceId}", $"in {b.SceneObject.InstanceId}" }, log);
        Assert.Empty(eye.Inside);
    }

    [Fact]
    public void A_detector_whose_listener_runs_another_detector_reports_each_coming_and_going_once()
    {
        using var w = new NpcWorld();
        var near = w.Target(new Vector3(2f, 0f, 0f));
        var leaving = w.Target(new Vector3(4f, 0f, 0f));
        var arriving = w.Target(new Vector3(40f, 0f, 0f));
        var a = new SceneObject("Eye A").AddComponent(new ProximityDetector { Radius = 10f });
        var b = new SceneObject("Eye B").AddComponent(new ProximityDetector { Radius = 10f });
        a.enabled = b.enabled = false;   // checked here by hand only
        var log = new List<string>();
        string Id(SceneObject o) => o == near.SceneObject ? "near" : o == leaving.SceneObject ? "leaving" : "arriving";
        // Each report starts a full check of the second detector while the first is still working
        // through its own results. If the two shared any working storage, the inner check would
        // spoil the outer one and reports would go missing or come twice.
        a.OnEnterRadius += o => { log.Add("in " + Id(o)); b.Check(); };
        a.OnExitRadius += o => { log.Add("out " + Id(o)); b.Check(); };
        w.Step();
        b.Check();
        a.Check();
        leaving.Transform.Position = new Vector3(60f, 0f, 0f);
        arriving.Transform.Position = new Vector3(0f, 0f, 3f);
        w.Step();
        a.Check();
        // Nothing has moved since the last look, so this one must add no line to the log.
        a.Check();

        // the first look finds the two near ones in the grid's order, nearest cells first
        Assert.Equal(new[] { "in leaving", "in near" }, log.Take(2).Order());
        Assert.Equal(new[] { "out leaving", "in arriving" }, log.Skip(2));
        // Sorted by id on both sides, since only membership matters here. The second detector is
        // checked as well, because its later looks all happened inside the first one's reports.
        var expected = new[] { near.SceneObject, arriving.SceneObject }.OrderBy(o => o.InstanceId);
        Assert.Equal(expected, a.Inside.OrderBy(o => o.InstanceId));
        Assert.Equal(expected, b.Inside.OrderBy(o => o.InstanceId));
    }

    [Fact]
    public void Detectors_switched_off_by_another_detector_mid_check_stay_silent_until_switched_back_on()
    {
        using var w = new NpcWorld();
        var target = w.Target(new Vector3(2f, 0f, 2f));
        var eyes = new ProximityDetector[4];
        var seen = new int[4];
        for (int i = 0; i < eyes.Length; i++)
        {
            // A copy made for each pass, because lambdas capture the loop variable itself and
            // would all see it as 4 after the loop, past the end of the array.
            int k = i;
            eyes[i] = new SceneObject("Eye " + i).AddComponent(new ProximityDetector { Radius = 10f });
            // Attached before the listener that switches the others off, so a sighting is counted
            // before it has that effect.
            eyes[i].OnEnterRadius += _ => seen[k]++;
        }
        // whoever sees the target first switches all the others off, in the middle of the frame's checks
        for (int i = 0; i < eyes.Length; i++)
        {
            int k = i;
            eyes[i].OnEnterRadius += _ => { for (int j = 0; j < eyes.Length; j++) if (j != k) eyes[j].enabled = false; };
        }

        w.Step(30);
        // One sighting in total means that detectors switched off in the middle of a frame stay
        // silent even if their own turn in that frame was still to come.
        Assert.Equal(1, seen.Sum());
        int first = Array.IndexOf(seen, 1);

        eyes[first].enabled = false;
        EngineObject.DestroyImmediate(target.SceneObject);
        var other = w.Target(new Vector3(-2f, 0f, 2f));
        // The remainder wraps round the array: if the last detector, 3, saw the target first,
        // number 0 is switched back on. It has seen nothing so far, so its count must go from 0 to
        // 1.
        int back = (first + 1) % eyes.Length;
        eyes[back].enabled = true;
        w.Step(30);
        Assert.Equal(1, seen[back]);
        Assert.Equal(2, seen.Sum());
        Assert.Contains(other.SceneObject, eyes[back].Inside);
    }
}
