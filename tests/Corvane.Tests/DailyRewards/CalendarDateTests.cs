using Corvane.UI;
using Platform;

namespace Corvane.Tests.DailyRewards;

/// <summary>The calendar's two stored dates: how days are counted and what a damaged or impossible date does.</summary>
public class CalendarDateTests
{
    private static readonly DateTime Now = new(2026, 1, 1, 12, 0, 0);   // the test engine's wall clock

    private static string At(TimeSpan fromNow) => (Now + fromNow).ToString(DailyRewardDataCollection.DateFormat, System.Globalization.CultureInfo.InvariantCulture);

    public static TheoryData<string, string, int, bool, bool> Stored => new()
    {
        // start, last claim, days passed, taken today, logged
        { null, null, 0, false, false },                                            // first run: day 1 is there
        { At(TimeSpan.FromDays(-2.5)), At(TimeSpan.FromHours(-23.9)), 2, true, false }, // claimed less than 24 h ago
        { At(TimeSpan.FromDays(-2.5)), At(TimeSpan.FromHours(-24)), 2, false, false },  // exactly 24 h later it is back
        { "31/12/2025 10:00", At(TimeSpan.FromDays(-1)), 0, false, true },          // unreadable start: a new cycle
        { At(TimeSpan.FromDays(-3)), "garbage", 3, true, true },                    // unreadable claim: counts as taken
        { At(TimeSpan.FromDays(5)), null, 0, false, true },                          // start ahead of the clock
        { At(TimeSpan.FromDays(-3)), At(TimeSpan.FromHours(5)), 3, true, false },    // clock set back a little
        { At(TimeSpan.FromDays(-3)), At(TimeSpan.FromDays(400)), 3, true, true },    // clock set back a year
    };

    [Theory, MemberData(nameof(Stored))]
    public void Stored_dates_count_whole_days_and_never_offer_a_claimed_day_again(string start, string last, int days, bool taken, bool logged)
    {
        using var t = new TestEngine();
        if (start != null) t.Store.SetString(DailyRewardDataCollection.StartKey, start);
        if (last != null) t.Store.SetString(DailyRewardDataCollection.LastShowedKey, last);
        var calendar = t.Asset<DailyRewardDataCollection>("Calendar");

        Assert.Equal(days, calendar.DaysPassed);
        Assert.Equal(taken, calendar.RewardTodayShowed);
        Assert.Equal(logged, t.Log.Entries.Any(e => e.Level >= LogLevel.Warning));
        // asking again changes nothing: a repaired date was stored readable
        Assert.Equal(taken, calendar.RewardTodayShowed);
        Assert.Equal(days, calendar.DaysPassed);
    }

    [Fact]
    public void The_generated_cycle_pays_coins_tokens_and_leaves_every_seventh_day_to_the_prize()
    {
        using var t = new TestEngine();
        var calendar = t.Asset<DailyRewardDataCollection>("Calendar");
        calendar.GenerateRewards();
        var counts = calendar.Rewards.Select(r => r.count).ToArray();
        Assert.Equal(new[] { 75, 150, 225, 3, 3, 3, 100, 300, 375, 450, 4, 4, 4, 100, 525, 600, 675, 5, 5, 5, 100, 750, 825, 900, 6, 6, 6, 100 }, counts);
        Assert.Equal(75, calendar.GetDataByDay(1).count);   // the prizes' placeholders (day 1) come after the real day 1
        Assert.Null(calendar.Rewards[6].Info);
    }
}
