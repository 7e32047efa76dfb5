using System.Diagnostics;
using Platform;

namespace Reliability;

/// <summary>One trial's outcome, printed as it ends and summed in the table at the end.</summary>
public sealed record TrialResult(string Group, string Name, bool Passed, string Did, string Found);

/// <summary>Collects the results and prints each one the moment it is known.</summary>
public sealed class Report
{
    public List<TrialResult> Results { get; } = new();
    public List<double> LostPerKill { get; } = new();

    public void Add(string group, string name, bool passed, string did, string found)
    {
        var r = new TrialResult(group, name, passed, did, found);
        lock (Results)
        {
            Results.Add(r);
            Console.WriteLine($"{(passed ? "PASS" : "FAIL")}  {group} / {name}: {did}; {found}");
        }
    }

    public int Failures => Results.Count(r => !r.Passed);

    private static readonly string[] GroupOrder = ["kill -9", "signals", "saves", "folders", "two games", "options", "script lines", "fights", "window", "soak"];

    /// <summary>The markdown table docs/reliability.md keeps.</summary>
    public void PrintTable()
    {
        Console.WriteLine();
        Console.WriteLine("| group | trials | failures |");
        Console.WriteLine("| --- | --- | --- |");
        foreach (var g in Results.GroupBy(r => r.Group).OrderBy(g => Array.IndexOf(GroupOrder, g.Key)))
            Console.WriteLine($"| {g.Key} | {g.Count()} | {g.Count(r => !r.Passed)} |");
        Console.WriteLine($"| all | {Results.Count} | {Failures} |");
        if (LostPerKill.Count > 0)
            Console.WriteLine($"\nkills: {LostPerKill.Count}; play lost per kill: longest {LostPerKill.Max():0.00} s, median {Median(LostPerKill):0.00} s");
    }

    private static double Median(List<double> v)
    {
        var s = v.Order().ToList();
        return s[s.Count / 2];
    }
}

/// <summary>What a save folder holds after a run, read the way the game reads it.</summary>
public sealed class SaveState
{
    public bool Loads { get; private init; }
    public bool FromBackup { get; private init; }
    public long Serial { get; private init; }
    public string Problem { get; private init; }
    private Dictionary<string, MemorySettingsStore.Entry> Values { get; init; } = new();

    public int Int(string key, int fallback = 0) => Values.TryGetValue(key, out var e) && e.Kind == MemorySettingsStore.Kind.Int ? e.Int : fallback;

    public static string MainPath(string folder) => Path.Combine(folder, FileSettingsStore.FileName);

    public static SaveState Of(string folder)
    {
        string main = MainPath(folder), backup = main + FileSettingsStore.BackupSuffix;
        if (TryParse(main, out var file, out string why)) return Make(file, fromBackup: false);
        if (TryParse(backup, out var kept, out _)) return Make(kept, fromBackup: true);
        return new SaveState { Loads = false, Problem = why };
    }

    private static SaveState Make(SettingsFile f, bool fromBackup) =>
        new() { Loads = true, FromBackup = fromBackup, Serial = f.Serial, Values = f.Values };

    private static bool TryParse(string path, out SettingsFile file, out string why)
    {
        file = null;
        why = null;
        try
        {
            if (!File.Exists(path)) { why = "no file"; return false; }
            file = SettingsFile.Parse(File.ReadAllBytes(path));
            return true;
        }
        catch (Exception ex) { why = ex.Message; return false; }
    }
}

/// <summary>Folders and scripts the trials make, removed at the end.</summary>
public static class Scratch
{
    private static readonly string Root = Path.Combine(Path.GetTempPath(), "corvane-reliability-" + Environment.ProcessId);

    public static string Folder(string name)
    {
        string path = Path.Combine(Root, name + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>
    /// A save folder of a returning player: at level 3, where wolves (which come to the player) are an ordinary
    /// sight, with the tutorial done (its first hint waits for the player to move before the world goes on).
    /// </summary>
    public static string HuntingFolder(string name)
    {
        string path = Folder(name);
        var values = new[] { "\"PlayerLevel\": {\"t\": \"i\", \"v\": 3}" }
            .Concat(new[] { "Move", "Mission", "Attack", "Tame", "Shop" }.Select(h => $"\"Tut_{h}\": {{\"t\": \"i\", \"v\": 1}}"));
        File.WriteAllText(Path.Combine(path, FileSettingsStore.FileName),
            "{\"version\": 1, \"serial\": 1, \"values\": {" + string.Join(", ", values) + "}}");
        return path;
    }

    public static string Script(string text)
    {
        Directory.CreateDirectory(Root);
        string path = Path.Combine(Root, "bot-" + Guid.NewGuid().ToString("N")[..8] + ".txt");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>A bot that hunts for as long as the run lasts, mostly wolves, picking up what drops and gaining a little experience each round.</summary>
    public static string FightingBot(int rounds)
    {
        // the world's animals are placed around the player in the first second, not before the first frame
        var lines = new List<string> { "wait 1.5" };
        string[] kinds = ["Wolf", "Wolf", "Boar", "Deer"];   // wolves come to the player; rabbits run away for ever
        for (int i = 0; i < rounds; i++)
        {
            lines.Add($"walkto-nearest {kinds[i % kinds.Length]} 30");
            lines.Add("attack-until-dead 30");
            lines.Add("collect-loot 10");
            // kills pay no coins and a fallen horse waits at the death screen, so the hunt alone may earn nothing
            // for minutes; a few points of experience a round keep progress coming for the kills to aim at
            lines.Add("gain-exp 3");
            lines.Add("wait 0.5");   // a round that found nothing to hunt does not spin through the rest in one frame
        }
        return Script(string.Join('\n', lines) + "\n");
    }

    public static void Run(string program, params string[] args)
    {
        var p = Process.Start(new ProcessStartInfo(program, args) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true })!;
        p.WaitForExit();
    }

    public static void Clean()
    {
        try { Run("chattr", "-R", "-i", Root); } catch (Exception) { }
        try { Directory.Delete(Root, recursive: true); } catch (Exception) { }
    }
}
