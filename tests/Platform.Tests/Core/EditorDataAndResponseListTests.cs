/*
 * Checks two ways to set up components by name: Set, which writes private fields with conversions,
 * and ResponseList, which calls wired methods and plain listeners on Invoke. Tuned and its base
 * class hold the fields, and Target records the calls it gets. A wrong name throws at the moment
 * it is set or wired, not later when the list is invoked.
 */
using Platform;

namespace Platform.Tests.Core;

public class EditorDataAndResponseListTests
{
    private enum Mode { Slow, Fast }

    private class Base : Behaviour
    {
        private float _damage;
        public float Damage => _damage;
    }

    private sealed class Tuned : Base
    {
        private int _count;
        private Mode _mode;
        private string[] _names;
        private List<int> _levels;
        public (int, Mode, string[], List<int>) Values => (_count, _mode, _names, _levels);
    }

    [Fact]
    public void Editor_data_sets_private_fields_of_the_type_and_its_bases_with_editor_conversions()
    {
        using var t = new TestEngine();
        // Set returns the component, so the calls chain and the fields are filled before
        // AddComponent attaches it.
        var c = new SceneObject("o").AddComponent(new Tuned()
            .Set("_damage", 10)          // int into a float field
            .Set("_count", 3L)
            .Set("_mode", "Fast")
            .Set("_names", new List<string> { "a", "b" })
            .Set("_levels", new[] { 1, 2 }));
        // The field is private to Base, and reflection on Tuned alone would not return it, so the
        // lookup has to walk up the base types.
        Assert.Equal(10f, c.Damage);
        var (count, mode, names, levels) = c.Values;
        Assert.Equal(3, count);
        Assert.Equal(Mode.Fast, mode);
        Assert.Equal(new[] { "a", "b" }, names);
        Assert.Equal(new List<int> { 1, 2 }, levels);
        Assert.Throws<MissingFieldException>(() => c.Set("_typo", 1));
        Assert.Throws<InvalidCastException>(() => c.Set("_count", null));
    }

    private sealed class Target : Behaviour
    {
        public List<string> Calls = new();
        public void Ping() => Calls.Add("ping");
        public void Take(int v) => Calls.Add("take " + v);
        public void Flag(bool v) => Calls.Add("flag " + v);
    }

    [Fact]
    public void Wired_entries_run_before_listeners_and_skip_destroyed_targets()
    {
        using var t = new TestEngine();
        var target = new SceneObject("t").AddComponent<Target>();
        var list = new ResponseList<int>();
        // Take receives the invoked value, Ping has no parameter and runs without it, and Flag
        // gets its wired constant whatever value is invoked.
        list.Wire(target, nameof(Target.Take)).Wire(target, nameof(Target.Ping));
        list.WireConstant(target, nameof(Target.Flag), true);
        var seen = new List<int>();
        list.AddListener(seen.Add);

        list.Invoke(5);
        Assert.Equal(new[] { "take 5", "ping", "flag True" }, target.Calls);
        Assert.Equal(new[] { 5 }, seen);
        Assert.Equal(3, list.WiredCount);
        Assert.Equal("t", list.GetTargetName(0));
        Assert.Equal(nameof(Target), list.GetTargetClassName(0));
        Assert.Equal(nameof(Target.Take), list.GetMethodName(0));

        // After the target is destroyed its three entries are skipped, so Calls stays at three,
        // while the listener still receives 6.
        EngineObject.DestroyImmediate(target.SceneObject);
        list.Invoke(6);
        Assert.Equal(3, target.Calls.Count);
        Assert.Equal(new[] { 5, 6 }, seen);
        Assert.Throws<MissingMethodException>(() => list.Wire(new SceneObject("x").AddComponent<Target>(), "Nope"));
    }

    [Fact]
    public void A_listener_removing_itself_and_another_during_invoke_does_not_disturb_that_invoke()
    {
        var list = new ResponseList();
        var calls = new List<string>();
        Action b = () => calls.Add("b");
        // Declared first and assigned afterwards, because the lambda has to refer to itself to
        // remove itself.
        Action a = null;
        a = () => { calls.Add("a"); list.RemoveListener(a); list.RemoveListener(b); };
        list.AddListener(a);
        list.AddListener(b);
        list.Invoke();
        list.Invoke();
        // The first Invoke still runs b although a has just removed it. The second finds no
        // listeners, so each name appears once.
        Assert.Equal(new[] { "a", "b" }, calls);
        Assert.Equal(0, list.ListenerCount);
    }
}
