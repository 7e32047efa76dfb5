using Platform;
using Platform.Desktop;
using Platform.Hosting;

namespace Corvane.App;

public static class Program
{
    public const string AppName = "Corvane";

    public static int Main(string[] args)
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

        var log = new ConsoleLogSink();
        string storeDir = cmd.StoreDirectory ?? FileSettingsStore.DefaultDirectory(AppName);
        var store = new FileSettingsStore(storeDir, log);
        using var engine = GameBootstrap.CreateEngine(cmd, store, log, headless);
        string scene = GameBootstrap.StartScene(engine, cmd.Scene);
        if (scene == null)
        {
            Console.Error.WriteLine($"error: there is no scene named '{cmd.Scene}'. Scenes: {string.Join(", ", GameBootstrap.SceneNames(engine))}.");
            return 2;
        }

        if (cmd.BotScript != null)
        {
            if (!File.Exists(cmd.BotScript))
            {
                Console.Error.WriteLine($"error: the bot script '{cmd.BotScript}' does not exist.");
                return 2;
            }
            engine.Pipeline.Add(FramePhase.Early, SystemOrder.Early.Bot, GameBootstrap.CreateBot(engine, File.ReadAllText(cmd.BotScript)));
        }

        if (headless)
        {
            engine.Scenes.LoadScene(scene);
            new HeadlessHost(engine).Run(cmd.Frames);
            return 0;
        }

        var host = new DesktopHost(engine, new DesktopOptions
        {
            Width = cmd.Width,
            Height = cmd.Height,
            Title = "Corvane",
            Frames = cmd.Frames,
            ScreenshotPath = cmd.ScreenshotPath,
            Fullscreen = cmd.Fullscreen,
            Msaa = cmd.Msaa,
            AllocationCheckFrames = cmd.AllocationCheckFrames,
        });
        int code = host.Run(_ => engine.Scenes.LoadScene(scene));
        if (code == 0 && host.SteadyAllocatedBytes > 0) return 3;
        return code;
    }
}
