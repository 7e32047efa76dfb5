namespace Platform.Services.Di;

/// <summary>
/// The container's start hook: called once when the scene's container starts, after the eagerly created objects
/// exist and before the scene's components are created. Only objects bound under this contract are called (binding
/// under all contracts does that). Its counterpart, the disposal hook, is <see cref="IDisposable"/> bound the same way.
/// </summary>
public interface IInitializable
{
    void Initialize();
}

/// <summary>Marks the method the container calls on a scene component to hand it what it needs (method injection).</summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class InjectAttribute : Attribute { }

/// <summary>Writes bindings into a container; scene installers and engine-wide installers implement it.</summary>
public interface IInstaller
{
    void InstallBindings(DiBindings bindings);
}

/// <summary>A binding, resolution or injection the container cannot carry out (a content or set-up error).</summary>
public sealed class DiException(string message, Exception inner = null) : Exception(message, inner);
