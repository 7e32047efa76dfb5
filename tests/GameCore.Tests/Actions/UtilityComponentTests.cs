/*
 * Checks small helper components: delayed actions, components that just fire a list, and two that
 * switch objects on and off. The delay tests advance the engine by chosen frame lengths and look
 * at the record just before and just after the moment is due. The others act at once, so they
 * assert straight after the call without a Step.
 */
using Platform;

namespace GameCore.Tests.Actions;

public class UtilityComponentTests
{
    [Fact]
    public void A_delay_counted_in_frames_waits_that_many_frame_durations_and_each_call_fires_once()
    {
        using var t = new TestEngine();
        var r = new Recorder();
        var d = t.Component<DelayAction>("delay", ("asDeltaTime", true), ("delay", 3f), ("action", r.Plain("fired")));
        // One frame of 0.125 s runs first, so that this frame length is already known when the
        // delay is converted: 3 frames * 0.125 = 0.375 s.
        t.Step(1, 0.125f);
        d.StartInvokeDelayedAction();
        d.StartInvokeDelayedAction();
        // Two frames make 0.25 s, short of 0.375, so nothing may fire. The third reaches it
        // exactly, and both pending calls fire because a second start does not replace the first.
        t.Step(2, 0.125f);
        Assert.Empty(r.Calls);
        t.Step(1, 0.125f);
        Assert.Equal(new[] { "fired", "fired" }, r.Take());
        t.Step(5, 0.125f);
        Assert.Empty(r.Calls);
    }

    [Fact]
    public void A_delay_in_seconds_follows_game_time_and_logs_when_debugging()
    {
        using var t = new TestEngine();
        var r = new Recorder();
        var d = t.Component<DelayAction>("delay", ("delay", 1f), ("action", r.Plain("fired")), ("debug", true));
        d.StartInvokeDelayedAction();
        // With debug on, an entry is written when the delay starts. A different one, starting with
        // DelayAction, follows when it fires.
        Assert.StartsWith("OnInvoke\nResponseList:", RichText.Strip(t.Log.Entries[^1].Message));
        t.Engine.Clock.TimeScale = 0.5f;
        t.Step(7, 0.25f);   // 0.875 s of game time
        Assert.Empty(r.Calls);
        // At half speed a 0.25 s frame adds 0.125 s of game time, so the eighth frame reaches 1 s
        // exactly. These fractions are exact in binary, so rounding cannot shift the moment by a
        // frame.
        t.Step(1, 0.25f);
        Assert.Equal(new[] { "fired" }, r.Take());
        Assert.StartsWith("DelayAction\n", RichText.Strip(t.Log.Entries[^1].Message));
    }

    [Fact]
    public void The_raiser_and_the_test_action_fire_their_lists()
    {
        using var t = new TestEngine();
        var r = new Recorder();
        t.Component<ResponseRaiser>("raiser", ("_onEvent", r.Plain("raised")), ("_debug", true)).Invoke();
        Assert.Equal("OnEvent raiser\nResponseList:\n", RichText.Strip(t.Log.Entries[^1].Message));
        t.Component<TestAction>("test", ("action", r.Plain("tested"))).Invoke();
        Assert.Equal(new[] { "raised", "tested" }, r.Take());
    }

    [Fact]
    public void A_group_switches_each_object_to_its_own_state_and_reports_it()
    {
        using var t = new TestEngine();
        var r = new Recorder();
        var open = new SceneObject("open");
        var closed = new SceneObject("closed");
        // The first entry leaves _active at its default, true, and the second expects the
        // opposite. The null entry and the one without an object must be skipped, not thrown on.
        var group = t.Component<SceneObjectActivatorDeactivator>("chest",
            ("_onActive", r.Flag("active")), ("_onInverseActive", r.Flag("inverse")),
            ("_objects", new[] { new BoolSceneObject { _object = open }, new BoolSceneObject { _object = closed, _active = false }, null, new BoolSceneObject() }));

        group.Active();
        Assert.True(open.ActiveSelf);
        Assert.False(closed.ActiveSelf);
        Assert.Equal(new[] { "active(True)", "inverse(False)" }, r.Take());
        // Deactive gives each object the reverse of its own state, so closed is switched on. The
        // lists get the state of the group, not of its objects.
        group.Deactive();
        Assert.False(open.ActiveSelf);
        Assert.True(closed.ActiveSelf);
        Assert.Equal(new[] { "active(False)", "inverse(True)" }, r.Take());
    }

    [Fact]
    public void Direct_children_are_switched_but_not_grandchildren()
    {
        using var t = new TestEngine();
        var parent = t.Component<SetActiveChilds>("parent");
        var a = new SceneObject("a", parent.Transform);
        var b = new SceneObject("b", parent.Transform);
        var grandchild = new SceneObject("g", a.Transform);
        parent.SetActive(false);
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        // ActiveSelf is the object's own switch, so it stays true even though the parent above it
        // is off.
        Assert.True(grandchild.ActiveSelf);
        parent.SetActive(true);
        Assert.True(a.ActiveInHierarchy && b.ActiveInHierarchy);
    }
}
