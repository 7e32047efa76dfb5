/*
 * Checks when the player counts as dead, however the health stat reaches zero. Player builds the
 * stat and the component and only then attaches the two counters, so the filling at the start is
 * not counted. GetDamage lowers the stat and reports the hit; death follows from the stat being
 * empty, so a direct Decreace kills as well. After death, further hits change nothing until
 * Respawn refills the health.
 */
using Corvane.Player;
using Corvane.Tests.Gameplay;
using DamageSystem;
using Platform;

namespace Corvane.Tests.Player;

public class PlyaerHealthTests
{
    /// <summary>
    /// startAmount is what the stat holds before the component exists; creating the component fills
    /// it to 100 without a world step.
    /// </summary>
    private static (PlyaerHealth health, StatType stat, Counter hurt, Counter dead) Player(GameplayWorld w, float startAmount = 40f)
    {
        var stat = w.Stat("Health", startAmount);
        var health = w.Component<PlyaerHealth>("Player", ("_healthStat", stat));
        var hurt = new Counter();
        var dead = new Counter();
        EditorData.Get<ResponseList>(health, "_onTakeDamage").AddListener(hurt.Hit);
        EditorData.Get<ResponseList>(health, "_onDead").AddListener(dead.Hit);
        return (health, stat, hurt, dead);
    }

    private static DamageValues Hit(int amount) => new(amount, null, null);

    [Fact]
    public void The_player_starts_alive_with_full_health()
    {
        using var w = new GameplayWorld();
        var (health, stat, _, _) = Player(w, startAmount: 12f);

        Assert.False(health.IsDead);
        Assert.Equal(100f, stat.Current_value);
    }

    [Fact]
    public void The_hit_that_empties_health_kills_once_and_later_hits_are_ignored()
    {
        using var w = new GameplayWorld();
        var (health, stat, hurt, dead) = Player(w);

        health.GetDamage(Hit(90));
        Assert.False(health.IsDead);
        health.GetDamage(Hit(10));   // exactly the rest

        Assert.True(health.IsDead);
        Assert.Equal(0f, stat.Current_value);
        Assert.Equal(2, hurt.Count);
        Assert.Equal(1, dead.Count);

        health.GetDamage(Hit(10));
        Assert.Equal(2, hurt.Count);
        Assert.Equal(1, dead.Count);
    }

    [Fact]
    public void An_overkill_kills_once_after_the_bars_have_updated()
    {
        using var w = new GameplayWorld();
        var (health, stat, _, dead) = Player(w);
        var order = new List<string>();
        // The stat tells that it is empty before it tells the new value, yet death has to wait
        // until value listeners such as this one have run.
        stat.OnValueChanged.AddListener(_ => order.Add("bar"));
        EditorData.Get<ResponseList>(health, "_onDead").AddListener(() => order.Add("dead"));

        health.GetDamage(Hit(250));

        Assert.Equal(1, dead.Count);
        Assert.Equal(new[] { "bar", "dead" }, order);
    }

    [Fact]
    public void Health_emptied_by_hunger_kills_once()
    {
        using var w = new GameplayWorld();
        var (health, stat, hurt, dead) = Player(w);

        stat.Decreace(60);
        stat.Decreace(60);
        // 100 - 60 - 60 has already emptied the stat; this call finds it at zero and must not kill
        // again. The hurt count stays 0 because GetDamage is not called.
        stat.Decreace(3);

        Assert.True(health.IsDead);
        Assert.Equal(1, dead.Count);
        Assert.Equal(0, hurt.Count);
    }

    [Fact]
    public void Respawn_refills_and_the_next_fatal_hit_kills_again()
    {
        using var w = new GameplayWorld();
        var (health, stat, _, dead) = Player(w);
        health.GetDamage(Hit(100));

        health.Respawn();

        Assert.False(health.IsDead);
        Assert.Equal(100f, stat.Current_value);
        health.GetDamage(Hit(100));
        Assert.Equal(2, dead.Count);
    }

    [Fact]
    public void A_destroyed_player_no_longer_hears_its_health_stat()
    {
        using var w = new GameplayWorld();
        var (health, stat, _, dead) = Player(w);

        // The stat outlives the component, so a listener left on it would still fire when the
        // amount goes to zero.
        EngineObject.DestroyImmediate(health.SceneObject);
        stat.Current_value = 0f;

        Assert.Equal(0, dead.Count);
    }
}
