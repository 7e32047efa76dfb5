namespace Platform.Desktop;

/// <summary>The host's modules, in drawing order. Add a facility's module here.</summary>
public static class DesktopModules
{
    public static List<IDesktopModule> Create() => new()
    {
        new Audio.DesktopAudioModule(),
        new Devices.DevicesModule(),
        new UI.UiModule(),
    };
}
