using System.Runtime.InteropServices;

namespace Platform.Desktop;

/// <summary>
/// A lost display connection (the X server went away, the session ended, an SSH tunnel dropped) is fatal to the
/// drawing library: Xlib calls its I/O error handler and then ends the process from inside whatever call noticed.
/// We put our own handler first so the progress is flushed before that happens. The handler runs on the main thread
/// in the middle of a frame's drawing, where the store is consistent (game code runs between such calls, never
/// during them). Nothing is done where there is no X11 (Windows, macOS, Wayland-only desktops).
/// </summary>
internal static class DisplayWatch
{
    public const int ExitCode = 1;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int IoErrorHandler(IntPtr display);

    private static IoErrorHandler _handler;   // held so the collector never frees what Xlib will call
    private static Action _onLost;

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetIOErrorHandler(IoErrorHandler handler);

    public static void Install(Action onLost)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        _onLost = onLost;
        _handler ??= OnIoError;
        try { XSetIOErrorHandler(_handler); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }

    private static int OnIoError(IntPtr display)
    {
        try
        {
            Log.Error("The connection to the display was lost; saving and quitting.");
            _onLost?.Invoke();
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"[error] saving after the display was lost failed: {ex.Message}");
        }
        // Xlib would end the process itself once this returns; leaving through the runtime lets its logs flush
        Environment.Exit(ExitCode);
        return 0;
    }
}
