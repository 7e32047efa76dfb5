namespace Platform.Services.Assets;

public enum AssetLoadStatus { None, Succeeded, Failed }

/// <summary>
/// One asynchronous load. Its completion handlers run on the engine's thread; a handler attached after completion runs
/// at once. A released handle is no longer valid and its result is gone.
/// </summary>
public sealed class AssetLoadHandle<T> where T : class
{
    private Action<AssetLoadHandle<T>> _completed;
    private bool _released;

    internal AssetLoadHandle(string key) => Key = key;

    public string Key { get; }
    public AssetLoadStatus Status { get; private set; }
    public bool IsDone => Status != AssetLoadStatus.None;
    public T Result { get; private set; }
    public string Error { get; private set; }

    public bool IsValid() => !_released;

    public event Action<AssetLoadHandle<T>> Completed
    {
        add
        {
            if (IsDone) value?.Invoke(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Complete(T result, string error)
    {
        if (_released || IsDone) return;
        Result = result;
        Error = error;
        Status = result != null ? AssetLoadStatus.Succeeded : AssetLoadStatus.Failed;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }

    internal void Release()
    {
        _released = true;
        Result = null;
        _completed = null;
    }
}
