/*
 * Checks the floating loss numbers in a running world, both over animals and beside the player's
 * health bar. A test deals damage, steps one frame for the number to appear and 60 more for it to
 * vanish. The animal test then shows a number on each plate once and measures that further blows
 * allocate nothing.
 */
using Corvane.Player;
using Corvane.Tests.Game;
using Platform;
using Platform.NpcAi;
using Platform.Text;
using Platform.UI.Testing;
using Testing;

namespace Corvane.Tests.Rewards;

public class DamageNumberTests
{
    /// <summary>
    /// The query is lazy and scans the objects whenever it is enumerated, so each use sees the
    /// plates active at that moment. Hidden plates are left out by ActiveSelf.
    /// </summary>
    private static IEnumerable<RichLabel> Flying(GameWorld w) =>
        w.Engine.Lifecycle.Objects.Where(o => !o.IsDestroyed && o.Name == "DamageNumber" && o.ActiveSelf)
            .Select(o => o.Transform.Find("Number").SceneObject.GetComponent<RichLabel>());

    [Fact]
    public void A_blow_on_an_animal_floats_its_loss_over_it_and_the_frames_of_a_fight_allocate_nothing_once_warm()
    {
        using var w = new GameWorld();
        w.Step(30);
        // Three living animals are needed: the first takes the checked blow, the warm-up goes
        // round all three, and the measured blows hit the second and third.
        var agents = w.Engine.Scenes.FindObjectsOfType<NpcAgent>().Where(a => !a.IsDead).Take(3).ToArray();
        Assert.Equal(3, agents.Length);

        agents[0].TakeDamage(7, AttackerKind.Player, null, 0f);
        w.Step();
        var label = Assert.Single(Flying(w));
        Assert.Equal("-7", label.Text);
        Assert.True(System.Numerics.Vector3.Distance(label.Transform.Position, agents[0].Transform.Position) < 4f, "the number is not over the animal");
        w.Step(60);
        Assert.Empty(Flying(w));   // gone once it has risen

        // warm: every plate has shown a number once
        for (int i = 0; i < Corvane.Rewards.RewardsFeature.DamagePlates; i++) { agents[i % 3].TakeDamage(1, AttackerKind.Player, null, 0f); w.Step(); }
        // Lets the warm-up numbers finish, so the measured blows find their plates hidden and
        // ready for reuse.
        w.Step(60);
        long hits = Allocations.OfSteady(() =>
        {
            agents[1].TakeDamage(1, AttackerKind.Player, null, 0f);
            agents[2].TakeDamage(2, AttackerKind.Player, null, 0f);
            w.Step(10);
        });
        Assert.Equal(0, hits);
    }

    [Fact]
    public void The_players_losses_float_beside_the_health_bar_and_its_mending_and_refills_do_not()
    {
        using var w = new GameWorld();
        w.Step(5);
        var health = w.Engine.Assets.Get<StatType>("Health");
        var text = UiTestDriver.Find(w.Engine, "HudCanvas/Stats/HealthBar/DamageText");
        health.Decreace(12f);
        w.Step();
        Assert.True(text.ActiveSelf);
        Assert.Equal("-12", text.GetComponent<RichLabel>().Text);
        w.Step(60);
        Assert.False(text.ActiveSelf);

        health.Increace(5f);
        w.Step(300);   // five seconds: the slow mending too
        Assert.False(text.ActiveSelf);
    }
}
