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
        using var quit = new ManualResetEventSlim();
        using var signals = QuitSignals.Listen(quit.Set);
        // SIGHUP: a closed terminal; the test process survives because the handler cancels the default ending
        Process.Start("kill", ["-HUP", Environment.ProcessId.ToString()])!.WaitForExit();
        Assert.True(quit.Wait(5000));
        Assert.Equal(PosixSignal.SIGHUP, signals.Received);
        Assert.Equal(129, signals.ExitCode);
        Assert.Equal("SIGHUP", signals.ReceivedName);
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
