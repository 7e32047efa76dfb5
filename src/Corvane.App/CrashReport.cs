namespace Corvane.App;

/// <summary>Keeps the details of a fault that ended the game in a file, so the console shows one plain line.</summary>
public static class CrashReport
{
    /// <summary>Writes the report; returns " Details: PATH" for the message, or nothing when no file could be written.</summary>
    public static string Write(Exception ex)
    {
        try
        {
            string path = Path.Combine(Path.GetTempPath(), $"corvane-crash-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{Environment.ProcessId}.txt");
            File.WriteAllText(path, $"{DateTime.UtcNow:O}\n{Environment.CommandLine}\n\n{ex}\n");
            return $" Details: {path}";
        }
        catch (Exception) { return string.Empty; }
    }
}
