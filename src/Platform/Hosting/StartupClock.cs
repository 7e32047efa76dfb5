using System.Diagnostics;

namespace Platform.Hosting;

/// <summary>Time since the process started, for the start-up report (how long the window stood blank).</summary>
public static class StartupClock
{
    private static readonly DateTime Started = StartTime();

    private static DateTime StartTime()
    {
        try { return Process.GetCurrentProcess().StartTime.ToUniversalTime(); }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { return DateTime.UtcNow; }
    }

    /// <summary>Milliseconds since the process started.</summary>
    public static double Ms() => (DateTime.UtcNow - Started).TotalMilliseconds;
}
