using Platform.Audio;

namespace Platform.Desktop.Audio;

/// <summary>
/// Sends the engine's sound to the machine's audio device. Without one (CI, a server, a muted VM) raylib reports
/// the device as not ready and the engine stays on its silent backend, which keeps tracking playback.
/// </summary>
public sealed class DesktopAudioModule : IDesktopModule
{
    private AudioSystem _audio;

    public void Attach(DesktopContext context)
    {
        _audio = AudioSystem.Of(context.Engine);
        _audio.UseBackend(new RaylibAudioBackend());
    }

    public void Detach() => _audio?.UseSilence();
}
