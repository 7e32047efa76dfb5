using System.Globalization;

namespace Platform.Input;

/// <summary>
/// A scripted player: one command per line, run in order, feeding the same input state a keyboard and mouse would.
/// Built-in commands (times in seconds, counted while the game is paused too):
/// <code>
/// wait 1.5            # do nothing for 1.5 s
/// hold W 2            # hold a key for 2 s (key names of <see cref="Key"/>)
/// press Space         # down for one frame, then up
/// down LeftShift      # hold until "up"
/// up LeftShift
/// stick 0 1 3         # analogue stick x y for 3 s
/// mouse 640 360       # move the pointer
/// click 640 360       # left click there (down one frame, up the next)
/// log text            # write a line to the log
/// quit                # end the run
/// </code>
/// Games add their own goal-directed commands with <see cref="AddCommand"/> (a command runs every frame until it
/// returns true). Blank lines and text after '#' are ignored; an unknown command or bad value stops the script with a
/// clear log line instead of guessing.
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

    public void EarlyUpdate()
    {
        if (Finished) return;
        float now = _engine.Clock.UnscaledTime;   // a script must be able to wait in a menu that stops the game's time
        while (true)
        {
            if (_current == null)
            {
                if (_index >= _lines.Count) { Finished = true; return; }
                var (line, words) = _lines[_index++];
                try
                {
                    if (!_commands.TryGetValue(words[0], out var make)) throw new FormatException($"unknown command '{words[0]}'");
                    _current = make(words);
                    _started = now;
                }
                catch (Exception ex) when (ex is FormatException or ArgumentException or IndexOutOfRangeException or OverflowException)
                {
                    Error = $"bot script line {line}: {ex.Message}";
                    Log.Error(Error);
                    Finished = true;
                    return;
                }
            }
            if (!_current(now - _started)) return;
            _current = null;
        }
    }

    // ----- built-in commands -----

    private static float Seconds(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static Key KeyOf(string s) =>
        Enum.TryParse<Key>(s, ignoreCase: true, out var k) && k is not Key.None and not Key.Count ? k : throw new FormatException($"unknown key '{s}'");

    private void RegisterBuiltIns()
    {
        AddCommand("wait", w => { float d = Seconds(w[1]); return t => t >= d; });
        AddCommand("hold", w =>
        {
            var k = KeyOf(w[1]); float d = Seconds(w[2]);
            return t => { bool done = t >= d; Input.SetKey(k, !done); return done; };
        });
        AddCommand("press", w =>
        {
            var k = KeyOf(w[1]); int frames = 0;
            return _ => { Input.SetKey(k, frames == 0); return frames++ >= 1; };
        });
        AddCommand("down", w => { var k = KeyOf(w[1]); return _ => { Input.SetKey(k, true); return true; }; });
        AddCommand("up", w => { var k = KeyOf(w[1]); return _ => { Input.SetKey(k, false); return true; }; });
        AddCommand("stick", w =>
        {
            var v = new System.Numerics.Vector2(Seconds(w[1]), Seconds(w[2])); float d = Seconds(w[3]);
            return t => { bool done = t >= d; Input.Stick = done ? default : v; return done; };
        });
        AddCommand("mouse", w =>
        {
            var p = new System.Numerics.Vector2(Seconds(w[1]), Seconds(w[2]));
            return _ => { Input.SetMousePosition(p); return true; };
        });
        AddCommand("click", w =>
        {
            var p = new System.Numerics.Vector2(Seconds(w[1]), Seconds(w[2])); int frames = 0;
            return _ => { Input.SetMousePosition(p); Input.SetMouseButton(MouseButton.Left, frames == 0); return frames++ >= 1; };
        });
        AddCommand("log", w => { var text = string.Join(' ', w.Skip(1)); return _ => { Log.Info($"bot: {text} (frame {_engine.Clock.FrameCount})"); return true; }; });
        AddCommand("quit", _ => _ => { QuitRequested = true; Finished = true; _engine.Quit(); return true; });
    }
}
