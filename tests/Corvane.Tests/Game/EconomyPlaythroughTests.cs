using System.Runtime.CompilerServices;
using Corvane.Features;
using Corvane.Skins;
using GameCore;
using Platform;
using Platform.Input;

namespace Corvane.Tests.Game;

/// <summary>
/// The economy's script (Scripts/economy-playthrough.txt, which the game also plays with --bot) played headless on a
/// fresh save: the calendar three times through its advertisement, a wish-listed week prize, the market, an upgrade,
/// a skin bought and kept, a gift box, a revival by advertisement and a try-again. Its numbers are checked against
/// the tables the game ships, and a restart on the same save keeps what was bought.
/// </summary>
public class EconomyPlaythroughTests
{
    private static string Here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
    private static string Repo => Path.GetFullPath(Path.Combine(Here(), "..", "..", ".."));

    /// <summary>One cell of a shipped table: the row named <paramref name="row"/>, the column named <paramref name="column"/>.</summary>
    private static int Cell(string table, string row, string column)
    {
        var file = Directory.GetFiles(Path.Combine(Repo, "src", "Corvane"), table, SearchOption.AllDirectories).Single();
        var lines = File.ReadAllLines(file).Where(l => l.Length > 0).Select(l => l.Split('\t')).ToArray();
        int col = Array.IndexOf(lines[0], column);
        return int.Parse(lines.Single(l => l[0] == row)[col], System.Globalization.CultureInfo.InvariantCulture);
    }

    private static int Int(GameWorld w, string name) => w.Engine.Assets.Get<IntVariable>(name).Value;

    [Fact]
    public void The_economy_script_plays_through_with_every_check_holding_and_a_restart_keeps_the_purchases()
    {
        var store = new MemorySettingsStore();
        var clock = new ManualWallClock(new DateTime(2026, 3, 2, 10, 0, 0));
        string script = File.ReadAllText(Path.Combine(Here(), "Scripts", "economy-playthrough.txt"));
        int gifted;
        using (var w = new GameWorld(store, wallClock: clock, ads: true))
        {
            int start = Int(w, "Coins");
            var analytics = new List<string>();
            var bot = GameBootstrap.CreateBot(w.Engine, script);
            Assert.Null(bot.Check());
            w.Engine.Pipeline.Add(FramePhase.Early, SystemOrder.Early.Bot, bot);
            Assert.True(w.StepUntil(() => bot.Finished || w.Engine.HasQuit, 600f), "the script did not finish");
            Assert.Null(bot.Error);
            Assert.Empty(w.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));

            // the script's literal numbers are the tables' numbers
            int step = Cell("calendar.tsv", "Default", "MoneyStep");
            int hides = 60 * Cell("market.tsv", "HidesForCoins", "CoinsPerUnit") / Cell("market.tsv", "HidesForCoins", "Rate");
            int upgrade = Cell("stats.tsv", "1", "UpgradePrice");
            int chestnut = Cell("skins.tsv", "Skin_Chestnut", "Price");
            Assert.Equal(100, start);
            Assert.Equal(120, Cell("stats.tsv", "2", "HealthMax"));
            Assert.Contains($"expect Coins {start + step}\n", script);
            Assert.Contains($"expect Coins {start + step + 2 * step}\n", script);
            Assert.Contains($"expect Coins {start + 3 * step + hides}\n", script);
            Assert.Contains($"expect Coins {start + 3 * step + hides - upgrade}\n", script);
            Assert.Contains($"expect Coins {start + 3 * step + hides - upgrade - chestnut}\n", script);

            // the gift paid what its box holds
            var gift = w.Log.Entries.Last(e => e.Message.Contains("\"On Gift Picked\"")).Message;
            gifted = gift.Contains("\"Coins\"") ? Int(w, "Coins") - (start + 3 * step + hides - upgrade - chestnut) : 0;
            Assert.Contains(gifted, new[] { 0, Cell("gifts.tsv", "GiftBox_Coins", "Coins"), Cell("gifts.tsv", "GiftBox_BigCoins", "Coins") });
            w.Engine.Quit();
        }

        using var again = new GameWorld(store, wallClock: clock);
        var skins = again.Engine.Assets.Find<SkinsDataCollection>("Skins");
        Assert.Equal("Skin_Chestnut", store.GetString(SkinsDataCollection.SavedSkinKey));
        Assert.Equal(new[] { "Skin_Bay", "Skin_Chestnut", "Skin_Palomino" }, skins.Skins.Where(s => s.Bougth).Select(s => s.Name));
        Assert.Equal(2, store.GetInt("HealthLevel"));
        Assert.Equal(25 + gifted, Int(again, "Coins"));
        Assert.Equal(0, Int(again, "Hides"));
    }
}
