/*
 * Checks how animation clip events reach gameplay code on a model. The first test fills a named
 * event list and calls it directly and by message; the second sends the attack messages to an
 * object that carries both the real provider and the dummy.
 */
using Corvane.Attack;
using Corvane.Tests.Gameplay;
using Platform;

namespace Corvane.Tests.Attack;

public class AnimationEventTests
{
    private static AnimatorCallAnimationEvents.AnimationEventInfo Entry(string name, Counter counter)
    {
        var info = new AnimatorCallAnimationEvents.AnimationEventInfo { name = name };
        info.Event.AddListener(counter.Hit);
        return info;
    }

    [Fact]
    public void Clip_events_fire_the_list_of_their_name_and_unknown_or_repeated_names_do_no_harm()
    {
        using var w = new GameplayWorld();
        var step = new Counter();
        var second = new Counter();
        // Two entries share one name and a third is null, so the lookup has to settle on the first
        // "Footstep" and step over the empty slot.
        var model = w.Component<AnimatorCallAnimationEvents>("Model",
            ("Events", new List<AnimatorCallAnimationEvents.AnimationEventInfo> { Entry("Footstep", step), Entry("Footstep", second), null }));

        model.CallEvent("Footstep");
        model.CallEvent("Roar");
        model.CallEvent(null);
        model.SceneObject.SendMessage("CallEvent", "Footstep");

        // The direct call and the message each fire the first entry, which makes 2; "Roar" and
        // null add nothing.
        Assert.Equal(2, step.Count);
        Assert.Equal(0, second.Count);
        Assert.True(w.Log.Contains("listed twice", LogLevel.Error));
    }

    [Fact]
    public void The_attack_clip_event_reaches_the_hit_and_dummies_swallow_theirs()
    {
        using var w = new GameplayWorld();
        var hits = new Counter();
        var onAttack = new ResponseList();
        onAttack.AddListener(hits.Hit);
        var model = w.Object("Model", o =>
        {
            o.AddComponent(GameplayWorld.Fill(new AnimationToAttackProvider(), ("onAttack", onAttack)));
            o.AddComponent<DummyAttacAnimationEvent>();
        });

        // SendMessage returns how many components took the message: provider and dummy both take
        // "Attack", while only one takes "SendNpcAiDamage".
        Assert.Equal(2, model.SendMessage("Attack"));
        Assert.Equal(1, model.SendMessage("SendNpcAiDamage"));
        Assert.Equal(1, hits.Count);
    }
}
