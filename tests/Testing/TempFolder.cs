using Platform;

namespace Testing;

/// <summary>A folder of its own for one test (a settings file, a mods folder), deleted afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "corvane-tests-" + Guid.NewGuid().ToString("N"));

    /// <summary>A path inside the folder.</summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>A store on this folder's file, as a fresh start of the game would open it.</summary>
    public FileSettingsStore OpenStore() => new(Path, new MemoryLogSink());

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
