namespace Platform;

/// <summary>
/// The lifecycle of a component. A plain component goes New → Created → Destroyed; a behaviour also moves between
/// Enabled, Started and Disabled:
/// <code>
/// New ──create──► Created ──enable──► Enabled ──start──► Started ◄──enable── Disabled
///                    ▲                   │                  └──disable──►──┘
///                    └──disable (start never ran)
/// </code>
/// Any state but Destroyed may go to Destroyed. A behaviour receives per-frame calls only while Started.
/// </summary>
public enum LifecycleState : byte
{
    /// <summary>Attached, but its object has not been active yet.</summary>
    New,
    /// <summary>Created; not enabled, and its start has not run.</summary>
    Created,
    /// <summary>Enabled; its start runs before its first frame.</summary>
    Enabled,
    /// <summary>Enabled and started: it receives its per-frame calls.</summary>
    Started,
    /// <summary>Disabled after it started; enabling it again does not start it twice.</summary>
    Disabled,
    Destroyed,
}

/// <summary>The steps between lifecycle states that the engine may take.</summary>
public static class LifecycleStates
{
    public static bool Allows(LifecycleState from, LifecycleState to) => (from, to) switch
    {
        (LifecycleState.Destroyed, _) => false,
        (_, LifecycleState.Destroyed) => true,
        (LifecycleState.New, LifecycleState.Created) => true,
        (LifecycleState.Created, LifecycleState.Enabled) => true,
        (LifecycleState.Enabled, LifecycleState.Started) => true,
        (LifecycleState.Enabled, LifecycleState.Created) => true,
        (LifecycleState.Started, LifecycleState.Disabled) => true,
        (LifecycleState.Disabled, LifecycleState.Started) => true,
        _ => false,
    };
}
