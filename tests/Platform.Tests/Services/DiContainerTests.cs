/*
 * Exercises the dependency container, first by itself and then tied to scenes. Bindings are
 * collected in a DiBindings, Build turns them into a container, Start makes the eager objects and
 * runs the start hooks, and Dispose runs the disposal hooks in reverse. The small classes here
 * write to a shared journal, so the tests can compare the exact order of events. In the scene
 * tests a SceneInstaller supplies the bindings, components are injected before they are created,
 * and the container ends after the scene's components.
 */
using Platform.Services.Di;

namespace Platform.Tests.Services;

public class DiContainerTests
{
    public interface IGreeter { string Greet(); }
    public interface IListener { }

    public sealed class Journal
    {
        public readonly List<string> Lines = new();
        public void Add(string s) => Lines.Add(s);
    }

    /// <summary>
    /// Initialize and Dispose are the container's hooks, and they run when the object is bound
    /// under those interfaces, not merely because it implements them.
    /// </summary>
    public sealed class Service(Journal journal) : IGreeter, IListener, IInitializable, IDisposable
    {
        public string Greet() => "hi";
        public void Initialize() => journal.Add("start Service");
        public void Dispose() => journal.Add("dispose Service");
    }

    public sealed class Other(Journal journal) : IListener, IInitializable, IDisposable
    {
        public void Initialize() => journal.Add("start Other");
        public void Dispose() => journal.Add("dispose Other");
    }

    public sealed class Eager
    {
        /// <summary>
        /// Takes the same contract as an array and as a sequence, to show that both forms collect
        /// the bound instances; the count goes into the journal at the moment of creation.
        /// </summary>
        public Eager(Journal journal, IListener[] listeners, IEnumerable<IListener> sequence)
        {
            Listeners = listeners;
            Sequence = sequence.ToArray();
            journal.Add($"made Eager with {listeners.Length}");
        }
        public IListener[] Listeners { get; }
        public IListener[] Sequence { get; }
    }

    public sealed class Lazy { public Lazy(Journal j) => j.Add("made Lazy"); }
    /// <summary>
    /// IGreeter can be bound but nothing binds Uri, so making this object fails on its second
    /// parameter.
    /// </summary>
    public sealed class NeedsMissing { public NeedsMissing(IGreeter g, Uri missing) { } }
    public sealed class CycleA { public CycleA(CycleB b) { } }
    public sealed class CycleB { public CycleB(CycleA a) { } }

    /// <summary>
    /// Binds the journal before the test's own bindings, so the classes above can be given it, and
    /// returns it for checking.
    /// </summary>
    private static (DiContainer c, Journal j) Build(Action<DiBindings> install)
    {
        var j = new Journal();
        var b = new DiBindings();
        b.BindInstance(j);
        install(b);
        return (DiContainer.Build(b), j);
    }

    [Fact]
    public void One_object_answers_to_all_its_contracts_and_its_own_type()
    {
        var (c, _) = Build(b => b.BindAllContractsAndSelf<Service>());
        var s = c.Resolve<Service>();
        Assert.Same(s, c.Resolve<IGreeter>());
        Assert.Same(s, c.Resolve<IListener>());
        Assert.Same(s, c.Resolve<IInitializable>());
    }

    [Fact]
    public void Start_makes_eager_objects_first_then_runs_each_start_hook_once_in_binding_order()
    {
        var (c, j) = Build(b =>
        {
            b.BindAllContractsAndSelf<Service>();
            // Bound before Other, yet it receives both listeners, because objects are made after
            // all the bindings are in.
            b.Bind<Eager>().Eager();
            b.BindAllContractsAndSelf<Other>();
            b.Bind<Lazy>();
        });
        c.Start();

        // "made Lazy" is absent since nothing asks for it. Eager's line comes before the hooks
        // although Service is bound ahead of it.
        Assert.Equal(new[] { "made Eager with 2", "start Service", "start Other" }, j.Lines);
        var eager = c.Resolve<Eager>();
        Assert.IsType<Service>(eager.Listeners[0]);   // "every bound instance of a contract", in binding order
        Assert.IsType<Other>(eager.Listeners[1]);
        Assert.Equal(eager.Listeners, eager.Sequence);
    }

    [Fact]
    public void Disposal_hooks_run_once_each_in_reverse_binding_order_and_only_for_objects_that_exist()
    {
        var (c, j) = Build(b =>
        {
            b.BindAllContractsAndSelf<Service>();
            b.BindAllContractsAndSelf<Other>();
        });
        // Resolving makes an object without running its start hook, so no "start" lines appear in
        // the journal below.
        c.Resolve<Service>();
        c.Resolve<IListener[]>();   // makes Other too
        c.Dispose();
        // A second Dispose adds nothing to the journal.
        c.Dispose();
        Assert.Equal(new[] { "dispose Other", "dispose Service" }, j.Lines);

        var (lazyOnly, j2) = Build(b => b.BindAllContractsAndSelf<Other>());
        lazyOnly.Dispose();
        Assert.Empty(j2.Lines);                                 // never made, never disposed
        Assert.Throws<ObjectDisposedException>(() => lazyOnly.Resolve<Other>());
    }

    public sealed class Faulty : IInitializable, IDisposable
    {
        public void Initialize() => throw new InvalidOperationException("start failed");
        public void Dispose() => throw new InvalidOperationException("dispose failed");
    }

    [Fact]
    public void With_a_fault_handler_one_failing_hook_does_not_stop_the_others()
    {
        var faults = new List<string>();
        var (c, j) = Build(b => { b.BindAllContractsAndSelf<Faulty>(); b.BindAllContractsAndSelf<Service>(); });
        // The handler has to be in place before Start. Faulty is bound first, so its start hook
        // throws before Service's turn, and the "start Service" line shows that the run went on.
        c.OnHookFault = (target, ex) => faults.Add($"{target.GetType().Name}: {ex.Message}");
        c.Start();
        c.Dispose();
        Assert.Equal(new[] { "start Service", "dispose Service" }, j.Lines);
        Assert.Equal(new[] { "Faulty: start failed", "Faulty: dispose failed" }, faults);
    }

    [Fact]
    public void Binding_under_the_own_type_only_gives_no_hooks()
    {
        // Bind registers Service under its own type alone, so the container does not find it under
        // IInitializable or IDisposable, even though the object exists.
        var (c, j) = Build(b => b.Bind<Service>());
        c.Resolve<Service>();
        c.Start();
        c.Dispose();
        Assert.Empty(j.Lines);
    }

    [Fact]
    public void Set_up_errors_name_what_is_missing_and_cycles_do_not_overflow_the_stack()
    {
        var (c, _) = Build(b => { b.BindAllContractsAndSelf<Service>(); b.Bind<NeedsMissing>(); b.Bind<CycleA>(); b.Bind<CycleB>(); });
        // Build accepts incomplete bindings; the error comes when the object is asked for, and it
        // names the missing type.
        var missing = Assert.Throws<DiException>(() => c.Resolve<NeedsMissing>());
        Assert.Contains("Uri", missing.Message);
        // The message lists the chain of types being made, up to the one that repeats.
        var cycle = Assert.Throws<DiException>(() => c.Resolve<CycleA>());
        Assert.Contains("CycleA -> CycleB -> CycleA", cycle.Message);
        // A null instance is refused at binding time, before any container exists.
        Assert.Throws<DiException>(() => new DiBindings().BindInstance(null));
    }
}

public class SceneContextTests
{
    public sealed class Counter { public int Value; }

    /// <summary>A scene component that asks for the counter by method injection, before it is created.</summary>
    public sealed class Consumer : Behaviour
    {
        public Counter Injected;
        public bool HadItWhenCreated;
        /// <summary>
        /// Found through the attribute although it is private. It runs before OnCreate, which
        /// records whether the counter had already arrived.
        /// </summary>
        [Inject] private void Construct(Counter counter) => Injected = counter;
        protected override void OnCreate() => HadItWhenCreated = Injected != null;
    }

    public sealed class Hooked(List<string> journal) : IInitializable, IDisposable
    {
        public void Initialize() => journal.Add("start");
        public void Dispose() => journal.Add("dispose");
    }

    /// <summary>
    /// The private fields are filled from outside by Set, using their names as strings, so renaming
    /// a field means changing those strings too.
    /// </summary>
    public sealed class TestInstaller : SceneInstaller
    {
        private Counter _counter;
        private List<string> _journal;
        public override void InstallBindings(DiBindings b)
        {
            b.BindInstance(_counter);
            b.BindInstance(_journal);
            b.BindAllContractsAndSelf<Hooked>();
        }
    }

    public sealed class Watcher : Behaviour
    {
        private List<string> _journal;
        protected override void OnDestroy() => _journal.Add("component destroyed");
    }

    [Fact]
    public void A_scene_gets_a_container_from_its_installers_that_injects_before_creation_and_is_disposed_after_teardown()
    {
        using var t = new TestEngine();
        var contexts = SceneContexts.Of(t.Engine);
        var counter = new Counter();
        var journal = new List<string>();
        Consumer consumer = null;
        t.Engine.Scenes.Register("Game", _ =>
        {
            // The fields are set while the scene is being built, since InstallBindings reads them
            // once the container is put together.
            new SceneObject("installer").AddComponent<TestInstaller>().Set("_counter", counter).Set("_journal", journal);
            consumer = new SceneObject("consumer").AddComponent<Consumer>();
            new SceneObject("watcher").AddComponent<Watcher>().Set("_journal", journal);
        });
        t.Engine.Scenes.Register("Menu", _ => { });

        t.Engine.Scenes.LoadScene("Game");
        // Kept so the container can still be looked up by this scene after it has been left.
        var scene = t.Engine.Scenes.Active;
        Assert.Same(counter, consumer.Injected);
        Assert.True(consumer.HadItWhenCreated);
        Assert.Equal(new[] { "start" }, journal);
        Assert.NotNull(contexts.ContainerOf(scene));

        t.Engine.Scenes.LoadScene("Menu");
        // Components are destroyed before the container's objects are disposed, so OnDestroy can
        // still use what was injected.
        Assert.Equal(new[] { "start", "component destroyed", "dispose" }, journal);
        Assert.Null(contexts.ContainerOf(scene));
    }

    public sealed class BrokenInstaller : SceneInstaller
    {
        /// <summary>
        /// Eager makes the unbound Uri fail when the container starts; a plain binding would stay
        /// quiet until resolved.
        /// </summary>
        public override void InstallBindings(DiBindings b) => b.Bind<SceneContextTests.NeedsNothingBound>().Eager();
    }

    public sealed class NeedsNothingBound { public NeedsNothingBound(Uri u) { } }

    [Fact]
    public void In_the_game_a_container_that_cannot_start_is_logged_and_the_scene_still_loads()
    {
        using var t = new TestEngine();
        t.Engine.CatchExceptions = true;
        // The result is dropped: the call is made for what it sets up on the engine before the
        // scene loads.
        SceneContexts.Of(t.Engine);
        t.Engine.Scenes.Register("Game", _ => new SceneObject("installer").AddComponent<BrokenInstaller>());
        t.Engine.Scenes.LoadScene("Game");
        Assert.True(t.Log.Contains("could not start", LogLevel.Error));
        Assert.Equal("Game", t.Engine.Scenes.Active.Name);
        // The scene is active but has no container, so code that asks for one must expect null.
        Assert.Null(SceneContexts.Of(t.Engine).ActiveContainer);
    }
}
