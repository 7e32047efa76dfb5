/*
 * Setup builds two separate scenes in one engine: an attacker holding fifty targets, and a player
 * whose health stat is pulled down and up by two consumers. MakeAttackOnFifty uses only the first
 * directly, while DrainThousandFrames steps the whole engine and checks its work through _changes,
 * which a listener on the stat raises. Setup ends with a few frames, so neither row measures the
 * first ones.
 */
using BenchmarkDotNet.Attributes;
using Corvane.Attack;
using Corvane.Player;
using DamageSystem;
using GameCore;
using Platform;

namespace DataCore.Benchmarks.Gameplay;

/// <summary>
/// The two pieces of gameplay that run on crowds and on every frame: one blow on fifty animals in reach, and a stat
/// drained on each of a thousand frames. Both must report 0 bytes allocated.
/// </summary>
[MemoryDiagnoser, ShortRunJob]
public class CombatBenchmarks
{
    public sealed class Receiver : Behaviour, IDamagable, IFactionOwner
    {
        /// <summary>
        /// The total is never reset between blows, so it is a long to leave room for a great many
        /// of them.
        /// </summary>
        public long Taken;
        public Faction Faction;
        public Faction CurrentFaction => Faction;
        public void GetDamage(DamageValues damage) => Taken += damage.Amount;
    }

    private Engine _engine;
    private MeleeAttack _attack;
    private StatType _health;
    private int _changes;

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Create();
        var herd = Asset(new Faction(), "Herd");
        var wolves = Asset(new Faction(), "Wolves");
        // Only the herd is listed as a friend; the wolves are left out, so the targets below are
        // of both sorts.
        var player = Asset(new Faction().Set("_friends", new List<Faction> { herd }), "PlayerFaction");
        _attack = _engine.Lifecycle.Construct(() =>
        {
            var reach = new SceneObject("AttackReach");
            var attack = reach.AddComponent<MeleeAttack>();
            reach.AddComponent(new CanAttackResolver().Set("_logic", Asset(new AndLogic(), "AttackLogic")));
            reach.AddComponent(new FactionChecker().Set("_myFacttion", player));
            return attack;
        });
        for (int i = 0; i < 50; i++)
        {
            // Every fifth receiver, 0, 5 and so on to 45, joins the herd, which makes 10 friends
            // and 40 wolves. The faction is set in the initializer, before the component is added.
            var receiver = _engine.Lifecycle.Construct(() => new SceneObject("Wolf" + i).AddComponent(new Receiver { Faction = i % 5 == 0 ? herd : wolves }));
            _attack.AddTarget(receiver.SceneObject);
        }

        // The default equals the one maximum added below, 100, and the consumers' 1 and -1 cancel
        // out, so the stat does not drift however many frames are run.
        var amount = Asset(new FloatVariable().Set("isSavable", true).Set("defaultValue", 100f), "HealthValue");
        var maxima = Asset(new FloatRuntimeSet(), "HealthMaxima");
        maxima.ToList().Add(100f);
        _health = Asset(new StatType()
            .Set("current_value", new FloatReference { UseConstant = false, Variable = amount })
            .Set("_maxValuesByLevel", maxima), "Health");
        _engine.Lifecycle.Construct(() =>
        {
            // This local is the scene object and hides the outer player, which is the faction.
            var player = new SceneObject("Player");
            // Hunger takes a point and regeneration gives it back on every frame, so each frame makes two real
            // changes, each saved and reported, for as long as the benchmark runs.
            player.AddComponent(new StatConsumer().Set("_stat", _health).Set("consume_time", new FloatReference(0f)).Set("consumeValue", new FloatReference(1f)));
            player.AddComponent(new StatConsumer().Set("_stat", _health).Set("consume_time", new FloatReference(0f)).Set("consumeValue", new FloatReference(-1f)));
            player.AddComponent(new PlyaerHealth().Set("_healthStat", _health));
            player.AddComponent(new OnStatValueChnaged().Set("_stat", _health));
            return player;
        });
        // The listener counts changes and ignores the value, so a drop and the rise that undoes it
        // count as two.
        _health.OnValueChanged.AddListener(_ => _changes++);
        _engine.Step(10);
    }

    private T Asset<T>(T asset, string name) where T : DataAsset
    {
        asset.Name = name;
        return _engine.Assets.Register(asset);
    }

    [Benchmark(Description = "MeleeAttack.MakeAttack, 50 targets")]
    public void MakeAttackOnFifty() => _attack.MakeAttack();

    [Benchmark(Description = "Stat drain, 1000 frames")]
    public int DrainThousandFrames()
    {
        // The counter runs on across calls, so only the difference matters: starting from 20, the
        // call must end at 2020.
        int before = _changes;
        _engine.Step(1000);
        // A stat that stopped changing would make the frames cheaper, so a wrong count fails the
        // run instead of passing as a fast result.
        if (_changes - before != 2000) throw new InvalidOperationException("the stat did not change twice a frame");
        return _changes;
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
