using System.Runtime.InteropServices;

namespace Platform.Hosting;

/// <summary>
/// Turns the system's requests to stop (SIGTERM from a shutdown or a kill, SIGINT from Ctrl+C, SIGHUP from a closed
/// terminal or a logout; Ctrl+C, Ctrl+Break and closing the console on Windows) into a normal quit: the handler only
/// asks the host to stop, the host ends the frame loop, the engine quits and the store is flushed on the main thread
/// as on any quit. The process then exits with the code a shell expects for the signal (128 + its number).
/// A second signal of any kind while the first is being handled ends the process at once, for a game that hangs.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly Action _requestQuit;
    private int _received;   // 0 until a signal arrives, then its number (written on a signal thread)

    private QuitSignals(Action requestQuit) => _requestQuit = requestQuit;

    /// <summary>Starts listening; <paramref name="requestQuit"/> runs on a signal thread and must only set a flag.</summary>
    public static QuitSignals Listen(Action requestQuit)
    {
        var s = new QuitSignals(requestQuit);
        s.Register(PosixSignal.SIGTERM);
        s.Register(PosixSignal.SIGINT);
        s.Register(PosixSignal.SIGHUP);
        if (OperatingSystem.IsWindows()) s.Register(PosixSignal.SIGQUIT);   // Ctrl+Break
        return s;
    }

    private void Register(PosixSignal signal)
    {
        try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
        catch (Exception ex) when (ex is PlatformNotSupportedException or IOException) { }
    }

    /// <summary>The signal that asked the game to stop, or null.</summary>
    public PosixSignal? Received => _received == 0 ? null : (PosixSignal)(-_received);

    /// <summary>The name a log line gives the signal.</summary>
    public string ReceivedName => Received switch
    {
        PosixSignal.SIGTERM => "SIGTERM",
        PosixSignal.SIGINT => OperatingSystem.IsWindows() ? "Ctrl+C" : "SIGINT",
        PosixSignal.SIGHUP => OperatingSystem.IsWindows() ? "the console closing" : "SIGHUP",
        PosixSignal.SIGQUIT => OperatingSystem.IsWindows() ? "Ctrl+Break" : "SIGQUIT",
        _ => null,
    };

    /// <summary>The exit code for the received signal: 128 + its number on Unix (SIGHUP 129, SIGINT 130, SIGTERM 143).</summary>
    public int ExitCode => ExitCodeFor(Received);

    public static int ExitCodeFor(PosixSignal? signal)
    {
        if (signal == null) return 0;
        if (OperatingSystem.IsWindows()) return unchecked((int)0xC000013A);   // STATUS_CONTROL_C_EXIT, what a console shows for Ctrl+C
        return signal switch
        {
            PosixSignal.SIGHUP => 129,
            PosixSignal.SIGINT => 130,
            PosixSignal.SIGQUIT => 131,
            PosixSignal.SIGTERM => 143,
            _ => 1,
        };
    }

    private void OnSignal(PosixSignalContext context)
    {
        // the runtime's PosixSignal values are negative numbers of their own; keep them as a positive int
        int code = -(int)context.Signal;
        if (Interlocked.CompareExchange(ref _received, code, 0) != 0)
        {
            context.Cancel = false;   // the second one: let the system end the process now
            return;
        }
        context.Cancel = true;
        _requestQuit();
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
