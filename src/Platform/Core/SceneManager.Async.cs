namespace Platform;

/// <summary>
/// A scene loading in the background. <see cref="Progress"/> climbs to 0.9 while the scene loads and stays there
/// while activation is held back (<see cref="AllowSceneActivation"/> false); activation replaces the active scene (at
/// the start of a frame, or at the end of one for a scene built in steps, whose starts then open the next frame),
/// after which Progress is 1 and <see cref="IsDone"/> is true.
/// </summary>
public sealed class SceneLoadOperation
{
    internal const float LoadedProgress = 0.9f;
    private Action<SceneLoadOperation> _completed;

    internal SceneLoadOperation(string sceneName, int buildIndex)
    {
        SceneName = sceneName;
        BuildIndex = buildIndex;
    }

    public string SceneName { get; }
    public int BuildIndex { get; }

    /// <summary>0 … 0.9 while loading, 0.9 when loaded and waiting for activation, 1 when activated.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Loaded: waiting for activation (progress 0.9) or activated already.</summary>
    public bool IsLoaded => IsDone || Progress >= LoadedProgress;

    /// <summary>Set when the scene is not in the build; such an operation is done at once and changes nothing.</summary>
    public string Error { get; internal set; }

    /// <summary>While false, a loaded scene waits at 0.9 instead of replacing the active one. Default true.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Runs on the engine's thread when the operation is done; attached to a done operation, runs at once.</summary>
    public event Action<SceneLoadOperation> Completed
    {
        add
        {
            if (IsDone) value?.Invoke(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal int FramesLoaded;

    internal void Finish()
    {
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}

public sealed partial class SceneManager
{
    private AsyncSceneLoader _asyncLoader;

    /// <summary>Frames a background load takes before the scene can activate (there is no real work to spread out).</summary>
    public int AsyncLoadFrames { get; set; } = 3;

    /// <summary>
    /// The scene being built in steps and not active yet (null when none is): a host can prepare what it will need to
    /// draw it (GPU uploads) in the loading frames instead of in the first frame after activation.
    /// </summary>
    public Scene Building => _asyncLoader?.Building;

    /// <summary>
    /// Asked once a frame, before a scene built in steps activates, whether the host is ready for it; each call may do
    /// a bounded slice of preparation. The scene activates once every gate says yes, or after
    /// <see cref="MaxGatedFrames"/> frames whatever they say, so a stuck gate delays a load but never hangs it.
    /// </summary>
    public void AddActivationGate(Func<Scene, bool> ready) => _gates.Add(ready);

    public void RemoveActivationGate(Func<Scene, bool> ready) => _gates.Remove(ready);

    public int MaxGatedFrames { get; set; } = 600;

    private readonly List<Func<Scene, bool>> _gates = new();

    /// <summary>Operations not activated yet; they activate one after another, in the order they were started.</summary>
    public int PendingAsyncLoads => _asyncLoader?.Count ?? 0;

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        int index = IndexOf(name);
        if (index >= 0) return LoadSceneAsync(index);
        return Failed(name, -1, $"Scene '{name}' couldn't be loaded because it is not in the build.");
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        if ((uint)buildIndex >= (uint)_builds.Count)
            return Failed(null, buildIndex, $"Scene with build index {buildIndex} couldn't be loaded because it is not in the build.");
        if (_asyncLoader == null)
        {
            _asyncLoader = new AsyncSceneLoader(this);
            _engine.Pipeline.Add(FramePhase.Early, SystemOrder.Early.SceneLoading, _asyncLoader);
            _engine.Pipeline.Add(FramePhase.EndOfFrame, SystemOrder.EndOfFrame.SceneActivation, new StagedSceneActivator(_asyncLoader));
        }
        var op = new SceneLoadOperation(_builds[buildIndex].name, buildIndex);
        _asyncLoader.Enqueue(op);
        return op;
    }

    private static SceneLoadOperation Failed(string name, int index, string error)
    {
        Log.Error(error);
        var op = new SceneLoadOperation(name, index) { Error = error, Progress = 1f };
        op.Finish();
        return op;
    }

    /// <summary>
    /// Advances the first pending operation at the start of each frame, so a new scene starts with a whole frame.
    /// A scene registered in steps is built one step a frame while the active scene goes on (and its loading screen
    /// keeps drawing): the new objects wait, unwoken, in the new scene; activation then unloads the old scene and
    /// wakes the new one. Any other scene is built whole at activation.
    /// </summary>
    private sealed class StagedSceneActivator(AsyncSceneLoader loader) : IEndOfFrameSystem
    {
        public void EndOfFrame() => loader.EndOfFrame();
    }

    private sealed class AsyncSceneLoader(SceneManager scenes) : IEarlyFrameSystem
    {
        private readonly Queue<SceneLoadOperation> _queue = new();
        private Scene _building;
        private IEnumerator<float> _steps;
        private bool _stepsDone;
        private float _built;
        private int _gatedFrames;
        private bool _activating;

        public int Count => _queue.Count;
        public Scene Building => _building;

        public void Enqueue(SceneLoadOperation op) => _queue.Enqueue(op);

        public void EarlyUpdate()
        {
            if (_queue.Count == 0) return;
            var op = _queue.Peek();
            int needed = Math.Max(1, scenes.AsyncLoadFrames);
            bool staged = scenes._builds[op.BuildIndex].staged;
            if (staged && !_stepsDone)
            {
                Step(op);
                op.FramesLoaded++;
                op.Progress = SceneLoadOperation.LoadedProgress * Math.Min(_built, (float)op.FramesLoaded / needed);
                return;
            }
            if (op.FramesLoaded < needed)
            {
                op.FramesLoaded++;
                op.Progress = SceneLoadOperation.LoadedProgress * ((float)op.FramesLoaded / needed);
                return;
            }
            if (!op.AllowSceneActivation || _activating) return;
            if (staged)
            {
                // waking the new scene and running its first starts are each a big share of a load: the wake goes
                // at the end of this frame, the starts open the next one, so no single frame carries both
                if (GatesOpen()) _activating = true;
                return;
            }
            _queue.Dequeue();
            scenes.LoadScene(op.BuildIndex);
            op.Progress = 1f;
            op.Finish();
        }

        /// <summary>At the end of the frame in which a staged scene was found ready: it replaces the active one.</summary>
        public void EndOfFrame()
        {
            if (!_activating) return;
            _activating = false;
            var op = _queue.Dequeue();
            ActivateStaged();
            op.Progress = 1f;
            op.Finish();
        }

        private bool GatesOpen()
        {
            bool open = true;
            var gates = scenes._gates;
            for (int i = 0; i < gates.Count; i++)
            {
                try { open &= gates[i](_building); }
                catch (Exception ex) { Log.Error($"Preparing scene '{_building.Name}' failed: {ex.Message}"); }
            }
            if (open || ++_gatedFrames > scenes.MaxGatedFrames)
            {
                if (!open) Log.Warning($"Scene '{_building.Name}' activates before the host finished preparing it ({scenes.MaxGatedFrames} frames).");
                _gatedFrames = 0;
                return true;
            }
            return false;
        }

        /// <summary>One step of the scene being built, with new objects going into it; the build stays open between frames.</summary>
        private void Step(SceneLoadOperation op)
        {
            if (_building == null)
            {
                var (name, build, _) = scenes._builds[op.BuildIndex];
                _building = new Scene(name, op.BuildIndex);
                scenes._engine.Lifecycle.BeginConstruction();
                _built = 0f;
                _steps = build(_building);
            }
            scenes._loading = _building;
            try
            {
                if (_steps.MoveNext()) _built = Math.Clamp(_steps.Current, _built, 1f);
                else Done();
            }
            catch
            {
                Done();   // a failed step still ends the build, so the construction is closed at activation
                throw;
            }
            finally { scenes._loading = null; }
        }

        private void Done()
        {
            _stepsDone = true;
            _built = 1f;
            _steps?.Dispose();
            _steps = null;
        }

        private void ActivateStaged()
        {
            var scene = _building;
            _building = null;
            _stepsDone = false;
            scenes.UnloadActive();
            try { scenes.Activate(scene); }
            finally { scenes._engine.Lifecycle.EndConstruction(); }
            scenes.SceneLoaded?.Invoke(scene);
        }

        /// <summary>A direct load while a scene is being built in steps: the half-built scene is thrown away.</summary>
        public void CancelStaged()
        {
            if (_building == null) return;
            _activating = false;
            var scene = _building;
            _building = null;
            _steps?.Dispose();
            _steps = null;
            _stepsDone = false;
            foreach (var r in scene.Roots.ToArray()) scenes._engine.Lifecycle.DestroyNow(r);
            scenes._engine.Lifecycle.EndConstruction();
            var op = _queue.Dequeue();
            op.Error = "another scene was loaded before this one was ready";
            op.Progress = 1f;
            op.Finish();
        }
    }
}
