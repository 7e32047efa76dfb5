using Corvane.Attack;
using Corvane.Player;
using DamageSystem;
using GameCore;
using Platform;

namespace Corvane.Tests.Gameplay;

/// <summary>
/// A draining stat is per-frame work and must not touch the managed heap; a blow is an event, and costs one small
/// record per target (each receiver may keep its own) and nothing else.
/// </summary>
public class AllocationTests
{
    public sealed class CountingReceiver : Behaviour, IDamagable, IFactionOwner
    {
        public long Taken;
        public Faction Faction;
        public Faction CurrentFaction => Faction;
        public void GetDamage(DamageValues damage) => Taken += damage.Amount;
    }

    [Fact]
    public void A_blow_on_fifty_targets_allocates_one_record_per_target_and_nothing_else()
    {
        using var w = new GameplayWorld();
        var herd = w.Asset<Faction>("Herd");
        var wolves = w.Asset<Faction>("Wolves");
        var player = w.Asset<Faction>("Player", ("_friends", new List<Faction> { herd }));
        MeleeAttack attack = null;
        w.Object("AttackReach", o =>
        {
            attack = o.AddComponent<MeleeAttack>();
            o.AddComponent(GameplayWorld.Fill(new CanAttackResolver(), ("_logic", w.Asset<AndLogic>("AttackLogic"))));
            o.AddComponent(GameplayWorld.Fill(new FactionChecker(), ("_myFacttion", player)));
        });
        long landed = 0;
        EditorData.Get<DamageEvent>(attack, "_onAttack").AddListener(d => landed += d.Amount);
        var receivers = new List<CountingReceiver>();
        for (int i = 0; i < 50; i++)
        {
            var r = w.Component<CountingReceiver>("Wolf" + i);
            r.Faction = i % 5 == 0 ? herd : wolves;   // every fifth is a friend and is spared
            receivers.Add(r);
            attack.AddTarget(r.SceneObject);
        }

        attack.MakeAttack();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) attack.MakeAttack();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // a record is an object header and three fields: 40 bytes on a 64-bit runtime (and a little room for the
        // runtime's own bookkeeping on this thread, which the count also sees)
        Assert.InRange(allocated, 1, 1000L * 50 * 40 + 4096);
        Assert.Equal(1001L * 40 * 10, landed);
    }

    [Fact]
    public void A_stat_drained_every_frame_for_a_thousand_frames_allocates_nothing()
    {
        using var w = new GameplayWorld();
        var amount = w.Float("HealthValue", 1_000_000f, savable: true);
        var stat = w.Asset<StatType>("Health", ("current_value", new FloatReference { UseConstant = false, Variable = amount }),
            ("_maxValuesByLevel", w.Floats("HealthMaxima", 1_000_000f)));
        w.Component<StatConsumer>("Hunger", ("_stat", stat), ("consume_time", new FloatReference(0f)), ("consumeValue", new FloatReference(0.5f)));
        w.Component<PlyaerHealth>("Player", ("_healthStat", stat));
        var reporter = w.Component<OnStatValueChnaged>("DamageText", ("_stat", stat));
        float reported = 0f;
        EditorData.Get<ResponseFloat>(reporter, "_onValueChanged").AddListener(d => reported += d);

        w.Step(10);
        long allocated = Allocations.OfSteady(() => w.Step(1000));

        Assert.Equal(0, allocated);
        Assert.True(stat.Current_value < 1_000_000f - 400f);
        Assert.True(reported < -400f);
    }
}
