/*
 * Starts the game on save folders prepared to go wrong, then judges each run by its exit code, its
 * output and what is left on disk. A trial writes its starting state into a fresh scratch folder,
 * runs the game to the end through Run, reads the folder back with SaveState.Of and turns the
 * checks into one pass or fail result. The order matters: the folder must be ready before the game
 * starts, and is read only after the game has ended. The two-instance trials start their processes
 * directly, because two games must be alive together.
 */
using System.Globalization;
using Platform;

namespace Reliability;

/// <summary>Damaged and odd saves, folders that cannot be used, and two games on one folder.</summary>
public static class SaveFileTrials
{
    /// <summary>
    /// Builds a save by hand: Json(Coins(250), 3) gives {"version": 1, "serial": 3, "values":
    /// {"Coins": {"t": "i", "v": 250}}}. The values text goes in as it is, so a caller can also
    /// plant entries that make no sense.
    /// </summary>
    private static string Json(string values, long serial = 1) => $"{{\"version\": 1, \"serial\": {serial}, \"values\": {{{values}}}}}";
    /// <summary>
    /// One entry without a trailing comma; a caller that adds another entry writes the comma
    /// itself.
    /// </summary>
    private static string Coins(int n) => $"\"Coins\": {{\"t\": \"i\", \"v\": {n}}}";

    /// <summary>A short headless run on <paramref name="folder"/>: (process, ended in time).</summary>
    private static (GameProcess game, bool ended) Run(string folder, int frames = 120, string bot = null, int? asUser = null)
    {
        // The frame limit makes the game end by itself, so a run that outlasts the wait in this
        // method counts as hung.
        var args = new List<string> { "--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--store", folder };
        if (bot != null) args.AddRange(["--bot", bot]);
        var game = new GameProcess(args, asUser: asUser);
        bool ended = game.WaitForExit(60);
        // A hung game is killed so that it does not live on beside later trials; the caller still
        // gets the process, to read its output, and ended = false, which fails the trial.
        if (!ended) game.KillHard();
        return (game, ended);
    }

    /// <summary>
    /// The order of the tests matters: a game that had to be killed fails on ended before its exit
    /// code is looked at.
    /// </summary>
    private static bool Clean(GameProcess g, bool ended) => ended && g.ExitCode == 0 && !g.HasStackTrace;

    private static string Outcome(GameProcess g, bool ended) =>
        !ended ? "HUNG (killed after 60 s)" : $"exit {g.ExitCode}{(g.HasStackTrace ? ", STACK TRACE" : "")}";

    /// <summary>
    /// Each case returns its result instead of reporting it, and makes its own scratch folder, so
    /// no case depends on another having run. Keep that when adding one.
    /// </summary>
    public static void DamagedAndOdd(Report report)
    {
        const string group = "saves";
        string save(string f) => SaveState.MainPath(f);
        var cases = new List<Func<TrialResult>>
        {
            () =>
            {
                string f = Scratch.Folder("garbage");
                // The text stops inside the Coins entry, so it cannot parse, and with no .bak
                // beside it there is nothing to fall back on.
                File.WriteAllText(save(f), "{ \"values\": { \"Coins\": ");
                var (g, ended) = Run(f);
                // Exactly one match is wanted: none means the damaged file was lost, two would
                // mean it was set aside twice.
                bool kept = Directory.GetFiles(f, "settings.json.broken-*").Length == 1;
                var s = SaveState.Of(f);
                // The fallback of 100 makes a save without a Coins entry count as 100 coins; Loads
                // is tested as well because a save that does not load would give 100 too.
                return new(group, "damaged, no backup", Clean(g, ended) && kept && s.Loads && s.Int("Coins", 100) == 100 && g.Output.Contains("could not be read"),
                    "half a file as the save", $"{Outcome(g, ended)}, broken file kept aside: {kept}, fresh save loads with {s.Int("Coins", 100)} coins");
            },
            () =>
            {
                string f = Scratch.Folder("backup");
                // Thirty characters leave {"version": 1, "serial": 8, "v, which breaks off inside
                // the name of the values block.
                File.WriteAllText(save(f), Json(Coins(480), 8)[..30]);   // a save cut short
                File.WriteAllText(save(f) + ".bak", Json(Coins(480), 7));
                var (g, ended) = Run(f);
                var s = SaveState.Of(f);
                // Without a fallback, a missing Coins entry reads as 0, so a game that started
                // afresh instead of using the backup fails here.
                return new(group, "damaged, good backup", Clean(g, ended) && s.Loads && s.Int("Coins") == 480,
                    "a save cut short beside a good backup (480 coins)", $"{Outcome(g, ended)}, coins after the run {s.Int("Coins")}");
            },
            () =>
            {
                string f = Scratch.Folder("bom");
                // The three mark bytes are put in front by hand, since File.WriteAllText writes
                // UTF-8 without them.
                File.WriteAllBytes(save(f), [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(Json(Coins(500)))]);
                var (g, ended) = Run(f);
                var s = SaveState.Of(f);
                return new(group, "byte-order mark", Clean(g, ended) && s.Int("Coins") == 500 && !g.Output.Contains("could not be read"),
                    "a good save starting with a UTF-8 BOM (500 coins)", $"{Outcome(g, ended)}, coins after the run {s.Int("Coins")}");
            },
            () =>
            {
                string f = Scratch.Folder("rich");
                // Both counters start at int.MaxValue, where an unchecked addition of 1 would wrap
                // to -2147483648. The check below wants them exactly unchanged, so wrapping and
                // resetting both fail.
                File.WriteAllText(save(f), Json(Coins(int.MaxValue) + ", \"Hides\": {\"t\": \"i\", \"v\": 2147483647}"));
                var (g, ended) = Run(f, frames: 3600, bot: Scratch.FightingBot(4));
                var s = SaveState.Of(f);
                return new(group, "counters at the limit", Clean(g, ended) && s.Int("Coins") == int.MaxValue && s.Int("Hides") == int.MaxValue,
                    "2147483647 coins and hides, then a minute of hunting", $"{Outcome(g, ended)}, coins {s.Int("Coins")}, hides {s.Int("Hides")}");
            },
            () =>
            {
                string f = Scratch.Folder("values");
                File.WriteAllText(save(f), Json("\"MasterVolume\": {\"t\": \"f\", \"v\": \"NaN\"}, \"MusicVolume\": {\"t\": \"f\", \"v\": -3}, \"SfxVolume\": {\"t\": \"f\", \"v\": \"Infinity\"}, \"PlayerLevel\": {\"t\": \"i\", \"v\": -2}"));
                var (g, ended) = Run(f);
                string[] keys = ["MasterVolume", "MusicVolume", "SfxVolume", "PlayerLevel"];
                // Counts the keys that have exactly one warning, not the warnings: a key warned
                // about twice, or not at all, brings the count below 4.
                int lines = keys.Count(k => g.Lines.Count(l => l.line.StartsWith("[warn] " + k + ":", StringComparison.Ordinal)) == 1);
                return new(group, "impossible values", Clean(g, ended) && lines == 4,
                    "NaN, negative and infinite volumes, a negative level", $"{Outcome(g, ended)}, {lines} of 4 got exactly one log line");
            },
        };
        // These cases need mkfifo, /dev/zero and symbolic links, so other systems run only the
        // five cases above.
        if (OperatingSystem.IsLinux())
        {
            foreach (var (name, make) in new (string, Action<string>)[]
            {
                ("a FIFO", p => Scratch.Run("mkfifo", p)),
                ("a folder", p => Directory.CreateDirectory(p)),
                ("a link to /dev/zero", p => File.CreateSymbolicLink(p, "/dev/zero")),
                ("a 6 MB file", p => { using var file = File.Create(p); file.SetLength(6 * 1024 * 1024); }),
            })
            {
                // The loop variables are new in each round, so each stored case keeps its own name
                // and make until it runs later.
                cases.Add(() =>
                {
                    string f = Scratch.Folder("odd");
                    make(save(f));
                    // Taken before the run, to compare with afterwards. The kind is compared and
                    // not the content, because reading a FIFO without a writer blocks and
                    // /dev/zero has no end.
                    var kind = FileKinds.Of(save(f));
                    var (g, ended) = Run(f);
                    bool untouched = FileKinds.Of(save(f)) == kind && !File.Exists(save(f) + ".bak");
                    bool said = g.Output.Contains("progress will not be saved", StringComparison.Ordinal);
                    return new(group, $"save is {name}", Clean(g, ended) && untouched && said,
                        $"{name} in place of the save", $"{Outcome(g, ended)}, left as it was: {untouched}, told the player: {said}");
                });
            }
            cases.Add(() =>
            {
                string f = Scratch.Folder("link");
                string target = Path.Combine(Scratch.Folder("elsewhere"), "my-save.json");
                File.WriteAllText(target, Json(Coins(250), 3));
                File.CreateSymbolicLink(save(f), target);
                var (g, ended) = Run(f, frames: 30);
                var s = SaveState.Of(f);
                // LinkTarget is null for an ordinary file, so this turns false if the game puts a
                // new file in place of the link instead of writing through it.
                bool stillLink = new FileInfo(save(f)).LinkTarget != null;
                // The target starts at serial 3, so a higher one, read through the link, shows
                // that the game wrote to it.
                return new(group, "save is a link", Clean(g, ended) && stillLink && s.Serial > 3 && s.Int("Coins") == 250,
                    "the save a symbolic link to a file elsewhere", $"{Outcome(g, ended)}, still a link: {stillLink}, the target was written (write {s.Serial})");
            });
        }
        InputTrials.RunAll(report, cases, c => c());
    }

    public static void UnusableFolders(Report report)
    {
        const string group = "folders";
        string file = Path.Combine(Scratch.Folder("file"), "plain");
        File.WriteAllText(file, "x");
        // The last two cannot become folders whoever runs the trials: /proc takes no new entries,
        // and a plain file cannot have a child.
        foreach (var (name, folder) in new[] { ("empty path", ""), ("an existing file", file), ("a refused path", "/proc/corvane"), ("a path inside a file", file + "/sub") })
        {
            var (g, ended) = Run(folder, frames: 60);
            bool said = g.Output.Contains("progress will not be saved", StringComparison.Ordinal);
            // An empty folder joined with a file name gives the bare name, so stray files are
            // looked for in the working directory. The plain file must still hold its one letter.
            bool wroteNothing = !File.Exists("settings.json") && !File.Exists("corvane.log") && File.ReadAllText(file) == "x";
            report.Add(group, name, Clean(g, ended) && said && wroteNothing, $"--store '{folder}'",
                $"{Outcome(g, ended)}, told the player: {said}, wrote nothing: {wroteNothing}");
        }

        if (!OperatingSystem.IsLinux()) return;
        bool root = Environment.UserName == "root";
        // root writes anywhere: the unwritable trials run the game as "nobody", so the refusal is the kernel's
        int? user = root ? 65534 : null;
        {
            string f = Scratch.Folder("readonly");
            Scratch.Run("chmod", "755", f);
            // As root, mode 755 is enough, because the game runs as another user and may only read
            // and enter. Otherwise the game runs as the folder's owner, whose own write permission
            // has to go.
            if (!root) Scratch.Run("chmod", "555", f);
            var (g, ended) = Run(f, frames: 120, asUser: user);
            bool empty = Directory.GetFileSystemEntries(f).Length == 0;
            bool said = g.Output.Contains("may not be written", StringComparison.Ordinal) || g.Output.Contains("cannot be used", StringComparison.Ordinal);
            report.Add(group, "unwritable folder", Clean(g, ended) && empty && said, $"a folder the game may not write{(root ? " (run as nobody)" : "")}",
                $"{Outcome(g, ended)}, told the player: {said}, folder still empty: {empty}");
        }
        {
            string f = Scratch.Folder("readonly-damaged");
            File.WriteAllText(SaveState.MainPath(f), "{ broken");
            Scratch.Run("chmod", "755", f);
            // The damaged save stays readable for the other user, so the game meets its broken
            // content and not a refusal to open it.
            Scratch.Run("chmod", "644", SaveState.MainPath(f));
            if (!root) Scratch.Run("chmod", "555", f);
            var (g, ended) = Run(f, frames: 120, asUser: user);
            // One entry means that no copy was set aside and no fresh save, backup or log
            // appeared.
            bool untouched = File.ReadAllText(SaveState.MainPath(f)) == "{ broken" && Directory.GetFileSystemEntries(f).Length == 1;
            report.Add(group, "unwritable folder, damaged save", Clean(g, ended) && untouched, "a damaged save in a folder the game may not write",
                $"{Outcome(g, ended)}, the damaged file left where it was: {untouched}");
        }
    }

    public static void TwoInstances(Report report)
    {
        const string group = "two games";
        string f = Scratch.HuntingFolder("two");
        using var first = new GameProcess(["--headless", "--realtime", "--trace-saves", "--store", f, "--bot", Scratch.FightingBot(10)]);
        bool firstRunning = first.WaitForLine("save-trace: clock 1.", 120);   // it holds the folder before the second starts
        using var second = new GameProcess(["--headless", "--realtime", "--frames", "300", "--trace-saves", "--store", f, "--bot", Scratch.FightingBot(10)]);
        bool secondEnded = second.WaitForExit(60);
        bool told = second.Output.Contains("Another copy of the game is already using", StringComparison.Ordinal);
        bool secondWrote = second.Writes.Count > 0;
        // Taken before the signal, so a save made while stopping may have a higher serial; that is
        // why the check below is >= and not equality.
        long firstLast = first.Writes.Select(w => w.serial).DefaultIfEmpty(0).Max();
        first.Signal("TERM");
        bool firstEnded = first.WaitForExit(60);
        var s = SaveState.Of(f);
        bool logKept = File.ReadAllText(Path.Combine(f, "corvane.log")).Contains("save-trace", StringComparison.Ordinal);
        report.Add(group, "second game on a held folder",
            firstRunning && secondEnded && second.ExitCode == 0 && told && !secondWrote && firstEnded && first.ExitCode == 143 && s.Serial >= firstLast && logKept,
            "a hunting game, then a second one on its folder for 5 s, then the first stopped",
            $"second: exit {(secondEnded ? second.ExitCode : -1)}, told the player: {told}, wrote: {secondWrote}; first: exit {(firstEnded ? first.ExitCode : -1)}, its last write {s.Serial} is on the disk (>= {firstLast}), its log intact: {logKept}");

        // both at once: exactly one holds the folder, the other says so
        int clean = 0;
        const int pairs = 5;
        for (int i = 0; i < pairs; i++)
        {
            string p = Scratch.Folder("pair");
            using var a = new GameProcess(["--headless", "--frames", "120", "--store", p]);
            using var b = new GameProcess(["--headless", "--frames", "120", "--store", p]);
            // The single & waits for both games even when the first wait fails; && would skip the
            // second wait.
            bool done = a.WaitForExit(60) & b.WaitForExit(60);
            int told2 = new[] { a, b }.Count(g => g.Output.Contains("Another copy of the game", StringComparison.Ordinal));
            // Zero notices also pass, as when one game finishes before the other reaches the
            // folder; two would mean that neither got it.
            if (done && a.ExitCode == 0 && b.ExitCode == 0 && told2 <= 1 && SaveState.Of(p).Loads && !a.HasStackTrace && !b.HasStackTrace) clean++;
        }
        report.Add(group, "started together", clean == pairs, $"{pairs} pairs of games started at the same moment on one folder",
            $"{clean} of {pairs} pairs ended cleanly with a loadable save and at most one told it runs read-only");
    }
}
