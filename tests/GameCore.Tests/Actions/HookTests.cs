/*
 * Checks the components that turn lifecycle moments, app pauses and variable changes into calls on
 * response lists. Typically a test starts a TestEngine, hands a Recorder's lists to a component as
 * (field name, value) pairs, drives the engine and compares the recorded names in order. Building
 * the component already runs its created and enabled moments, while first-frame calls wait for
 * Step, so the place of Step decides what an assertion sees. Take empties the record, so the next
 * assertion covers only later calls.
 */
using Platform;

namespace GameCore.Tests.Actions;

public class HookTests
{
    [Fact]
    public void Single_call_events_fire_in_the_engines_order_of_a_life()
    {
        using var t = new TestEngine();
        var r = new Recorder();
        // The strings name the component's own fields, leading underscores included, so renaming a
        // field there means changing it here too.
        var c = t.Component<ComponentSingleCallEvents>("life",
            ("OnCreated", r.Plain("created")), ("_OnEnabled", r.Plain("enabled")), ("OnFirstFrame", r.Plain("first frame")),
            ("_OnDisabled", r.Plain("disabled")), ("_OnDestruction", r.Plain("destroyed")));
        t.Step();
        // Destroy is followed by a Step before the record is read, so that the disabled and
        // destroyed moments have run by then.
        EngineObject.Destroy(c.SceneObject);
        t.Step();
        Assert.Equal(new[] { "created", "enabled", "first frame", "disabled", "destroyed" }, r.Take());
    }

    [Fact]
    public void A_cleared_flag_silences_its_moment()
    {
        using var t = new TestEngine();
        var r = new Recorder();
        // All three lists are wired, so the silence of enabled and destroyed can only come from
        // the two cleared flags. Created keeps its flag and shows that the component did run.
        var c = t.Component<ComponentSingleCallEvents>("life", ("invokeOnEnabled", false), ("invokeOnDestruction", false),
            ("OnCreated", r.Plain("created")), ("_OnEnabled", r.Plain("enabled")), ("_OnDestruction", r.Plain("destroyed")));
        // DestroyImmediate needs no Step, so the first-frame moment never comes into this record.
        EngineObject.DestroyImmediate(c.SceneObject);
        Assert.Equal(new[] { "created" }, r.Take());
    }

    [Fact]
    public void Single_moment_hooks_fire_at_their_moment()
    {
        using var t = new TestEngine();
        var r = new Recorder();
        t.Component<OnCreatedResponse>("a", ("OnCreated", r.Plain("created")));
        var first = t.Component<OnFirstFrameResponse>("b", ("OnFirstFrame", r.Plain("first frame")));
        var enabled = t.Component<OnEnabledResponse>("c", ("onEnabled", r.Plain("enabled")));
        var disabled = t.Component<OnDisabledResponse>("d", ("onDisabled", r.Plain("disabled")));
        var both = t.Component<OnFirstFrameOnCreatedActions>("e", ("OnCreated", r.Plain("e created")), ("OnFirstFrame", r.Plain("e first frame")));
        // Only the created and enabled hooks have fired by now. The two first-frame lists and the
        // disabled list are wired but must still be silent.
        Assert.Equal(new[] { "created", "enabled", "e created" }, r.Take());
        t.Step();
        Assert.Equal(new[] { "first frame", "e first frame" }, r.Take());
        // Switching off and on again yields a single "enabled", because this hook says nothing
        // about being disabled.
        enabled.Enabled = false;
        enabled.Enabled = true;
        // Deactivating the whole object, not the component, must count as being disabled too.
        disabled.SceneObject.SetActive(false);
        Assert.Equal(new[] { "enabled", "disabled" }, r.Take());
    }

    [Fact]
    public void The_first_frame_hook_logs_before_it_fires_the_others_after()
    {
        using var t = new TestEngine();
        var r = new Recorder();
        var list = r.Plain("fired");
        // Listeners run in the order they were added, so this one follows "fired" and notes how
        // many log entries exist while the list is firing. A count of 1 proves the hook logged
        // first.
        list.AddListener(() => r.Calls.Add("log lines: " + t.Log.Entries.Count));
        t.Component<OnFirstFrameResponse>("hook", ("OnFirstFrame", list), ("debug", true));
        t.Step();
        Assert.Equal(new[] { "fired", "log lines: 1" }, r.Take());
        Assert.Equal("OnFirstFrame hook\n", RichText.Strip(t.Log.Entries[0].Message));

        var enabled = new ResponseList();
        enabled.AddListener(() => r.Calls.Add("log lines: " + t.Log.Entries.Count));
        t.Component<OnEnabledResponse>("on", ("onEnabled", enabled), ("debug", true));
        // The log still holds the one entry of the first hook while this list fires. Had the
        // enabled hook logged before firing, the count would be 2. Its own entry is then found at
        // the end of the log.
        Assert.Equal(new[] { "log lines: 1" }, r.Take());
        Assert.StartsWith("onEnabled on\nResponseList:", RichText.Strip(t.Log.Entries[^1].Message));
    }

    [Fact]
    public void Enabled_and_disabled_are_reported_with_the_state_and_its_opposite()
    {
        using var t = new TestEngine();
        var r = new Recorder();
        var c = t.Component<OnEnabledOnDisabledResponse>("panel", ("onEnabled", r.Plain("on")), ("onDisabled", r.Plain("off")),
            ("_enalbedChanged", r.Flag("changed")), ("_enalbedChangedInverse", r.Flag("inverse")));
        // Enabling during creation already reports: first the plain list, then the state, then its
        // opposite. The order is part of what is checked.
        Assert.Equal(new[] { "on", "changed(True)", "inverse(False)" }, r.Take());
        c.Enabled = false;
        Assert.Equal(new[] { "off", "changed(False)", "inverse(True)" }, r.Take());
    }

    [Fact]
    public void Pausing_and_resuming_are_passed_on_and_the_debug_record_grows()
    {
        using var t = new TestEngine();
        var r = new Recorder();
        t.Component<OnAppPauseResponse>("pause", ("onAppPause", r.Flag("paused")), ("debug", true));
        t.Engine.Pause(true);
        t.Engine.Pause(false);
        Assert.Equal(new[] { "paused(True)", "paused(False)" }, r.Take());
        string record = RichText.Strip(t.Log.Entries[^1].Message);
        // Splitting on a text that occurs twice gives three pieces, so pieces minus one counts the
        // occurrences. Two in the newest entry mean that it still carries the pause as well as the
        // resume.
        Assert.Equal(2, record.Split("OnApplicationPause pause").Length - 1);
        Assert.Contains("ResponseBool:True", record);
        Assert.Contains("ResponseBool:False", record);
    }

    [Fact]
    public void A_flag_hook_with_inverse_and_update_on_enable_passes_the_opposite_at_once_and_stops_when_disabled()
    {
        using var t = new TestEngine();
        var r = new Recorder();
        var sound = t.Asset<BoolVariable>("Sound");
        // The value is set before the hook exists, so no change is left to report and the first
        // call can come only from updateOnEnabled. Inverse turns the stored true into
        // muted(False).
        sound.Value = true;
        var hook = t.Component<OnBoolVariableChanged>("icon", ("variable", sound), ("action", r.Flag("muted")),
            ("updateOnEnabled", true), ("Inverse", true));
        Assert.Equal(new[] { "muted(False)" }, r.Take());
        sound.Value = false;
        Assert.Equal(new[] { "muted(True)" }, r.Take());
        hook.Enabled = false;
        // This is a real change, from false to true, so the empty record shows that the disabled
        // hook no longer listens.
        sound.Value = true;
        Assert.Empty(r.Calls);
    }

    [Fact]
    public void The_flag_hooks_debug_lines()
    {
        using var t = new TestEngine();
        var sound = t.Asset<BoolVariable>("Sound");
        t.Component<OnBoolVariableChanged>("icon", ("variable", sound), ("debug", true));
        sound.Value = true;
        // Without updateOnEnabled nothing is logged on creation, so index 0 belongs to the change
        // to true. The texts are compared letter by letter, odd spellings and spaces included.
        var lines = t.Log.Entries.Select(e => RichText.Strip(e.Message)).ToArray();
        Assert.Equal("OnBoolVariable Sound \nValue Changed to True\n on GameObjetc icon", lines[0]);
        Assert.Equal("Inverse is False", lines[1]);
        Assert.StartsWith("ResponseBool:True\n", lines[2]);
    }

    [Fact]
    public void Number_hooks_pass_every_new_value_while_enabled_and_nothing_on_enable()
    {
        using var t = new TestEngine();
        var r = new Recorder();
        var coins = t.Asset<IntVariable>("Coins");
        // The 5 is stored before the hook is made. It must not be reported on enabling, which the
        // empty record below confirms.
        coins.Value = 5;
        var speed = t.Asset<FloatVariable>("Speed");
        var coinHook = t.Component<OnIntVariableChanged>("label", ("variable", coins), ("action", r.Typed<ResponseInt, int>("coins")));
        t.Component<OnFloatVariableChanged>("gauge", ("variable", speed), ("action", r.Typed<ResponseFloat, float>("speed")));
        Assert.Empty(r.Calls);
        coins.Value = 7;
        speed.Value = 2.5f;
        Assert.Equal(new[] { "coins(7)", "speed(2.5)" }, r.Take());
        coinHook.Enabled = false;
        coins.Value = 8;
        Assert.Empty(r.Calls);
        // Disabling a hook that has no variable must not throw. There is no assertion because an
        // exception would fail the test.
        t.Component<OnIntVariableChanged>("unlinked").Enabled = false;
    }
}
