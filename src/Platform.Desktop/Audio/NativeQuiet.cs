using System.Runtime.InteropServices;

namespace Platform.Desktop.Audio;

/// <summary>
/// Runs a native call with the process's standard output and error pointed at /dev/null. Opening the sound device
/// on a machine without one makes the sound library print a few dozen lines of its own straight to the console
/// (not through our log); the engine says in one line that the game runs silent, which is all a player needs.
/// Only on Linux and macOS; elsewhere, or if anything about the redirection fails, the call simply runs as it is.
/// </summary>
internal static class NativeQuiet
{
    private const int StdOut = 1, StdErr = 2, WriteOnly = 1;

    [DllImport("libc", SetLastError = true)] private static extern int dup(int fd);
    [DllImport("libc", SetLastError = true)] private static extern int dup2(int from, int to);
    [DllImport("libc", SetLastError = true)] private static extern int close(int fd);
    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)] private static extern int open(string path, int flags);
    [DllImport("libc")] private static extern int fflush(IntPtr stream);

    public static T Run<T>(Func<T> call)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return call();
        int savedOut = -1, savedErr = -1, sink = -1;
        try
        {
            Console.Out.Flush();
            Console.Error.Flush();
            sink = open("/dev/null", WriteOnly);
            savedOut = dup(StdOut);
            savedErr = dup(StdErr);
            if (sink < 0 || savedOut < 0 || savedErr < 0) return call();
            dup2(sink, StdOut);
            dup2(sink, StdErr);
            return call();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return call();
        }
        finally
        {
            try
            {
                fflush(IntPtr.Zero);   // whatever the library buffered goes to /dev/null, not after the restore
                if (savedOut >= 0) { dup2(savedOut, StdOut); close(savedOut); }
                if (savedErr >= 0) { dup2(savedErr, StdErr); close(savedErr); }
                if (sink >= 0) close(sink);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
    }
}
