namespace Platform;

/// <summary>
/// A scene loading in the background. <see cref="Progress"/> climbs to 0.9 while the scene loads and stays there
/// while activation is held back (<see cref="AllowSceneActivation"/> false); activation replaces the active scene at
/// the start of a frame, after which Progress is 1 and <see cref="IsDone"/> is true.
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

    /// <summary>Advances the first pending operation at the start of each frame, so a new scene starts with a whole frame.</summary>
    private sealed class AsyncSceneLoader(SceneManager scenes) : IEarlyFrameSystem
    {
        private readonly Queue<SceneLoadOperation> _queue = new();

        public int Count => _queue.Count;

        public void Enqueue(SceneLoadOperation op) => _queue.Enqueue(op);

        public void EarlyUpdate()
        {
            if (_queue.Count == 0) return;
            var op = _queue.Peek();
            int needed = Math.Max(1, scenes.AsyncLoadFrames);
            if (op.FramesLoaded < needed)
            {
                op.FramesLoaded++;
                op.Progress = SceneLoadOperation.LoadedProgress * ((float)op.FramesLoaded / needed);
                return;
            }
            if (!op.AllowSceneActivation) return;
            _queue.Dequeue();
            scenes.LoadScene(op.BuildIndex);
            op.Progress = 1f;
            op.Finish();
        }
    }
}
