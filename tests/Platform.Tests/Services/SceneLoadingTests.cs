/*
 * Exercises background scene loading by stepping a TestEngine by hand. Each test starts from
 * WithScenes, which registers "Menu" and then "Game" and loads "Menu" directly, so there is an
 * active scene to replace. The test then starts a load, steps frames, and compares the returned
 * operation's progress, done flag and error with the name of the active scene. Registration order
 * is part of the setup, because scenes are also loaded by index.
 */
namespace Platform.Tests.Services;

public class SceneLoadingTests
{
    private sealed class Marker : Behaviour
    {
        public static int Created;
        protected override void OnCreate() => Created++;
    }

    private static TestEngine WithScenes()
    {
        var t = new TestEngine();
        t.Engine.Scenes.Register("Menu", _ => new SceneObject("menu"));
        t.Engine.Scenes.Register("Game", _ => new SceneObject("game").AddComponent<Marker>());
        t.Engine.Scenes.LoadScene("Menu");
        return t;
    }

    [Fact]
    public void A_background_load_reports_progress_then_activates_and_completes()
    {
        using var t = WithScenes();
        var op = t.Engine.Scenes.LoadSceneAsync("Game");
        var progress = new List<float> { op.Progress };
        int completedAtFrame = -1;
        op.Completed += _ => completedAtFrame = t.Engine.Clock.FrameCount;

        // The cap of 20 samples makes a load that never finishes fail at the assertion below
        // instead of looping forever.
        while (!op.IsDone && progress.Count < 20) { t.Step(); progress.Add(op.Progress); }

        Assert.True(op.IsDone);
        Assert.Equal(0f, progress[0]);
        Assert.Equal(1f, progress[^1]);
        Assert.All(progress.Zip(progress.Skip(1)), p => Assert.True(p.Second >= p.First));   // never goes back
        Assert.Contains(progress, p => p > 0f && p < 0.9f);
        Assert.Equal("Game", t.Engine.Scenes.Active.Name);
        // The clock has already moved on when Step returns, so the frame just stepped is
        // FrameCount - 1. The handler must have run inside that frame, not in a later one.
        Assert.Equal(t.Engine.Clock.FrameCount - 1, completedAtFrame);
        bool lateHandler = false;
        op.Completed += _ => lateHandler = true;
        Assert.True(lateHandler);   // attaching to a done operation runs at once
    }

    [Fact]
    public void Held_back_activation_waits_at_point_nine_until_allowed()
    {
        using var t = WithScenes();
        // Index 1 is "Game", the second scene registered by WithScenes.
        var op = t.Engine.Scenes.LoadSceneAsync(1);
        op.AllowSceneActivation = false;

        t.Step(30);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("Menu", t.Engine.Scenes.Active.Name);

        op.AllowSceneActivation = true;
        t.Step();
        Assert.True(op.IsDone);
        Assert.Equal("Game", t.Engine.Scenes.Active.Name);
        Assert.Equal(0, t.Engine.Scenes.PendingAsyncLoads);
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData(null)]
    public void A_scene_not_in_the_build_is_an_error_and_a_done_operation_that_changes_nothing(string name)
    {
        using var t = WithScenes();
        // The null row stands for a load by index: only 0 and 1 are registered, so 7 is out of
        // range.
        var op = name == null ? t.Engine.Scenes.LoadSceneAsync(7) : t.Engine.Scenes.LoadSceneAsync(name);
        Assert.True(op.IsDone);
        Assert.NotNull(op.Error);
        t.Step(5);
        Assert.Equal("Menu", t.Engine.Scenes.Active.Name);
        Assert.True(t.Log.Contains("not in the build", LogLevel.Error));
    }

    [Fact]
    public void Loads_activate_one_after_another_in_the_order_started()
    {
        using var t = WithScenes();
        var first = t.Engine.Scenes.LoadSceneAsync("Game");
        var second = t.Engine.Scenes.LoadSceneAsync("Menu");
        first.AllowSceneActivation = false;
        // Twenty frames would be enough to finish an unblocked load, so zero progress shows that
        // the second one has not begun.
        t.Step(20);
        Assert.Equal(0f, second.Progress);   // waits behind the held one
        first.AllowSceneActivation = true;
        Assert.True(t.StepUntil(() => second.IsDone, 2f));
        Assert.True(first.IsDone);
        Assert.Equal("Menu", t.Engine.Scenes.Active.Name);
    }
}
