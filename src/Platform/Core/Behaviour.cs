using System.Collections;

namespace Platform;

/// <summary>
/// A component with an enabled flag and lifecycle callbacks. Order for one component:
/// created → enabled → start (before its first frame) → every physics step / frame / late frame → disabled → destroyed.
/// Created and enabled run synchronously when the object becomes active (inside instantiate, activate or AddComponent);
/// a component on an inactive object is created at its first activation. Override only what you need: the frame loop
/// calls the per-frame methods only on types that override them.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Editor default: true. Switching it runs the enable or disable step when the object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || SceneObject == null || !SceneObject.ActiveInHierarchy || !Created) return;
            if (value) Engine.Lifecycle.EnableBehaviour(this);
            else Engine.Lifecycle.DisableBehaviour(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && SceneObject != null && SceneObject.ActiveInHierarchy && !IsDestroyed;

    /// <summary>The enable step ran and the disable step has not.</summary>
    internal bool IsEnabledNow => State is LifecycleState.Enabled or LifecycleState.Started;
    internal int UpdateSlot = -1, FixedSlot = -1, LateSlot = -1;

    // The lifecycle reaches the protected callbacks through these, so every override is simply `protected override`.
    internal void RunCreate() => OnCreate();
    internal void RunEnable() => OnEnable();
    internal void RunStart() => OnStart();
    internal void RunFixedStep() => OnFixedStep();
    internal void RunUpdate() => OnUpdate();
    internal void RunLateUpdate() => OnLateUpdate();
    internal void RunDisable() => OnDisable();
    internal void RunDestroy() => OnDestroy();
    internal void RunPause(bool paused) => OnApplicationPause(paused);
    internal void RunQuit() => OnApplicationQuit();

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnFixedStep() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }

    // ----- delayed calls of a method by name (scaled game time) -----
    // They survive disabling the component and deactivating its object; destroying the component cancels them.

    /// <summary>Calls the method named <paramref name="method"/> once after <paramref name="delay"/> seconds of game time. Each call schedules one more.</summary>
    public void InvokeLater(string method, float delay) => Engine.DelayedCalls.Schedule(this, method, delay, -1f);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/>, then every <paramref name="period"/> seconds.</summary>
    public void InvokeRepeating(string method, float delay, float period)
    {
        if (period <= 0f) throw new ArgumentOutOfRangeException(nameof(period), "A repeating call needs a period above zero.");
        Engine.DelayedCalls.Schedule(this, method, delay, period);
    }

    public void CancelInvoke(string method) => Engine?.DelayedCalls.Cancel(this, method);
    public void CancelInvoke() => Engine?.DelayedCalls.Cancel(this, null);
    public bool IsInvoking(string method) => Engine.DelayedCalls.IsPending(this, method);
    public bool IsInvoking() => Engine.DelayedCalls.IsPending(this, null);

    // ----- timed routines -----
    // A routine runs synchronously up to its first yield. It stops when its owner is destroyed or its owner's object
    // is deactivated (disabling only the component does not stop it).

    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);
    public void StopRoutine(Routine routine) => Engine?.Routines.Stop(routine);
    public void StopAllRoutines() => Engine?.Routines.StopAll(this);
}
