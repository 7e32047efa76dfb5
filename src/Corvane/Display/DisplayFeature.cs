using Corvane.Features;
using GameCore;
using Platform;
using Platform.Hosting;
using Platform.UI;

namespace Corvane.UI;

/// <summary>
/// The display and interface settings: window mode, full-screen size, vsync, the frame caps, the interface size and
/// when the on-screen controls show. Kept with the progress, applied from the start of the run (every scene, the
/// development ones too) and again whenever one changes; a stored value that is none of the allowed ones is set back
/// to its default with one log line.
/// </summary>
public sealed class DisplayFeature : GameFeature
{
    public static readonly AssetKey<IntVariable> WindowModeSetting = new("WindowMode");
    /// <summary>"1920x1080", or empty for the monitor's own size.</summary>
    public static readonly AssetKey<StringVariable> FullscreenSize = new("FullscreenSize");
    /// <summary>1 on, 0 off (a number: a flag never stored would read off, and vsync is on for a new player).</summary>
    public static readonly AssetKey<IntVariable> VSync = new("VSync");
    public static readonly AssetKey<IntVariable> FrameCap = new("FrameCap");
    public static readonly AssetKey<IntVariable> BackgroundFrameCap = new("BackgroundFrameCap");
    public static readonly AssetKey<FloatVariable> UiScale = new("UiScale");
    /// <summary>A <see cref="OnScreenControlsMode"/>.</summary>
    public static readonly AssetKey<IntVariable> OnScreenControls = new("OnScreenControls");

    public const float MinUiScale = 0.75f, MaxUiScale = 1.5f;

    /// <summary>The switch of earlier versions, read once to pick the first window mode.</summary>
    public const string OldFullscreenKey = "Fullscreen";

    public override void Declare(FeatureContent content)
    {
        var d = DisplayRequest.Default;
        content.Int(WindowModeSetting, (int)d.Mode);
        content.Variable<StringVariable, string>(FullscreenSize, d.FullscreenSize.ToString(), savable: true);
        content.Int(VSync, d.VSync ? 1 : 0);
        content.Int(FrameCap, d.FrameCap);
        content.Int(BackgroundFrameCap, d.UnfocusedFrameCap);
        // a stored size outside 75..150 % (or not a number) loads as the nearest size (or 100 %)
        content.FloatIn(UiScale, 1f, MinUiScale, MaxUiScale);
        content.Int(OnScreenControls, (int)OnScreenControlsMode.Auto);
    }

    public override void Build(FeatureContent content)
    {
        var link = new DisplaySettingsLink(content.Engine, content.Get(WindowModeSetting), content.Get(FullscreenSize), content.Get(VSync),
            content.Get(FrameCap), content.Get(BackgroundFrameCap), content.Get(UiScale), content.Get(OnScreenControls));
        content.Engine.Services.Add(link);
        link.Start();
    }
}

/// <summary>When the joystick and the action buttons show: after a touch (auto), always, or never.</summary>
public enum OnScreenControlsMode { Auto = 0, On = 1, Off = 2 }

/// <summary>
/// Carries the display settings to the window and the UI: checks the stored values once, asks the window for what
/// they say, and asks again whenever one of them changes; when the window changes by itself (F11) the setting follows.
/// </summary>
public sealed class DisplaySettingsLink
{
    private readonly Engine _engine;
    private readonly IntVariable _mode, _vsync, _frameCap, _backgroundCap, _controls;
    private readonly StringVariable _size;
    private readonly FloatVariable _uiScale;

    public DisplaySettingsLink(Engine engine, IntVariable mode, StringVariable size, IntVariable vsync, IntVariable frameCap,
        IntVariable backgroundCap, FloatVariable uiScale, IntVariable controls)
    {
        _engine = engine;
        _mode = mode;
        _size = size;
        _vsync = vsync;
        _frameCap = frameCap;
        _backgroundCap = backgroundCap;
        _uiScale = uiScale;
        _controls = controls;
    }

    public GameWindow Window => GameWindow.Of(_engine);

    public OnScreenControlsMode ControlsMode => (OnScreenControlsMode)_controls.Value;

    public void Start()
    {
        MigrateOldSwitch();
        Repair();
        Apply();
        _mode.OnValueChanged += _ => Apply();
        _size.OnValueChanged += _ => Apply();
        _vsync.OnValueChanged += _ => Apply();
        _frameCap.OnValueChanged += _ => Apply();
        _backgroundCap.OnValueChanged += _ => Apply();
        _uiScale.OnValueChanged += _ => Apply();
        Window.ModeChanged += mode =>
        {
            if (_mode.Value == (int)mode) return;
            _mode.Value = (int)mode;
            Autosave.RequestSoon();
        };
    }

    /// <summary>Earlier versions kept only a full-screen switch; its "on" becomes the full-screen mode once.</summary>
    private void MigrateOldSwitch()
    {
        var store = _engine.Store;
        if (store.HasKey(_mode.Name) || !store.HasKey(DisplayFeature.OldFullscreenKey)) return;
        if (store.GetInt(DisplayFeature.OldFullscreenKey, 0) == 1) _mode.Value = (int)WindowMode.Fullscreen;
        store.DeleteKey(DisplayFeature.OldFullscreenKey);
    }

    /// <summary>Every stored value the window cannot take goes back to its default, with one line saying which.</summary>
    private void Repair()
    {
        var d = DisplayRequest.Default;
        foreach (var v in new ASavableVariable[] { _mode, _size, _vsync, _frameCap, _backgroundCap, _uiScale, _controls })
            if (WrongKind(v))
            {
                Log.Warning($"{v.Name}: the stored value is not a {(v is StringVariable ? "text" : "number")}; using the default.");
                v.SaveValue();   // the default takes the damaged entry's place
            }
        Fix(_mode, (int)DisplayChoices.Mode(_mode.Value, out var p1), p1);
        var size = DisplayChoices.Size(_size.Value, out var p2);
        if (p2 != null) { Log.Warning($"{_size.Name}: {p2}; using the monitor's own size."); _size.Value = size.ToString(); }
        Fix(_vsync, _vsync.Value is 0 or 1 ? _vsync.Value : (d.VSync ? 1 : 0), _vsync.Value is 0 or 1 ? null : $"the stored vsync {_vsync.Value} is neither 0 nor 1");
        Fix(_frameCap, DisplayChoices.FrameCap(_frameCap.Value, out var p3), p3);
        Fix(_backgroundCap, DisplayChoices.UnfocusedFrameCap(_backgroundCap.Value, out var p4), p4);
        bool controlsKnown = Enum.IsDefined(typeof(OnScreenControlsMode), _controls.Value);
        Fix(_controls, controlsKnown ? _controls.Value : (int)OnScreenControlsMode.Auto,
            controlsKnown ? null : $"the stored on-screen controls choice {_controls.Value} is not 0 (auto), 1 (on) or 2 (off)");
    }

    /// <summary>
    /// An entry of another kind than the variable's: the store's typed reads then answer with whatever default they
    /// are given, so two different defaults both come back.
    /// </summary>
    private bool WrongKind(ASavableVariable v)
    {
        var store = _engine.Store;
        if (!store.HasKey(v.Name)) return false;
        return v switch
        {
            IntVariable => store.GetInt(v.Name, int.MinValue) == int.MinValue && store.GetInt(v.Name, int.MaxValue) == int.MaxValue,
            FloatVariable => float.IsNaN(store.GetFloat(v.Name, float.NaN)) && store.GetFloat(v.Name, 1f) == 1f && store.GetFloat(v.Name, 2f) == 2f,
            StringVariable => store.GetString(v.Name, "\u0001") == "\u0001" && store.GetString(v.Name, "\u0002") == "\u0002",
            _ => false,
        };
    }

    private static void Fix(IntVariable variable, int value, string problem)
    {
        if (problem == null) return;
        Log.Warning($"{variable.Name}: {problem}; using {value}.");
        variable.Value = value;
    }

    /// <summary>What the settings ask of the window now (the values are already checked).</summary>
    public DisplayRequest Request()
    {
        Resolution.TryParse(_size.Value, out var size);
        return new DisplayRequest((WindowMode)_mode.Value, size, _vsync.Value != 0, _frameCap.Value, _backgroundCap.Value);
    }

    private void Apply()
    {
        Window.Request(Request());
        UiSystem.Of(_engine).UserScale = _uiScale.Value;
    }
}
