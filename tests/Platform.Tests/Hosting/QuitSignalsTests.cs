using System.Diagnostics;
using System.Runtime.InteropServices;
using Platform.Hosting;

namespace Platform.Tests.Hosting;

public class QuitSignalsTests
{
    [Fact]
    public void A_signal_asks_the_host_to_stop_instead_of_ending_the_process_and_names_the_exit_code()
    {
        if (!OperatingSystem.IsLinux()) return;
        // SIGHUP: a closed terminal. Started under nohup the process inherits SIGHUP ignored and the runtime leaves it
        // so (that is what nohup is for), so the test sends SIGTERM then, which nothing ignores.
        var (signal, name, code, sent) = IgnoredAtStart(1)
            ? (PosixSignal.SIGTERM, "SIGTERM", 143, "-TERM")
            : (PosixSignal.SIGHUP, "SIGHUP", 129, "-HUP");
        using var quit = new ManualResetEventSlim();
        using var signals = QuitSignals.Listen(quit.Set);
        // the test process survives because the handler cancels the default ending
        Process.Start("kill", [sent, Environment.ProcessId.ToString()])!.WaitForExit();
        // the runtime hands some signals to the thread pool, which other tests may keep busy for a while
        Assert.True(quit.Wait(TestEngine.RealThreadTimeoutMs));
        Assert.Equal(signal, signals.Received);
        Assert.Equal(code, signals.ExitCode);
        Assert.Equal(name, signals.ReceivedName);
    }

    /// <summary>True when this process was started with signal number <paramref name="number"/> ignored.</summary>
    private static bool IgnoredAtStart(int number)
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:"));
        return line != null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (number - 1))) != 0;
    }

    [Theory]
    [InlineData(PosixSignal.SIGINT, 130)]
    [InlineData(PosixSignal.SIGTERM, 143)]
    [InlineData(null, 0)]
    public void Exit_codes_follow_the_shell_convention(PosixSignal? signal, int code)
    {
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(code, QuitSignals.ExitCodeFor(signal));
    }
}
