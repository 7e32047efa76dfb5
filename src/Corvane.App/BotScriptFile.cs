using Platform;

namespace Corvane.App;

/// <summary>Reads the file <c>--bot</c> names, saying plainly what is wrong with a path that is not a script.</summary>
public static class BotScriptFile
{
    /// <summary>Scripts are a few lines; a larger file is not one.</summary>
    public const long MaxBytes = 1024 * 1024;

    public static bool TryRead(string path, out string text, out string error)
    {
        text = null;
        error = null;
        switch (FileKinds.Of(path))
        {
            case FileKind.Missing: error = $"the bot script '{path}' does not exist."; return false;
            case FileKind.Directory: error = $"the bot script '{path}' is a folder, not a file."; return false;
            case FileKind.Special: error = $"the bot script '{path}' is a pipe or a device, not a file."; return false;
        }
        try
        {
            if (new FileInfo(path).Length > MaxBytes) { error = $"the bot script '{path}' is larger than {MaxBytes / 1024} KB; that is not a script."; return false; }
            text = File.ReadAllText(path);
            return true;
        }
        catch (Exception ex) when (FileSettingsStore.IsFileSystemFault(ex))
        {
            error = $"the bot script '{path}' could not be read ({ex.Message}).";
            return false;
        }
    }
}
