using Platform;

namespace GameCore;

// Components that fire a response list at one moment of their own life, so designers can hang behaviour on
// "when this appears", "when this is switched off" and so on without code. With debug set each logs the moment,
// its object's name and what the list calls.

/// <summary>Fires <c>OnCreated</c> when the component is created.</summary>
public class OnCreatedResponse : Behaviour
{
    private ResponseList OnCreated = new();
    private bool debug;

    protected override void OnCreate()
    {
        OnCreated?.Invoke();
        if (debug) Log.Info(HookDebug.Line(nameof(OnCreated), this, OnCreated), this);
    }
}

/// <summary>Fires <c>OnFirstFrame</c> before the component's first frame (the debug line comes first).</summary>
public class OnFirstFrameResponse : Behaviour
{
    private ResponseList OnFirstFrame = new();
    private bool debug;

    protected override void OnStart()
    {
        if (debug) Log.Info(HookDebug.Line(nameof(OnFirstFrame), this, null), this);
        OnFirstFrame?.Invoke();
    }
}

/// <summary>Fires <c>onEnabled</c> each time the component is enabled.</summary>
public class OnEnabledResponse : Behaviour
{
    private ResponseList onEnabled = new();
    private bool debug;

    protected override void OnEnable()
    {
        onEnabled?.Invoke();
        if (debug) Log.Info(HookDebug.Line(nameof(onEnabled), this, onEnabled), this);
    }
}

/// <summary>Fires <c>onDisabled</c> each time the component is disabled.</summary>
public class OnDisabledResponse : Behaviour
{
    private ResponseList onDisabled = new();
    private bool debug;

    protected override void OnDisable()
    {
        onDisabled?.Invoke();
        if (debug) Log.Info(HookDebug.Line(nameof(onDisabled), this, onDisabled), this);
    }
}

/// <summary>
/// Reports being enabled and disabled: the matching plain list, then <c>_enalbedChanged</c> with the new state and
/// <c>_enalbedChangedInverse</c> with its opposite.
/// </summary>
public class OnEnabledOnDisabledResponse : Behaviour
{
    private bool debug;
    private ResponseList onEnabled = new();
    private ResponseList onDisabled = new();
    private ResponseBool _enalbedChanged = new();
    private ResponseBool _enalbedChangedInverse = new();

    protected override void OnEnable() => Changed(true, onEnabled, nameof(onEnabled));

    protected override void OnDisable() => Changed(false, onDisabled, nameof(onDisabled));

    private void Changed(bool enabled, ResponseList list, string moment)
    {
        list?.Invoke();
        _enalbedChanged?.Invoke(enabled);
        _enalbedChangedInverse?.Invoke(!enabled);
        if (debug) Log.Info(HookDebug.Line(moment, this, list), this);
    }
}

/// <summary>Fires <c>OnCreated</c> when created and <c>OnFirstFrame</c> before the first frame.</summary>
public class OnFirstFrameOnCreatedActions : Behaviour
{
    private ResponseList OnCreated = new();
    private ResponseList OnFirstFrame = new();
    private bool debug;

    protected override void OnCreate()
    {
        OnCreated?.Invoke();
        if (debug) Log.Info(HookDebug.Line(nameof(OnCreated), this, OnCreated), this);
    }

    protected override void OnStart()
    {
        OnFirstFrame?.Invoke();
        if (debug) Log.Info(HookDebug.Line(nameof(OnFirstFrame), this, OnFirstFrame), this);
    }
}

/// <summary>
/// Fires <c>onAppPause</c> with true when the application is paused and false when it resumes. With debug set it
/// keeps a running record of the pauses in <c>log</c> and logs the whole record each time.
/// </summary>
public class OnAppPauseResponse : Behaviour
{
    private ResponseBool onAppPause = new();
    private bool debug;
    private string log = string.Empty;

    protected override void OnApplicationPause(bool paused)
    {
        onAppPause?.Invoke(paused);
        if (!debug) return;
        log += HookDebug.Line(nameof(OnApplicationPause), this, onAppPause, paused) + "\n";
        Log.Info(log, this);
    }
}

/// <summary>
/// Fires any of five lists at the moments of its life (created, enabled, first frame, disabled, destroyed), each
/// only while its flag is set. Every flag is set unless the designer clears it.
/// </summary>
public class ComponentSingleCallEvents : Behaviour
{
    private bool invokeOnEnabled = true;
    private ResponseList _OnEnabled = new();
    private bool invokeOnCreated = true;
    private ResponseList OnCreated = new();
    private bool invokeOnFirstFrame = true;
    private ResponseList OnFirstFrame = new();
    private bool invokeOnDisabled = true;
    private ResponseList _OnDisabled = new();
    private bool invokeOnDestruction = true;
    private ResponseList _OnDestruction = new();

    protected override void OnEnable()
    {
        if (invokeOnEnabled) _OnEnabled?.Invoke();
    }

    protected override void OnCreate()
    {
        if (invokeOnCreated) OnCreated?.Invoke();
    }

    protected override void OnStart()
    {
        if (invokeOnFirstFrame) OnFirstFrame?.Invoke();
    }

    protected override void OnDisable()
    {
        if (invokeOnDisabled) _OnDisabled?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (invokeOnDestruction) _OnDestruction?.Invoke();
    }
}
