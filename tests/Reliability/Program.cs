using System.Globalization;
using Reliability;

// The reliability trials. Each one starts the game as a separate process, does something a careless or unlucky
// player (or system) does to it, and prints what it did and what it found. Exit code 0 when every trial passed.
//
//   dotnet run --project tests/Reliability                  # the short run CI uses: 10 kills, everything else once
//   dotnet run --project tests/Reliability -- --kills 50    # the full kill series
//   dotnet run --project tests/Reliability -- --soak        # adds the hour of play (216,000 frames)
//   ... -- --only kills|signals|saves|folders|two|options|scripts|fights|window|soak
int kills = 10, seed = 2026;
bool soak = false;
int soakFrames = Soak.Frames;
var only = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--kills" when i + 1 < args.Length && int.TryParse(args[i + 1], out int n) && n > 0: kills = n; i++; break;
        case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], out int s): seed = s; i++; break;
        case "--soak": soak = true; break;
        case "--soak-frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out int f) && f > 0: soak = true; soakFrames = f; i++; break;
        case "--only" when i + 1 < args.Length: only.Add(args[++i]); break;
        case "--game" when i + 1 < args.Length: GameProcess.GameDll = Path.GetFullPath(args[++i]); break;
        default:
            Console.Error.WriteLine($"error: unknown option '{args[i]}'. Options: --kills N, --seed N, --soak, --soak-frames N, --only GROUP, --game DLL");
            return 2;
    }
}

GameProcess.GameDll ??= FindGame();
if (GameProcess.GameDll == null)
{
    Console.Error.WriteLine("error: the game is not built (src/Corvane.App/bin/*/net10.0/CorvaneGame.dll); build it first or pass --game.");
    return 2;
}
Console.WriteLine($"game: {GameProcess.GameDll}");

bool Run(string group) => only.Count == 0 ? group != "soak" || soak : only.Contains(group);
var report = new Report();
var clock = System.Diagnostics.Stopwatch.StartNew();
try
{
    // two lanes side by side: the kills share one folder and go one after another; the rest share nothing.
    // The soak runs alone afterwards, so its memory and its speed are its own.
    var kills_ = Task.Run(() =>
    {
        if (Run("kills")) KillTrials.RandomKills(report, kills, seed);
        if (Run("saves")) SaveFileTrials.DamagedAndOdd(report);
        if (Run("folders")) SaveFileTrials.UnusableFolders(report);
    });
    var rest = Task.Run(() =>
    {
        if (Run("signals")) KillTrials.Signals(report);
        if (Run("two")) SaveFileTrials.TwoInstances(report);
        if (Run("options")) InputTrials.Options(report);
        if (Run("scripts")) InputTrials.ScriptLines(report);
        if (Run("fights")) FightTrials.FirstWolf(report, seed);
        if (Run("window")) WindowTrials.Run(report);
    });
    Task.WaitAll(kills_, rest);
    if (Run("soak")) Soak.Run(report, soakFrames);
}
finally { Scratch.Clean(); }

report.PrintTable();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"\n{report.Results.Count} trials, {report.Failures} failed, {clock.Elapsed.TotalSeconds:0} s"));
return report.Failures == 0 ? 0 : 1;

static string FindGame()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
    {
        if (!File.Exists(Path.Combine(dir.FullName, "Corvane.sln"))) continue;
        foreach (var config in new[] { "Debug", "Release" })
        {
            string dll = Path.Combine(dir.FullName, "src", "Corvane.App", "bin", config, "net10.0", "CorvaneGame.dll");
            if (File.Exists(dll)) return dll;
        }
    }
    return null;
}
