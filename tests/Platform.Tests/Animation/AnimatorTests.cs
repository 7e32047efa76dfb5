/*
 * Exercises the animator on a box-built horse: clip events, parameters, transitions, rebinding,
 * state hooks and allocation. Animal puts the rig, a HitReceiver and an Animator on one object,
 * and the tests then set parameters, step the engine and read the state, the pose or the recorded
 * calls. Clip events find the receiver's private methods by name, so those names are part of the
 * contract. Steps last a sixtieth of a second here, so 60 of them are one second of animation.
 */
using System.Numerics;
using Platform.Animation;

namespace Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Counts the calls the attack clip's events make on the animal's object.</summary>
    private sealed class HitReceiver : Behaviour
    {
        /// <summary>
        /// Presized, like the list below, so that a growing list does not show up as an allocation
        /// in the herd test.
        /// </summary>
        public readonly List<float> AttackTimes = new(64);
        public readonly List<string> Texts = new(1024);   // walking and running call it on every footfall
        public int NpcHits;
        /// <summary>
        /// Called by the name in the clip's event, not from code. A rename would compile and then
        /// leave the list empty.
        /// </summary>
        private void Attack() => AttackTimes.Add(Engine.Clock.Time);
        private void SendNpcAiDamage() => NpcHits++;
        private void CallEvent(string name) => Texts.Add(name);
    }

    /// <summary>Writes an int parameter when its state is entered and counts enters and exits, as a state hook would.</summary>
    private sealed class CountingHook : StateMachineBehaviour
    {
        /// <summary>
        /// Static, so it adds up over the copies that the animators make. A test has to zero it
        /// before it starts.
        /// </summary>
        public static int Exits;
        /// <summary>
        /// Kept per instance, so the template's own count tells whether the template itself was
        /// ever entered.
        /// </summary>
        public int Enters;
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
        {
            Enters++;
            // Leaves a mark on the animator passed in, which lets the test see which of two
            // animators the hook reached.
            animator.SetInteger(QuadrupedAnimation.AttackIndex, 2);
        }
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) => Exits++;
    }

    /// <summary>
    /// Without an argument the animal gets the standard quadruped controller. Pass one in to share
    /// it between animals or to test a custom graph.
    /// </summary>
    private static (SceneObject animal, Animator animator, HitReceiver receiver) Animal(AnimatorController controller = null)
    {
        var o = new SceneObject("Horse");
        QuadrupedBoxRig.Build(o.Transform, QuadrupedBuild.Horse);
        var receiver = o.AddComponent<HitReceiver>();
        var animator = o.AddComponent(new Animator { Controller = controller ?? QuadrupedAnimation.BuildController(1f) });
        return (o, animator, receiver);
    }

    [Fact]
    public void Attack_clip_calls_Attack_once_at_its_hit_frame()
    {
        using var t = new TestEngine();
        var (_, animator, receiver) = Animal();
        // Two idle seconds first, to show that nothing calls Attack until the trigger is set.
        t.Step(120);
        Assert.Empty(receiver.AttackTimes);

        float start = t.Engine.Clock.Time;
        animator.SetTrigger(QuadrupedAnimation.Attack);
        t.Step(120);

        Assert.Single(receiver.AttackTimes);
        Assert.Equal(1, receiver.NpcHits);
        // HitFrame is a fraction of the clip, so multiplying by the clip's length gives seconds.
        float hitAt = QuadrupedAnimation.HitFrame * QuadrupedAnimation.RearClip(1f).Length;
        // Events fire on whole steps, and the transition takes effect on one too. The window
        // therefore allows about one step early and two late.
        Assert.InRange(receiver.AttackTimes[0] - start, hitAt - 0.02f, hitAt + 0.04f);
        Assert.True(animator.GetCurrentStateInfo().IsName(QuadrupedAnimation.IdleState));   // back to idle after the clip
    }

    [Fact]
    public void Events_pass_their_text_and_a_looping_clip_calls_them_every_cycle()
    {
        using var t = new TestEngine();
        var clip = new AnimationClip("Pace", 0.5f, loop: true).AddEvent(0.5f, "CallEvent", "Step");
        var controller = new AnimatorController("Pacer");
        controller.AddState("Pace", clip);
        var (_, _, receiver) = Animal(controller);

        t.Step(60);   // one second: two cycles of half a second

        Assert.Equal(new[] { "Step", "Step" }, receiver.Texts);
    }

    [Fact]
    public void Parameters_drive_the_transitions_between_gaits_and_death_wins_from_anywhere()
    {
        using var t = new TestEngine();
        var (_, animator, _) = Animal();
        // Turns the current hash back into a name, so that a failed assertion prints a readable
        // state.
        string State() => animator.Controller.FindState(animator.CurrentStateHash).Name;

        // Speed is set by name here and by hash below, and both must reach the same parameter.
        // Half a second of steps leaves time for the change of state.
        animator.SetFloat(QuadrupedAnimation.Speed, 0.3f);
        t.Step(30);
        Assert.Equal(QuadrupedAnimation.WalkState, State());

        animator.SetFloat(QuadrupedAnimation.SpeedHash, 1f);
        t.Step(30);
        Assert.Equal(QuadrupedAnimation.RunState, State());

        animator.SetBool(QuadrupedAnimation.Dead, true);
        t.Step(30);
        Assert.Equal(QuadrupedAnimation.DeathState, State());
        // Either of these could move a living animal to another state, so staying in death shows
        // that no transition leads out of it.
        animator.SetFloat(QuadrupedAnimation.Speed, 0f);
        animator.SetTrigger(QuadrupedAnimation.Attack);
        t.Step(60);
        Assert.Equal(QuadrupedAnimation.DeathState, State());   // the dead do not attack
    }

    [Fact]
    public void Parameters_read_back_by_name_and_hash_and_unknown_ones_are_reported_once()
    {
        using var t = new TestEngine();
        var (_, animator, _) = Animal();

        animator.SetInteger("AttackIndex", 2);
        animator.SetBool(QuadrupedAnimation.RestHash, true);
        animator.SetTrigger(QuadrupedAnimation.Jump);
        // No step runs between setting and resetting, so no transition can have used up the
        // trigger. The false read below is the reset's doing.
        animator.ResetTrigger(QuadrupedAnimation.JumpHash);
        animator.SetFloat("Nope", 3f);
        // Written twice to show that the complaint is logged only for the first write. The value
        // is not kept, so reading it gives 0.
        animator.SetFloat("Nope", 4f);

        Assert.Equal(2, animator.GetInteger(QuadrupedAnimation.AttackIndexHash));
        Assert.True(animator.GetBool("Rest"));
        Assert.False(animator.GetBool(QuadrupedAnimation.Jump));
        Assert.Equal(1f, animator.GetFloat(QuadrupedAnimation.MoveSpeed));   // its default
        Assert.Equal(0f, animator.GetFloat("Nope"));
        Assert.Single(t.Log.Entries, e => e.Message.Contains("does not exist"));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(40)]
    public void Any_number_of_parameters_keeps_its_values_and_drives_its_transitions(int count)
    {
        using var t = new TestEngine();
        var c = new AnimatorController("Many");
        // Each parameter's default is its own index, so two mixed-up slots would show as a wrong
        // number.
        for (int i = 0; i < count; i++) c.AddParameter("P" + i, AnimatorParameterType.Float, i);
        var idle = c.AddState("Idle", QuadrupedAnimation.IdleClip(1f));
        var walk = c.AddState("Walk", QuadrupedAnimation.WalkClip(1f));
        c.DefaultState = idle;
        // The condition is on the last parameter, so the highest slot has to work as well. The
        // threshold of 100 lies above every default, at most 39 here, and below the 1000 and up
        // written later.
        idle.AddTransition(walk).When("P" + (count - 1), ConditionMode.Greater, 100f).Fade(0f);
        var (_, animator, _) = Animal(c);

        for (int i = 0; i < count; i++) Assert.Equal(i, animator.GetFloat("P" + i));
        t.Step(2);
        Assert.Equal(Animator.StringToHash("Idle"), animator.CurrentStateHash);
        for (int i = 0; i < count; i++) animator.SetFloat("P" + i, 1000f + i);
        t.Step(2);
        Assert.Equal(Animator.StringToHash("Walk"), animator.CurrentStateHash);
        for (int i = 0; i < count; i++) Assert.Equal(1000f + i, animator.GetFloat("P" + i));
        animator.Rebind();
        // Rebind brings back the default: with 40 parameters the last one goes from 1039 to 39.
        Assert.Equal(count - 1, animator.GetFloat("P" + (count - 1)));
    }

    [Fact]
    public void Clips_move_the_parts_and_rebind_restores_the_rest_pose_and_the_defaults()
    {
        using var t = new TestEngine();
        var (animal, animator, _) = Animal();
        var leg = animal.Transform.Find("Model/Body/LegFL");
        // Taken before the first step, while no clip has moved the leg yet.
        var rest = leg.LocalRotation;

        animator.Play(QuadrupedAnimation.WalkState);
        var seen = new List<float>();
        // The swing passes through the rest pose, so a single sample could read near zero. The
        // largest angle over half a second is what counts.
        for (int i = 0; i < 30; i++) { t.Step(); seen.Add(MathEx.Angle(rest, leg.LocalRotation)); }
        Assert.True(seen.Max() > 15f, $"the leg swung only {seen.Max()} degrees");

        animator.SetBool(QuadrupedAnimation.Rest, true);
        animator.Rebind();

        // No step runs after Rebind, so the pose, the parameter and the state must all be restored
        // by the call itself.
        Assert.True(MathEx.RoughlyEqual(rest, leg.LocalRotation));
        Assert.False(animator.GetBool(QuadrupedAnimation.Rest));
        Assert.True(animator.GetCurrentStateInfo().IsName(QuadrupedAnimation.IdleState));
    }

    [Fact]
    public void State_hooks_get_their_own_copy_and_reach_the_animator()
    {
        using var t = new TestEngine();
        var controller = QuadrupedAnimation.BuildController(1f);
        // The hook goes on the controller before the animators are made, and both animators share
        // that controller.
        controller.FindState(QuadrupedAnimation.HitState).AddBehaviour(new CountingHook());
        CountingHook.Exits = 0;
        var (_, a, _) = Animal(controller);
        var (_, b, _) = Animal(controller);

        a.SetTrigger(QuadrupedAnimation.Hit);
        t.Step(60);

        // Only the first animal was hit, so only its animator carries the 2 that the hook writes.
        // One exit shows that the state was also left once.
        Assert.Equal(2, a.GetInteger(QuadrupedAnimation.AttackIndex));
        Assert.Equal(0, b.GetInteger(QuadrupedAnimation.AttackIndex));
        Assert.Equal(1, CountingHook.Exits);
        Assert.Equal(0, ((CountingHook)controller.FindState(QuadrupedAnimation.HitState).Behaviours[0]).Enters);   // the template is never called
    }

    [Fact]
    public void Play_by_hash_switches_at_once_and_an_unknown_state_changes_nothing()
    {
        using var t = new TestEngine();
        var (_, animator, _) = Animal();

        // No step follows, so the switch must be visible as soon as Play returns.
        animator.Play(Animator.StringToHash(QuadrupedAnimation.RestState));
        Assert.Equal(Animator.StringToHash("Rest"), animator.CurrentStateHash);

        // The graph has no such state, so the animator stays in the one it was in.
        animator.Play(Animator.StringToHash("Fly"));
        Assert.Equal(Animator.StringToHash("Rest"), animator.CurrentStateHash);
        Assert.Equal(Animator.StringToHash("Rest"), Animator.StringToHash("Rest"));
        Assert.NotEqual(Animator.StringToHash("Rest"), Animator.StringToHash("Run"));
    }

    [Fact]
    public void A_playing_herd_allocates_nothing_per_frame()
    {
        using var t = new TestEngine();
        var animators = new List<Animator>();
        for (int i = 0; i < 20; i++) animators.Add(Animal().animator);
        // Speeds of 0, 0.4 and 0.8 in turn, so that the herd does not all play the same state.
        for (int i = 0; i < 20; i++) animators[i].SetFloat(QuadrupedAnimation.Speed, i % 3 * 0.4f);
        foreach (var a in animators) a.SetTrigger(QuadrupedAnimation.Attack);
        t.Step(120);   // every path once: events find their receivers and cache them

        Assert.Equal(0, Allocations.OfSteady(() =>
        {
            for (int f = 0; f < 300; f++)
            {
                // Attacks come round again within the measured frames, so event calls are covered
                // too. Looping over a List uses a struct enumerator and allocates nothing itself.
                if (f % 50 == 0) foreach (var a in animators) a.SetTrigger(QuadrupedAnimation.Attack);
                t.Step();
            }
        }));
    }
}
