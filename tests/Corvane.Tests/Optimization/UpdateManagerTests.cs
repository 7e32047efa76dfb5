/*
 * Pins down the order in which the update managers call their members, above all when a member is
 * removed in the middle of a pass. Physics and Frame write their name to a shared list and then
 * run During, the hook through which a test changes membership from inside a call. The list is
 * therefore a trace of the pass. The last test covers how UpdatebleManager.Instance chooses and
 * keeps its manager.
 */
using Corvane.Optimization.UpdateManager;
using Corvane.Tests.Gameplay;
using Platform;

namespace Corvane.Tests.Optimization;

public class UpdateManagerTests
{
    private sealed class Physics : IPhysicsUpdateble
    {
        public readonly string Name;
        public readonly List<string> Log;
        public Action During;
        public Physics(string name, List<string> log) { Name = name; Log = log; }
        public PhysicsUpdatebleManager PhysicsUpdatebleManager => PhysicsUpdatebleManager.Instance;
        /// <summary>
        /// The name is logged before the hook runs, so a member that removes itself still appears
        /// in that pass.
        /// </summary>
        public void OnPhysicsUpdate() { Log.Add(Name); During?.Invoke(); }
    }

    /// <summary>
    /// Both contracts have an UpdateManager property but with different types, so each is
    /// implemented explicitly; one OnUpdate serves both.
    /// </summary>
    private sealed class Frame : IUpdatable, IUpdateble
    {
        public readonly string Name;
        public readonly List<string> Log;
        public Action During;
        public Frame(string name, List<string> log) { Name = name; Log = log; }
        UpdateManager IUpdatable.UpdateManager => UpdateManager.Instance;
        UpdatebleManager IUpdateble.UpdateManager => UpdatebleManager.Instance;
        public void OnUpdate() { Log.Add(Name); During?.Invoke(); }
    }

    [Fact]
    public void An_object_leaving_the_physics_pass_during_its_call_makes_the_next_one_wait_a_step()
    {
        using var w = new GameplayWorld();
        var manager = w.Component<PhysicsUpdatebleManager>("Systems");
        var log = new List<string>();
        var a = new Physics("a", log);
        var b = new Physics("b", log);
        var c = new Physics("c", log);
        foreach (var x in new[] { a, b, c, a }) manager.Add(x);   // the second add is ignored
        a.During = () => { manager.Remove(a); a.During = null; };

        // The pass walks upwards. When a at index 0 removes itself, b slides to 0 and c to 1, so
        // the next index finds c and b is passed over until the following step.
        w.Step(1, 0.02f);
        Assert.Equal(new[] { "a", "c" }, log);
        log.Clear();
        w.Step(1, 0.02f);
        Assert.Equal(new[] { "b", "c" }, log);
    }

    [Fact]
    public void The_games_frame_manager_walks_down_and_makes_itself_once()
    {
        using var w = new GameplayWorld();
        var manager = UpdateManager.Instance;
        Assert.Same(manager, UpdateManager.Instance);
        Assert.Equal("UpdateManager", manager.SceneObject.Name);

        var log = new List<string>();
        var a = new Frame("a", log);
        var b = new Frame("b", log);
        var c = new Frame("c", log);
        manager.Add(a); manager.Add(b); manager.Add(c); manager.Add(c);
        // removing one below the current index makes the current one run again
        b.During = () => { manager.Remove(a); b.During = null; };
        // The pass walks down from c at 2 to b at 1. Removing a moves b to 0, the next index, so b
        // runs again. The hook clears itself first time round, and c appears once although added
        // twice.
        w.Step();
        Assert.Equal(new[] { "c", "b", "b" }, log);
    }

    [Fact]
    public void The_scene_frame_manager_is_looked_up_again_once_its_last_object_leaves()
    {
        using var w = new GameplayWorld();
        var first = w.Component<UpdatebleManager>("Systems");
        Assert.Same(first, UpdatebleManager.Instance);
        var one = new Frame("one", new List<string>());
        first.Add(one);

        first.Enabled = false;   // a lookup now would find the second one
        var second = w.Component<UpdatebleManager>("Systems2");
        Assert.Same(first, UpdatebleManager.Instance);   // kept while it has members
        // Losing its last member makes Instance search again. The search passes over the disabled
        // first manager and finds Systems2.
        first.Remove(one);
        Assert.Same(second, UpdatebleManager.Instance);
    }
}
