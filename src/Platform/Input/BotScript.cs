namespace Platform.Input;

/// <summary>
/// A scripted player: one command per line, run in order, feeding the same input state a keyboard and mouse would.
/// Built-in commands (times in seconds, counted while the game is paused too):
/// <code>
/// wait 1.5            # do nothing for 1.5 s
/// hold W 2            # hold a key for 2 s (key names of <see cref="Key"/>)
/// press Space         # down for one frame, then up
/// press Tab 3         # three times (down, up, down, up, ...)
/// down LeftShift      # hold until "up"
/// up LeftShift
/// stick 0 1 3         # analogue stick x y for 3 s
/// pad South           # a pad button down for one frame, then up (names of <see cref="GamepadButton"/>); pad DpadDown 3
/// padhold DpadRight 1 # hold a pad button for 1 s
/// mouse 640 360       # move the pointer
/// click 640 360       # left click there (down one frame, up the next)
/// log text            # write a line to the log
/// quit                # end the run
/// </code>
/// Games add their own goal-directed commands with <see cref="AddCommand"/> (a command runs every frame until it
/// returns true). Blank lines and text after '#' are ignored. Every command checks its values (<see cref="BotArgs"/>);
/// <see cref="Check"/> reads the whole script before it runs, so a host can refuse a bad script the way it refuses a
/// bad option, naming the line. A line that fails while running (a game command that trips over the scene) stops
/// the script with one log line naming it; the game goes on.
/// </summary>
public sealed class BotScript : IEarlyFrameSystem
{
    /// <summary>A running command: called once per frame with the seconds since it started; true when done.</summary>
    public delegate bool Step(float elapsed);

    private readonly Engine _engine;
    private readonly List<(int line, string[] words)> _lines;
    private readonly Dictionary<string, Func<string[], Step>> _commands = new(StringComparer.OrdinalIgnoreCase);
    private int _index;
    private Step _current;
    private float _started;

    public BotScript(Engine engine, string text)
    {
        _engine = engine;
        _lines = Parse(text);
        Input = InputState.Of(engine);
        Input.Scripted = true;
        RegisterBuiltIns();
    }

    public InputState Input { get; }
    public bool Finished { get; private set; }
    public bool QuitRequested { get; private set; }
    public string Error { get; private set; }

    public static BotScript Load(Engine engine, string path) => new(engine, File.ReadAllText(path));

    public void AddCommand(string name, Func<string[], Step> make) => _commands[name] = make;

    private static List<(int, string[])> Parse(string text)
    {
        var list = new List<(int, string[])>();
        var lines = text.Replace("\r", string.Empty).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var l = lines[i];
            int hash = l.IndexOf('#');
            if (hash >= 0) l = l[..hash];
            var words = l.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length > 0) list.Add((i + 1, words));
        }
        return list;
    }

    /// <summary>
    /// Reads every line as it will run, without running any: the first bad line's message ("bot script line 3:
    /// unknown key '-1' ..."), or null when all are good. Call it after the game added its commands.
    /// </summary>
    public string Check()
    {
        foreach (var (line, words) in _lines)
        {
            try { Make(words); }
            catch (Exception ex) when (IsBadLine(ex)) { return LineError(line, ex); }
        }
        return null;
    }

    private Step Make(string[] words) =>
        _commands.TryGetValue(words[0], out var make) ? make(words) : throw new FormatException($"unknown command '{words[0]}'");

    private static bool IsBadLine(Exception ex) => ex is FormatException or ArgumentException or IndexOutOfRangeException or OverflowException;

    private static string LineError(int line, Exception ex) =>
        ex is IndexOutOfRangeException ? $"bot script line {line}: a value is missing" : $"bot script line {line}: {ex.Message}";

    public void EarlyUpdate()
    {
        if (Finished) return;
        float now = _engine.Clock.UnscaledTime;   // a script must be able to wait in a menu that stops the game's time
        while (true)
        {
            if (_current == null)
            {
                if (_index >= _lines.Count) { Finished = true; return; }
                (_line, var words) = _lines[_index++];
                try
                {
                    _current = Make(words);
                    _started = now;
                }
                catch (Exception ex) when (IsBadLine(ex))
                {
                    Stop(LineError(_line, ex));
                    return;
                }
            }
            bool done;
            try { done = _current(now - _started); }
            catch (Exception ex) when (_engine.CatchExceptions)
            {
                // a command is script code run by the host's loop, outside any component's guard: stop it, keep the game
                Stop($"bot script line {_line}: {ex.GetType().Name}: {ex.Message}");
                return;
            }
            if (!done) return;
            _current = null;
        }
    }

    private int _line;

    /// <summary>How many presses a line asks for: 1 when it names none, at most 100.</summary>
    private static int Times(string[] w, int index)
    {
        if (w.Length <= index) return 1;
        if (!int.TryParse(w[index], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) || n < 1 || n > 100)
            throw new FormatException($"{w[0]}: '{w[index]}' is not a number of presses from 1 to 100");
        return n;
    }

    private void Stop(string error)
    {
        Error = error;
        Log.Error(error);
        _current = null;
        Finished = true;
    }

    // ----- built-in commands -----

    private void RegisterBuiltIns()
    {
        AddCommand("wait", w =>
        {
            BotArgs.Count(w, 1, 1, "wait SECONDS");
            float d = BotArgs.Seconds(w, 1);
            return t => t >= d;
        });
        AddCommand("hold", w =>
        {
            BotArgs.Count(w, 2, 2, "hold KEY SECONDS");
            var k = BotArgs.Key(w, 1); float d = BotArgs.Seconds(w, 2);
            return t => { bool done = t >= d; Input.SetKey(k, !done); return done; };
        });
        AddCommand("press", w =>
        {
            BotArgs.Count(w, 1, 2, "press KEY [TIMES]");
            var k = BotArgs.Key(w, 1); int times = Times(w, 2); int frames = 0;
            // down one frame, up the next, as many times as asked
            return _ => { Input.SetKey(k, frames % 2 == 0); return ++frames >= 2 * times; };
        });
        AddCommand("down", w =>
        {
            BotArgs.Count(w, 1, 1, "down KEY");
            var k = BotArgs.Key(w, 1);
            return _ => { Input.SetKey(k, true); return true; };
        });
        AddCommand("up", w =>
        {
            BotArgs.Count(w, 1, 1, "up KEY");
            var k = BotArgs.Key(w, 1);
            return _ => { Input.SetKey(k, false); return true; };
        });
        AddCommand("stick", w =>
        {
            BotArgs.Count(w, 3, 3, "stick X Y SECONDS");
            var v = new System.Numerics.Vector2(BotArgs.Axis(w, 1), BotArgs.Axis(w, 2)); float d = BotArgs.Seconds(w, 3);
            return t => { bool done = t >= d; Input.Stick = done ? default : v; return done; };
        });
        AddCommand("rstick", w =>
        {
            BotArgs.Count(w, 3, 3, "rstick X Y SECONDS");
            var v = new System.Numerics.Vector2(BotArgs.Axis(w, 1), BotArgs.Axis(w, 2)); float d = BotArgs.Seconds(w, 3);
            return t => { bool done = t >= d; Input.GamepadConnected = true; Input.RightStick = done ? default : v; return done; };
        });
        AddCommand("wheel", w =>
        {
            BotArgs.Count(w, 1, 1, "wheel NOTCHES");
            float notches = BotArgs.Notches(w, 1);
            return _ => { Input.AddWheel(new System.Numerics.Vector2(0f, notches)); return true; };
        });
        AddCommand("pad", w =>
        {
            BotArgs.Count(w, 1, 2, "pad BUTTON [TIMES]");
            var b = BotArgs.Button(w, 1); int times = Times(w, 2); int frames = 0;
            return _ => { Input.GamepadConnected = true; Input.SetGamepadButton(b, frames % 2 == 0); return ++frames >= 2 * times; };
        });
        AddCommand("padhold", w =>
        {
            BotArgs.Count(w, 2, 2, "padhold BUTTON SECONDS");
            var b = BotArgs.Button(w, 1); float d = BotArgs.Seconds(w, 2);
            return t => { bool done = t >= d; Input.GamepadConnected = true; Input.SetGamepadButton(b, !done); return done; };
        });
        AddCommand("mouse", w =>
        {
            BotArgs.Count(w, 2, 2, "mouse X Y");
            var p = new System.Numerics.Vector2(BotArgs.Pixel(w, 1), BotArgs.Pixel(w, 2));
            return _ => { Input.SetMousePosition(p); return true; };
        });
        AddCommand("click", w =>
        {
            BotArgs.Count(w, 2, 2, "click X Y");
            var p = new System.Numerics.Vector2(BotArgs.Pixel(w, 1), BotArgs.Pixel(w, 2)); int frames = 0;
            return _ => { Input.SetMousePosition(p); Input.SetMouseButton(MouseButton.Left, frames == 0); return frames++ >= 1; };
        });
        AddCommand("log", w => { var text = string.Join(' ', w.Skip(1)); return _ => { Log.Info($"bot: {text} (frame {_engine.Clock.FrameCount})"); return true; }; });
        AddCommand("quit", w =>
        {
            BotArgs.Count(w, 0, 0, "quit");
            return _ => { QuitRequested = true; Finished = true; _engine.Quit(); return true; };
        });
    }
}
