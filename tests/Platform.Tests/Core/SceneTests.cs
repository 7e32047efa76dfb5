/*
 * Checks scene changes, object lookup and the handling of a throwing component on a TestEngine.
 * Probe logs its callbacks under its object's name, so the order across objects can be compared;
 * Boom throws in every update. Scenes are registered with a build callback first and loaded
 * afterwards by name or index.
 */
using Platform;

namespace Platform.Tests.Core;

public class SceneTests
{
    private sealed class Probe : Behaviour
    {
        private OrderedRecorder Calls => OrderedRecorder.Of(Engine);
        protected override void OnCreate() => Calls.Add($"{Name}:create");
        protected override void OnDisable() => Calls.Add($"{Name}:disable");
        protected override void OnDestroy() => Calls.Add($"{Name}:destroy");
    }

    [Fact]
    public void Loading_a_scene_disables_everything_then_destroys_it_and_persistent_objects_survive()
    {
        using var t = new TestEngine();
        var hooks = new List<string>();
        // Stores how many callbacks had been logged when the hook ran. For B that is 4, two
        // disables and two destroys, so b1:create had not happened yet.
        t.Engine.Scenes.AddSceneStartHook(s => hooks.Add($"start {s.Name} before create: {t.Calls.Lines.Count}"));
        t.Engine.Scenes.AddSceneUnloadedHook(s => hooks.Add($"unloaded {s.Name}"));
        t.Engine.Scenes.Register("A", _ =>
        {
            new SceneObject("a1").AddComponent<Probe>();
            new SceneObject("a2").AddComponent<Probe>();
        });
        t.Engine.Scenes.Register("B", _ => new SceneObject("b1").AddComponent<Probe>());

        t.Engine.Scenes.LoadScene("A");
        var keeper = new SceneObject("keeper");
        keeper.AddComponent<Probe>();
        // Must come before the next load, which destroys what still belongs to A.
        t.Engine.Scenes.MoveToPersistent(keeper);
        // Drops the create entries of a1, a2 and keeper, so the list below holds only the change
        // of scene.
        t.Calls.Clear();

        // Indexes follow the order of registration from 0, so 1 is B.
        t.Engine.Scenes.LoadScene(1);
        Assert.Equal(new[] { "a1:disable", "a2:disable", "a1:destroy", "a2:destroy", "b1:create" }, t.Calls.Lines);
        Assert.Equal("B", t.Engine.Scenes.Active.Name);
        Assert.True(keeper);
        Assert.Contains("unloaded A", hooks);
        Assert.Contains("start B before create: 4", hooks);   // the DI context starts before any component is created
    }

    [Fact]
    public void Finds_see_only_live_active_objects()
    {
        using var t = new TestEngine();
        var p = new SceneObject("player") { Tag = "Player" };
        Assert.Same(p, t.Engine.Scenes.FindWithTag("Player"));
        p.SetActive(false);
        Assert.Null(t.Engine.Scenes.FindWithTag("Player"));
        // The player's own Transform is the one at stake: it is skipped while inactive and found
        // once inactive objects are included.
        Assert.Null(t.Engine.Scenes.FindObjectOfType<Transform>());
        Assert.NotNull(t.Engine.Scenes.FindObjectOfType<Transform>(includeInactive: true));
    }

    private sealed class Boom : Behaviour
    {
        public int Frames;
        /// <summary>
        /// Counted before the throw, so 3 frames show that the component goes on being updated
        /// after it fails.
        /// </summary>
        protected override void OnUpdate() { Frames++; throw new InvalidOperationException("boom"); }
    }

    [Fact]
    public void A_faulty_component_is_logged_and_the_frame_goes_on_when_the_engine_catches()
    {
        using var t = new TestEngine();
        t.Engine.CatchExceptions = true;
        var b = new SceneObject("bad").AddComponent<Boom>();
        t.Step(3);
        Assert.Equal(3, b.Frames);
        Assert.True(t.Log.Contains("boom", LogLevel.Error));
    }
}
