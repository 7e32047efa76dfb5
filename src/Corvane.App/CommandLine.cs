/*
 * Turns the argument array into one settings object, or into null and a one-line error. Parse
 * walks the arguments once, and a local function takes an option's value and moves the index past
 * it. Conversion failures surface as exceptions and become messages inside the loop. Rules that
 * tie options together run after the loop, because options may come in any order. A repeated
 * option overwrites the earlier one.
 */
using System.Globalization;

namespace Corvane.App;

/// <summary>The game's command line. Unknown or malformed options are an error (exit code 2).</summary>
public sealed class CommandLine
{
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means the option was not given, which the checks at the end of Parse rely on; a given
    /// value is above zero.
    /// </summary>
    public int? Frames { get; private set; }
    public string Scene { get; private set; }
    public int Seed { get; private set; } = 12345;
    public string StoreDirectory { get; private set; }
    public string ScreenshotPath { get; private set; }
    public string BotScript { get; private set; }
    public bool Help { get; private set; }
    public bool Fullscreen { get; private set; }
    /// <summary>
    /// These two defaults bypass the 320x240 minimum check, which runs only when --size is given.
    /// </summary>
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool Realtime { get; private set; }
    public bool TraceSaves { get; private set; }
    /// <summary>The simulated ad network's answers: null to follow the machine's connection, true always filled, false offline.</summary>
    public bool? AdsOnline { get; private set; }
    /// <summary>Multisampling for this run: 1 (off), 2 or 4; 0 for the renderer's default; null for the stored choice.</summary>
    public int? Msaa { get; private set; }
    /// <summary>With --frames: check that the last N frames allocate nothing.</summary>
    public int? AllocationCheckFrames { get; private set; }

    /// <summary>
    /// The defaults quoted here (seed 12345, size 1280x720) are plain text, so they must be changed
    /// together with the property initialisers.
    /// </summary>
    public const string Usage = """
        Usage: CorvaneGame [options]
          --headless          run without a window, sound or devices
          --frames N          stop after N frames
          --scene NAME        start in scene NAME (default: Menu, or Game while there is no menu)
          --seed N            seed of the random numbers (default 12345)
          --store DIR         folder of the saved settings (default: the per-user data folder)
          --screenshot FILE   with --frames: save the last frame as a PNG
          --bot FILE          feed scripted input from FILE (see docs/bot.md)
          --size WxH          window size (default 1280x720)
          --fullscreen        start in full screen
          --realtime          with --headless: run at the pace of a window (60 frames a second)
          --trace-saves       log every write of the progress (for the reliability trials)
          --ads online|offline|auto  the simulated advertisements: always there, never there, or
                              there when the machine is connected (default auto)
          --msaa off|2|4|auto multisampling for this run (default: the stored choice; auto: off on a
                              software renderer, 4 on a graphics card)
          --alloc-check N     with --frames: count what the last N frames allocate; exit 3 when
                              anything was
          --help              show this text
        """;

    /// <summary>Parses the arguments; on a mistake returns null and says why in <paramref name="error"/>.</summary>
    public static CommandLine Parse(string[] args, out string error)
    {
        var c = new CommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Shares the loop's i, so taking a value also stops the loop from reading it as an
            // option. Whatever follows is taken as it stands: "--scene --headless" names the scene
            // "--headless" and leaves Headless false.
            string Next()
            {
                if (i + 1 >= args.Length) throw new FormatException($"{a} needs a value.");
                return args[++i];
            }
            // Wraps each argument so the handlers can name it. Messages thrown here begin with
            // "--" and pass through unchanged; the number parser's own are replaced, and by then i
            // points at the value: "--frames abc" gives "--frames: 'abc' is not a valid value."
            try
            {
                switch (a)
                {
                    case "--headless": c.Headless = true; break;
                    case "--frames":
                        // NumberStyles.None takes digits only, so "-5" already fails here as not
                        // valid, while "0" parses and is refused by the next check.
                        c.Frames = int.Parse(Next(), NumberStyles.None, CultureInfo.InvariantCulture);
                        if (c.Frames <= 0) throw new FormatException("--frames needs a number above zero.");
                        break;
                    case "--scene": c.Scene = Next(); break;
                    // A leading sign is allowed, so negative seeds work; spaces and separators are
                    // not.
                    case "--seed": c.Seed = int.Parse(Next(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture); break;
                    case "--store": c.StoreDirectory = Next(); break;
                    case "--screenshot": c.ScreenshotPath = Next(); break;
                    case "--bot": c.BotScript = Next(); break;
                    case "--fullscreen": c.Fullscreen = true; break;
                    case "--alloc-check":
                        c.AllocationCheckFrames = int.Parse(Next(), NumberStyles.None, CultureInfo.InvariantCulture);
                        if (c.AllocationCheckFrames <= 0) throw new FormatException("--alloc-check needs a number above zero.");
                        break;
                    case "--realtime": c.Realtime = true; break;
                    case "--trace-saves": c.TraceSaves = true; break;
                    case "--ads":
                        // "auto" gives null, the same as leaving the option out, and it also
                        // undoes an earlier "online" or "offline".
                        c.AdsOnline = Next() switch
                        {
                            "online" => true,
                            "offline" => false,
                            "auto" => null,
                            _ => throw new FormatException("--ads takes online, offline or auto."),
                        };
                        break;
                    case "--msaa":
                        if (!Platform.Rendering.MultisampleSetting.TryParse(Next(), out int msaa)) throw new FormatException("--msaa takes off, 2, 4 or auto.");
                        c.Msaa = msaa;
                        break;
                    case "--size":
                        {
                            // Either case of x separates the numbers. "1280" gives one part and
                            // "1x2x3" three, both refused below; "1280x" gives two, and the empty
                            // second one fails in int.Parse.
                            var parts = Next().Split('x', 'X');
                            if (parts.Length != 2) throw new FormatException("--size needs WIDTHxHEIGHT, for example 1280x720.");
                            c.Width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                            c.Height = int.Parse(parts[1], CultureInfo.InvariantCulture);
                            // Also catches negative sizes, since the two parses above accept a
                            // sign.
                            if (c.Width < 320 || c.Height < 240) throw new FormatException("--size must be at least 320x240.");
                            break;
                        }
                    // Parsing goes on after help, so a later mistake still returns null and an
                    // error instead of the help flag.
                    case "--help": case "-h": case "/?": c.Help = true; break;
                    // Matching is case-sensitive, so "--Headless" ends here, as does a stray value
                    // that no option took.
                    default: error = $"Unknown option '{a}'."; return null;
                }
            }
            catch (FormatException ex) { error = ex.Message.StartsWith("--") ? ex.Message : $"{a}: '{args[i]}' is not a valid value."; return null; }
            catch (OverflowException) { error = $"{a}: '{args[i]}' is out of range."; return null; }
        }
        if (c.ScreenshotPath != null && c.Frames == null) { error = "--screenshot needs --frames N."; return null; }
        if (c.AllocationCheckFrames != null && c.Frames == null) { error = "--alloc-check needs --frames N."; return null; }
        // Comparing with null is false, so this passes when the check was not asked for. Equal
        // counts are allowed: 60 of 60 frames is fine, 61 of 60 is not.
        if (c.AllocationCheckFrames > c.Frames) { error = "--alloc-check cannot count more frames than --frames runs."; return null; }
        if (c.ScreenshotPath != null && c.Headless) { error = "--screenshot needs a window; drop --headless."; return null; }
        return c;
    }
}
