/*
 * Checks scenes whose registration is an iterator: each step builds one part and yields the
 * progress so far. World sets up a ticking "Menu" and a three-step "Game", and the tests load
 * "Game" in the background or directly, then compare the frames in which parts were built, the
 * order in which they woke and the active scene. Gate tests add a check between the last step and
 * activation. Waker.Woke is static and shared, so a test must call World before it reads the list;
 * the last test registers its own scenes.
 */
namespace Platform.Tests.Services;

/// <summary>Scenes registered in steps: built a step a frame behind the active scene when loaded in the background.</summary>
public class StagedSceneLoadingTests
{
    /// <summary>
    /// Records the order in which objects wake. The list is static because the objects are made
    /// inside the scene's steps, out of the test's reach. That works because xUnit runs the tests
    /// of one class one after another.
    /// </summary>
    private sealed class Waker : Behaviour
    {
        public static readonly List<string> Woke = new();
        protected override void OnCreate() => Woke.Add(SceneObject.Name);
    }

    private sealed class Ticker : Behaviour
    {
        public int Frames;
        protected override void OnUpdate() => Frames++;
    }

    /// <summary>"Menu" ticks every frame; "Game" is three steps, each one object, logging which frame built it.</summary>
    private static (TestEngine t, Ticker menu, List<int> builtAt) World()
    {
        // The static list outlives a test, so names left by the previous one must go before
        // anything is loaded.
        Waker.Woke.Clear();
        var t = new TestEngine();
        var builtAt = new List<int>();
        Ticker menu = null;
        t.Engine.Scenes.Register("Menu", _ => menu = new SceneObject("menu").AddComponent<Ticker>());
        t.Engine.Scenes.Register("Game", Steps);
        // As an iterator it does nothing until it is advanced, and each advance runs to the next
        // yield: one object and one entry in builtAt, then 1/3, 2/3 or 1 as progress.
        IEnumerator<float> Steps(Scene scene)
        {
            for (int i = 0; i < 3; i++)
            {
                new SceneObject("part" + i).AddComponent<Waker>();
                builtAt.Add(t.Engine.Clock.FrameCount);
                yield return (i + 1) / 3f;
            }
        }
        // A direct load runs the "Menu" registration before it returns, so menu is already set
        // when the next line hands it out.
        t.Engine.Scenes.LoadScene("Menu");
        return (t, menu, builtAt);
    }

    [Fact]
    public void A_background_load_builds_a_step_a_frame_while_the_old_scene_runs_and_wakes_the_new_one_at_activation()
    {
        var (t, menu, builtAt) = World();
        // A deconstructed tuple cannot be declared with using, so this second name is what
        // disposes the engine.
        using var _ = t;
        var op = t.Engine.Scenes.LoadSceneAsync("Game");
        var progress = new List<float>();
        while (!op.IsDone && progress.Count < 20)
        {
            t.Step();
            progress.Add(op.Progress);
            // The half-built scene must not become active before the operation is done.
            if (!op.IsDone) Assert.Equal("Menu", t.Engine.Scenes.Active.Name);
        }

        Assert.Equal(3, builtAt.Distinct().Count());          // one step a frame
        Assert.True(menu.Frames >= 3, "the menu kept running while the game was built");
        Assert.Equal(new[] { "part0", "part1", "part2" }, Waker.Woke);   // woken together, after the build
        Assert.Equal("Game", t.Engine.Scenes.Active.Name);
        Assert.True(menu == null || menu.IsDestroyed);
        Assert.All(t.Engine.Scenes.Active.Roots, r => Assert.StartsWith("part", r.Name));
        // Equal to its own sorted copy, so progress never went down.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, progress[^1]);
    }

    [Fact]
    public void A_direct_load_builds_every_step_at_once_and_throws_away_a_half_built_background_one()
    {
        var (t, _, builtAt) = World();
        using var __ = t;
        var op = t.Engine.Scenes.LoadSceneAsync("Game");
        t.Step();
        // One frame ran one step, so the background build is now stopped a third of the way.
        Assert.Single(builtAt);

        t.Engine.Scenes.LoadScene("Game");
        // The load that was pushed aside still ends, with an error, so code waiting on it is not
        // left hanging.
        Assert.True(op.IsDone);
        Assert.NotNull(op.Error);
        // One entry from the abandoned build plus three from the direct one makes 4.
        Assert.Equal(4, builtAt.Count);   // the direct load made all three in one go
        // The abandoned part0 never woke; otherwise its name would be here twice.
        Assert.Equal(new[] { "part0", "part1", "part2" }, Waker.Woke);
        Assert.Equal(3, t.Engine.Scenes.Active.Roots.Count());
        t.Step(5);
        Assert.Equal("Game", t.Engine.Scenes.Active.Name);
    }

    [Fact]
    public void An_activation_gate_sees_the_whole_built_scene_and_holds_it_back_until_ready()
    {
        var (t, _, _) = World();
        using var __ = t;
        var seen = new List<int>();
        // The gate is asked with the built scene: false holds activation for another frame and
        // true lets it go on.
        t.Engine.Scenes.AddActivationGate(scene =>
        {
            Assert.Same(scene, t.Engine.Scenes.Building);
            seen.Add(scene.Roots.Count);
            // The list counts the gate's own calls, so the fourth answer is the first true one.
            return seen.Count == 4;   // a host preparing the scene over four frames
        });
        var op = t.Engine.Scenes.LoadSceneAsync("Game");
        // Ten frames leave room for three build steps and four gate calls.
        t.Step(10);

        Assert.True(op.IsDone);
        Assert.Equal(new[] { 3, 3, 3, 3 }, seen);   // asked only once every step was built, once a frame
        Assert.Equal("Game", t.Engine.Scenes.Active.Name);
        // Building refers to a scene only until it is activated.
        Assert.Null(t.Engine.Scenes.Building);
        Assert.Equal(new[] { "part0", "part1", "part2" }, Waker.Woke);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_gate_that_never_opens_or_throws_delays_the_load_but_never_hangs_it(bool throws)
    {
        var (t, _, _) = World();
        using var __ = t;
        // A limit of five gated frames after three build steps fits well within the twenty frames
        // stepped below.
        t.Engine.Scenes.MaxGatedFrames = 5;
        // A gate that throws must not stop the load either. The two cases differ in the log: the
        // exception's message as an error, or a warning that the wait was cut short.
        t.Engine.Scenes.AddActivationGate(_ => throws ? throw new InvalidOperationException("no GPU") : false);
        var op = t.Engine.Scenes.LoadSceneAsync("Game");
        t.Step(20);

        Assert.True(op.IsDone);
        Assert.Equal("Game", t.Engine.Scenes.Active.Name);
        if (throws) Assert.True(t.Log.Contains("no GPU", LogLevel.Error));
        else Assert.True(t.Log.Contains("before the host finished preparing", LogLevel.Warning));
    }

    /// <summary>
    /// Notes the frame of each life-cycle call, with -1 for not yet. Only the first update is kept,
    /// as later ones find the field already set.
    /// </summary>
    private sealed class FrameNoter : Behaviour
    {
        public int CreatedAt = -1, StartedAt = -1, FirstUpdateAt = -1;
        protected override void OnCreate() => CreatedAt = Engine.Clock.FrameCount;
        protected override void OnStart() => StartedAt = Engine.Clock.FrameCount;
        protected override void OnUpdate() { if (FirstUpdateAt < 0) FirstUpdateAt = Engine.Clock.FrameCount; }
    }

    [Fact]
    public void A_staged_scene_wakes_at_the_end_of_one_frame_and_starts_in_the_next_so_no_frame_does_both()
    {
        using var t = new TestEngine();
        FrameNoter noter = null;
        t.Engine.Scenes.Register("Menu", _ => new SceneObject("menu"));
        t.Engine.Scenes.Register("Game", Steps);
        IEnumerator<float> Steps(Scene scene)
        {
            noter = new SceneObject("noter").AddComponent<FrameNoter>();
            yield return 1f;
        }
        t.Engine.Scenes.LoadScene("Menu");
        var op = t.Engine.Scenes.LoadSceneAsync("Game");
        int doneAt = -1;
        // Goes on while the object has not been built (null) or has not been updated (-1), for at
        // most 20 frames.
        for (int i = 0; i < 20 && noter?.FirstUpdateAt is null or < 0; i++)
        {
            t.Step();
            if (op.IsDone && doneAt < 0) doneAt = t.Engine.Clock.FrameCount - 1;   // the frame just stepped
        }

        // If the load is done in frame 5, the object wakes in 5, then starts and gets its first
        // update in 6.
        Assert.Equal(doneAt, noter.CreatedAt);
        Assert.Equal(noter.CreatedAt + 1, noter.StartedAt);
        Assert.Equal(noter.StartedAt, noter.FirstUpdateAt);   // started before its first update, in the same frame
    }
}
