using System.Globalization;
using Platform;

namespace Corvane.UI;

/// <summary>
/// The 28 days of the calendar and its two stored dates: when the current cycle began and when a day was last
/// claimed. Dates are written as "yyyy-MM-dd HH:mm:ss" in the invariant culture, so a change of the device's language
/// or region never makes them unreadable. A date that does not read back, or one the clock has not reached yet, is
/// logged and handled so that no day can be claimed twice.
/// </summary>
public class DailyRewardDataCollection : DataAsset
{
    public const string StartKey = "StartDailyRewardDate";
    public const string LastShowedKey = "LastShowed";
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";
    public const int DaysInCycle = 28;

    private List<DailyRewardData> _rewards = new();
    private DailyRewardData _moneyRewardTemplate;
    private DailyRewardData _energyRewardTemplate;
    private DailyRewardData _healthRewardTemplate;
    private DailyRewardData _eatRewardTemplate;
    private int _moneyStep = 75;

    public List<DailyRewardData> Rewards => _rewards;

    public DailyRewardData GetDataByDay(int day)
    {
        foreach (var r in _rewards) if (r != null && r.day == day) return r;
        return null;
    }

    /// <summary>Start of the cycle; while none is stored, now (the read stores nothing).</summary>
    public DateTime StartDailyRewardDate
    {
        get
        {
            var now = Time.LocalNow;
            if (!Store.HasKey(StartKey)) return now;
            if (TryRead(StartKey, out var start)) return start;
            // an unreadable start begins a new cycle today; the last claim still guards today's reward
            Log.Error($"The calendar's start \"{Store.GetString(StartKey)}\" is not a date; the calendar starts again at day 1.", this);
            Store.DeleteKey(StartKey);
            return now;
        }
        set => Store.SetString(StartKey, Write(value));
    }

    /// <summary>The last claim; while none is stored, a day ago (so the first day can be claimed).</summary>
    public DateTime LastShowed
    {
        get
        {
            var now = Time.LocalNow;
            if (!Store.HasKey(LastShowedKey)) return now.AddDays(-1);
            if (!TryRead(LastShowedKey, out var last))
            {
                // unreadable: count today as claimed rather than risk paying it twice
                Log.Error($"The calendar's last claim \"{Store.GetString(LastShowedKey)}\" is not a date; today's reward counts as taken.", this);
                LastShowed = now;
                return now;
            }
            if (last > now.AddDays(1))
            {
                // the clock was set back after a claim: wait a day from now, not until the clock catches up
                Log.Warning($"The calendar's last claim ({Write(last)}) lies ahead of the clock ({Write(now)}); the next reward comes a day from now.", this);
                LastShowed = now;
                return now;
            }
            return last;
        }
        set => Store.SetString(LastShowedKey, Write(value));
    }

    /// <summary>Whole 24-hour days since the cycle began. A start ahead of the clock begins the cycle again.</summary>
    public int DaysPassed
    {
        get
        {
            var start = StartDailyRewardDate;
            var days = (Time.LocalNow - start).TotalDays;
            if (days < 0)
            {
                Log.Warning($"The calendar's start lies ahead of the clock; the calendar starts again at day 1.", this);
                Store.DeleteKey(StartKey);
                return 0;
            }
            return days >= int.MaxValue ? int.MaxValue : (int)days;
        }
    }

    /// <summary>True while less than 24 hours have passed since the last claim (a clock set back counts as no time).</summary>
    public bool RewardTodayShowed
    {
        get
        {
            // read the stored claim first and the clock after it, so a first run's "a day ago" is a whole day
            var last = LastShowed;
            return (Time.LocalNow - last).TotalDays < 1;
        }
    }

    private static bool TryRead(string key, out DateTime value) =>
        DateTime.TryParseExact(Store.GetString(key), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out value);

    private static string Write(DateTime value) => value.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>Appends four weeks: three coin days, energy, health and food tokens, and the week prize's place.</summary>
    public void GenerateRewards()
    {
        int money = 0;
        for (int week = 1; week <= 4; week++)
        {
            int first = 7 * (week - 1) + 1, tokens = week + 2;
            for (int i = 0; i < 3; i++) _rewards.Add(Entry(first + i, _moneyStep * ++money, _moneyRewardTemplate));
            _rewards.Add(Entry(first + 3, tokens, _energyRewardTemplate));
            _rewards.Add(Entry(first + 4, tokens, _healthRewardTemplate));
            _rewards.Add(Entry(first + 5, tokens, _eatRewardTemplate));
            _rewards.Add(new DailyRewardData());   // the week prize's place: never looked up, never paid
        }
    }

    private static DailyRewardData Entry(int day, int count, DailyRewardData template)
    {
        var e = new DailyRewardData(day, count);
        e.CopyFrom(template);
        return e;
    }
}
