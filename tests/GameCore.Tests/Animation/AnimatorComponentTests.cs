/*
 * Checks components that play animator states, set animator parameters, and share an Animator
 * through a variable asset. On builds a horse with a fresh controller and the component under
 * test, and the tests then call the component and read the result back from the Animator. Changes
 * are visible immediately after the call, so no Step is needed between acting and asserting.
 */
using Platform;
using Platform.Animation;

namespace GameCore.Tests.Animation;

public class AnimatorComponentTests
{
    /// <summary>
    /// Offers one parameter of each type that the setters write, and four looping states. No
    /// transitions are added, so a state changes only when it is played, and a set trigger is not
    /// used up by one.
    /// </summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Test")
            .AddParameter("Rest", AnimatorParameterType.Bool)
            .AddParameter("Speed", AnimatorParameterType.Float)
            .AddParameter("AttackIndex", AnimatorParameterType.Int)
            .AddParameter("Jump", AnimatorParameterType.Trigger);
        foreach (var name in new[] { "Idle", "Graze", "Sniff", "Shake" }) c.AddState(name, new AnimationClip(name, 1f, loop: true));
        return c;
    }

    /// <summary>
    /// The Animator is added and the fields are filled before the component joins the object, so
    /// both are ready when its start-up code runs. Doing all of it inside Construct keeps the
    /// building of the object together as one step.
    /// </summary>
    private static T On<T>(TestEngine t, T component, params (string field, object value)[] data) where T : Component =>
        t.Engine.Lifecycle.Construct(() =>
        {
            var o = new SceneObject("Horse");
            o.AddComponent(new Animator { Controller = Controller() });
            foreach (var (f, v) in data) component.Set(f, v);
            return o.AddComponent(component);
        });

    [Fact]
    public void Playing_at_random_gives_every_state_once_before_any_repeats_and_by_name_plays_that_state()
    {
        using var t = new TestEngine(seed: 7);
        // Idle is a state of the controller but is left out here, so a random play can choose
        // among three states only.
        var names = new List<HashName> { new("Graze"), new("Sniff"), new("Shake") };
        var player = On(t, new AnimatorHashPlayer(), ("names", names));
        var animator = player.GetComponent<Animator>();
        t.Step();

        // Each group of three plays must give three different hashes. Plain random picks would
        // often repeat within a group. The last play of one group and the first of the next are
        // not compared.
        for (int cycle = 0; cycle < 3; cycle++)
        {
            var seen = new HashSet<int>();
            for (int i = 0; i < 3; i++)
            {
                player.PlayRandom();
                seen.Add(animator.CurrentStateHash);
            }
            Assert.Equal(3, seen.Count);
        }
        player.Play("Sniff");
        Assert.Equal(Animator.StringToHash("Sniff"), animator.CurrentStateHash);
        // The text form of a name is the name, a colon and its hash.
        Assert.Equal("Sniff:" + Animator.StringToHash("Sniff"), names[1].ToString());
    }

    [Fact]
    public void Parameter_setters_write_their_parameter_by_name()
    {
        using var t = new TestEngine();
        var rest = On(t, new AnimatorBooleanParameterSetter(), ("_name", "Rest"));
        var animator = rest.GetComponent<Animator>();
        // The other setters join the same object, so all four write to the one Animator that is
        // read below.
        var speed = rest.SceneObject.AddComponent(new AnimatorFloatParameterSetter().Set("_name", "Speed"));
        var index = rest.SceneObject.AddComponent(new AnimatorIntParameterSetter().Set("_name", "AttackIndex"));
        var jump = rest.SceneObject.AddComponent(new AnimatorTriggerSetter().Set("_name", "Jump"));
        t.Step();

        rest.OnSet(true);
        speed.OnSet(0.75f);
        index.OnSet(2);
        jump.Set();
        Assert.True(animator.GetBool("Rest"));
        Assert.Equal(0.75f, animator.GetFloat("Speed"));
        Assert.Equal(2, animator.GetInteger("AttackIndex"));
        // A trigger reads as true through GetBool for as long as it is set, which is how both Set
        // and Reset can be observed.
        Assert.True(animator.GetBool("Jump"));
        jump.Reset();
        Assert.False(animator.GetBool("Jump"));
    }

    [Fact]
    public void An_animator_variable_holds_the_animator_while_its_setter_is_enabled_and_passes_triggers_on()
    {
        using var t = new TestEngine();
        var variable = t.Asset<AnimatorVariable>("PlayerAnimator");
        var setter = On(t, new AnimatorVariableSetter(), ("variable", variable));
        var animator = setter.GetComponent<Animator>();
        // The cast uses the variable's conversion to Animator, which must give the same instance
        // as Value does.
        Assert.Same(animator, (Animator)variable);

        variable.SetTrigger("Jump");
        Assert.True(animator.GetBool("Jump"));

        setter.Enabled = false;
        // Disabling clears the variable, so users of the asset do not keep hold of an animator
        // that is switched off. Enabling publishes the same one again.
        Assert.Null(variable.Value);
        variable.SetTrigger("Jump");   // nothing to reach: no fault
        setter.Enabled = true;
        Assert.Same(animator, variable.Value);
    }
}
