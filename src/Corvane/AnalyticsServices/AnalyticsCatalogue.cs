using Platform.Services.Analytics;

namespace Corvane;

/// <summary>
/// The events this game sends and their parameters: the shared wire vocabulary of every screen that reports
/// something. Names are exact, spaces and spellings included. Installed on the analytics service at start.
/// </summary>
public static class AnalyticsCatalogue
{
    public const string OnLevelUp = "On Level Up";
    public const string DailyReward = "Daily Reward";
    public const string OnSkinBuyed = "On Skin Buyed";
    public const string SetFavoriteSkin = "Set" + FavoriteSkinSuffix;
    public const string UnsetFavoriteSkin = "Unset" + FavoriteSkinSuffix;
    public const string FavoriteSkinSuffix = " Favorite Skin";
    public const string SkinsTab = "Skins Tab";
    public const string UpgradeTab = "Upgrade Tab";
    public const string Refil = "Refil";
    public const string CrossPromo = "Cross Promo";
    public const string OnGiftPicked = "On Gift Picked";

    public static class Parameters
    {
        public const string Level = "Level";
        public const string Experience = "Experience";
        public const string DaysPassed = "Days Passed";
        public const string Name = "Name";
        public const string Stat = "Stat";
        public const string By = "By";
        public const string Place = "Place";
        public const string Gender = "Gender";
        public const string Game = "Game";
        public const string Gift = "Gift";
    }

    /// <summary>"By" values of a refill.</summary>
    public static class RefilBy
    {
        public const string Count = "Count";
        public const string Money = "Money";
        public const string Ads = "Ads";
    }

    /// <summary>Each event's parameters and whether each is an integer (true) or a string (false).</summary>
    public static readonly IReadOnlyDictionary<string, (string name, bool isInt)[]> Events = new Dictionary<string, (string, bool)[]>
    {
        [OnLevelUp] = new[] { (Parameters.Level, true), (Parameters.Experience, true) },
        [DailyReward] = new[] { (Parameters.DaysPassed, true) },
        [OnSkinBuyed] = new[] { (Parameters.Name, false) },
        [SetFavoriteSkin] = new[] { (Parameters.Name, false) },
        [UnsetFavoriteSkin] = new[] { (Parameters.Name, false) },
        [SkinsTab] = Array.Empty<(string, bool)>(),
        [UpgradeTab] = Array.Empty<(string, bool)>(),
        [Refil] = new[] { (Parameters.Stat, false), (Parameters.By, false) },
        [CrossPromo] = new[] { (Parameters.Place, false), (Parameters.Gender, false), (Parameters.Game, false) },
        [OnGiftPicked] = new[] { (Parameters.Gift, false) },
    };

    /// <summary>The catalogue the analytics service checks the game's events against.</summary>
    public static readonly EventCatalogue Catalogue = new(Events);
}
