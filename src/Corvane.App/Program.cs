using Corvane.Features;
using Platform;
using Platform.Desktop;
using Platform.Hosting;

namespace Corvane.App;

public static class Program
{
    public const string AppName = "Corvane";

    /// <summary>Exit code of a run stopped by a fault nobody caught (the message says where the details went).</summary>
    public const int FaultExitCode = 70;

    public static int Main(string[] args)
    {
        try { return Run(args); }
        catch (Exception ex)
        {
            // a player gets one line; the developer the whole trace, in a file
            Console.Error.WriteLine($"error: the game stopped on an unexpected fault ({ex.GetType().Name}: {ex.Message}).{CrashReport.Write(ex)}");
            return FaultExitCode;
        }
    }

    private static int Run(string[] args)
    {
        var cmd = CommandLine.Parse(args, out var error);
        if (cmd == null)
        {
            Console.Error.WriteLine($"error: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (cmd.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        bool headless = cmd.Headless;
        if (!headless && !DesktopHost.DisplayAvailable())
        {
            Console.Error.WriteLine("error: no display to open the game window on (DISPLAY is not set). Use --headless to run without a window.");
            return 1;
        }

        string script = null;
        if (cmd.BotScript != null && !BotScriptFile.TryRead(cmd.BotScript, out script, out error))
        {
            Console.Error.WriteLine($"error: {error}");
            return 2;
        }

        string storeDir = cmd.StoreDirectory ?? FileSettingsStore.DefaultDirectory(AppName);
        // the folder is ours only while we hold its lock: a second game, or a folder we cannot use, gets no log file there
        using var folderLock = SaveFolderLock.Acquire(storeDir);
        // the console shows the debug colours; the file beside the settings keeps the same lines as plain text
        using var logFile = folderLock.IsHeld ? new FileLogSink(Path.Combine(storeDir, "corvane.log")) : null;
        ILogSink log = logFile != null ? new FanOutLogSink(new ConsoleLogSink(), logFile) : new ConsoleLogSink();
        var store = new FileSettingsStore(storeDir, log, folderLock.Problem);
        var window = headless ? null : new DesktopOptions
        {
            Width = cmd.Width,
            Height = cmd.Height,
            Title = "Corvane",
            Frames = cmd.Frames,
            ScreenshotPath = cmd.ScreenshotPath,
            Fullscreen = cmd.Fullscreen,
            Msaa = cmd.Msaa,
            AllocationCheckFrames = cmd.AllocationCheckFrames,
        };
        // the window and its splash come first: making the game takes a moment, and a player should see it start
        if (window != null && !DesktopHost.OpenWindow(window))
        {
            Console.Error.WriteLine("error: the game window could not be opened.");
            return 1;
        }
        using var engine = GameBootstrap.CreateEngine(cmd.Seed, store, log, headless);
        if (window != null) DesktopHost.ShowProgress(window, 0.4f);
        string scene = GameBootstrap.StartScene(engine, cmd.Scene);
        if (scene == null)
        {
            Console.Error.WriteLine($"error: there is no scene named '{cmd.Scene}'. Scenes: {string.Join(", ", GameBootstrap.SceneNames(engine))}.");
            return 2;
        }

        Platform.Input.BotScript bot = null;
        if (script != null)
        {
            bot = GameBootstrap.CreateBot(engine, script);
            if (bot.Check() is string bad)
            {
                Console.Error.WriteLine($"error: {cmd.BotScript}: {bad}");
                return 2;
            }
            engine.Pipeline.Add(FramePhase.Early, SystemOrder.Early.Bot, bot);
        }

        if (cmd.AdsOnline is bool online && Platform.Services.Ads.AdNetwork.Of(engine) is Platform.Services.Ads.SimulatedAdNetwork ads)
            ads.Options = ads.Options with { IsOnline = () => online, FillRate = online ? 1 : ads.Options.FillRate };

        var autosave = Autosave.Of(engine);
        if (cmd.TraceSaves) SaveTrace.Install(engine, autosave, store);

        if (headless)
        {
            var headlessHost = new HeadlessHost(engine) { Realtime = cmd.Realtime };
            using var headlessSignals = QuitSignals.Listen(headlessHost.RequestQuit);
            engine.Scenes.LoadScene(scene);
            headlessHost.Run(cmd.Frames);
            return BotFailed(bot) ?? Finish(headlessSignals, store);
        }

        var host = new DesktopHost(engine, window);
        // the display is gone: the frame loop will never come back, so the progress is written from here
        host.OnDisplayLost = () => { engine.Quit(); };
        using var signals = QuitSignals.Listen(() => host.QuitRequested = true);
        int code = host.Run(_ => engine.Scenes.LoadScene(scene));
        if (signals.Received != null) return Finish(signals, store);
        if (BotFailed(bot) is int failed) return failed;
        return code == 0 && host.SteadyAllocatedBytes > 0 ? 3 : code;
    }

    /// <summary>4 when the bot script stopped on a line that failed (a check that did not hold), so a scripted run can be judged by its exit code.</summary>
    private static int? BotFailed(Platform.Input.BotScript bot)
    {
        if (bot?.Error == null) return null;
        Console.Error.WriteLine($"error: {bot.Error}");
        return 4;
    }

    /// <summary>The exit code after a clean stop, with a line saying what stopped the game and whether the progress is on the disk.</summary>
    private static int Finish(QuitSignals signals, FileSettingsStore store)
    {
        if (signals.Received == null) return 0;
        string saved = store.CanWrite && !store.HasUnsavedChanges ? "progress saved" : "progress could not be saved";
        Log.Info($"Stopped by {signals.ReceivedName}; {saved}.");
        return signals.ExitCode;
    }
}
