namespace Platform;

/// <summary>Engine facilities (input, physics, tweens, UI, audio, drawing) hook into the frame loop through these.</summary>
public interface IEarlyFrameSystem { void EarlyUpdate(); }

/// <summary>Runs in every fixed physics step, after the components' physics-step calls.</summary>
public interface IFixedStepSystem { void FixedStep(float step); }

/// <summary>Runs each frame after the components' updates, delayed calls and routines.</summary>
public interface IFrameSystem { void Update(); }

/// <summary>Runs after the components' late updates.</summary>
public interface ILateFrameSystem { void LateUpdate(); }

/// <summary>Draws; only the desktop host registers one.</summary>
public interface IRenderSystem { void Render(); }

/// <summary>Runs after end-of-frame routines and before deferred destruction.</summary>
public interface IEndOfFrameSystem { void EndOfFrame(); }

/// <summary>Engine-wide services by type (physics world, input, audio …), for the facilities that need one another.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public T Add<T>(T service) where T : class
    {
        _services[typeof(T)] = service;
        return service;
    }

    public T Get<T>() where T : class =>
        TryGet<T>(out var s) ? s : throw new InvalidOperationException($"No {typeof(T).Name} service is registered with the engine.");

    public bool TryGet<T>(out T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var o)) { service = (T)o; return true; }
        service = null;
        return false;
    }

    /// <summary>The service of type T, made and registered by <paramref name="make"/> the first time it is asked for.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class => TryGet<T>(out var s) ? s : Add(make());

    internal IEnumerable<IDisposable> AllDisposables() => _services.Values.OfType<IDisposable>().Distinct().ToArray();
}

/// <summary>What the game knows about the running application.</summary>
public sealed class ApplicationInfo
{
    /// <summary>The application identifier, as a store would know it.</summary>
    public string Identifier { get; init; } = "com.studio.game";
    public string ProductName { get; init; } = "Game";
    public string Version { get; init; } = "1.0";
    /// <summary>True in tests and in the desktop build, where the simulated services stand in for the mobile ones.</summary>
    public bool IsDevelopment { get; init; } = true;
    public bool IsMobile { get; init; }
    /// <summary>False only in edit-time tools; the game always runs.</summary>
    public bool IsPlaying { get; init; } = true;
    public bool IsHeadless { get; init; } = true;
    public string DataDirectory { get; init; }
}
