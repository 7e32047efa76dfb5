/*
 * Pins down the rules of the family roster: which level the next partner or child needs, when the
 * limit is reached, which event reports a refusal, and how the lists are stored and read back.
 * Roster builds an AllyInfo over the world's settings store with listeners that record its events,
 * and by default loads it at once, so a test that needs stored text must write it first. Changes
 * to the family are written to the store as they happen, which the tests use to check the JSON and
 * to simulate a restart.
 */
using Corvane.Ally;
using Corvane.Tests.Gameplay;
using GameCore;
using Platform;

namespace Corvane.Tests.Family;

public class AllyInfoTests
{
    /// <summary>
    /// Records what the roster's events report: the lists keep the level passed with each refusal,
    /// the numbers count events that carry no value.
    /// </summary>
    private sealed class Refusals
    {
        public readonly List<int> CantAlly = new(), CantChild = new();
        public int AllyLimit, ChildLimit, AllyAdded, ChildAdded;
    }

    /// <summary>
    /// Position in a level list is the rank of the animal: with 1, 3, 5 the second partner needs
    /// level 3, and the length of the list is the limit. The level and child counter are returned
    /// so a test can change them while the roster is in use.
    /// </summary>
    private static (AllyInfo info, Refusals refusals, IntVariable level, IntVariable childCount) Roster(GameplayWorld w,
        int playerLevel, int[] allyLevels, int[] childLevels, int childrenMade = 0, bool load = true)
    {
        var r = new Refusals();
        var cantAlly = new ResponseInt(); cantAlly.AddListener(r.CantAlly.Add);
        var cantChild = new ResponseInt(); cantChild.AddListener(r.CantChild.Add);
        var allyLimit = new ResponseList(); allyLimit.AddListener(() => r.AllyLimit++);
        var childLimit = new ResponseList(); childLimit.AddListener(() => r.ChildLimit++);
        var allyAdded = new ResponseList(); allyAdded.AddListener(() => r.AllyAdded++);
        var childAdded = new ResponseList(); childAdded.AddListener(() => r.ChildAdded++);
        var level = w.Int("PlayerLevel", playerLevel);
        var childCount = w.Int("ChildCount", childrenMade);
        var info = w.Asset<AllyInfo>("Family", ("_playerLevel", level), ("_childCount", childCount),
            ("_unlockAllayLevells", allyLevels.ToList()), ("_unlockChildLevells", childLevels.ToList()),
            ("_onCantAddAlly", cantAlly), ("_onCantAddChild", cantChild), ("_onAllyCountMeetToLimit", allyLimit),
            ("_onChildCountMeetToLimit", childLimit), ("_onAllyAdded", allyAdded), ("_onChildAdded", childAdded));
        if (load) info.Load();
        return (info, r, level, childCount);
    }

    [Fact]
    public void Each_partner_waits_for_its_level_and_the_unlock_list_is_the_limit()
    {
        using var w = new GameplayWorld();
        var (info, r, level, _) = Roster(w, 2, new[] { 1, 3, 5 }, new[] { 3 });
        info.AddAlly(new AnimalData("Sam", true));

        // One partner is there, so the second entry, 3, applies and level 2 falls short. Passing
        // true raises the refusal event, passing false only answers.
        Assert.False(info.CanGetAlly(true));
        Assert.Equal(new[] { 3 }, r.CantAlly);
        Assert.False(info.CanGetAlly(false));   // the mission offers ask quietly
        Assert.Single(r.CantAlly);

        level.Value = 5;
        info.AddAlly(new AnimalData("Toby", true));
        info.AddAlly(new AnimalData("Willow", true));
        // Three partners fill the three entries, so this is a refusal by limit and not by level:
        // the other event fires and the list of needed levels stays at one entry.
        Assert.False(info.CanGetAlly(true));
        Assert.Equal(1, r.AllyLimit);
        Assert.Single(r.CantAlly);
        Assert.Equal(3, r.AllyAdded);
    }

    [Fact]
    public void Children_are_limited_by_the_counter_of_children_made_not_by_the_list()
    {
        using var w = new GameplayWorld();
        // Two children made against two entries is the limit, even though the list of children is
        // empty and level 9 would allow both.
        var (info, r, _, childCount) = Roster(w, 9, new[] { 1 }, new[] { 3, 5 }, childrenMade: 2);
        Assert.Equal(0, info.ChildCount);
        Assert.False(info.CanGetChild(true));
        Assert.Equal(1, r.ChildLimit);

        childCount.Value = 0;
        info.AddChild(new AnimalData("Pip", true));
        // Adding a child also raises the counter, from 0 to 1, so callers must not count it a
        // second time.
        Assert.Equal(1, childCount.Value);
        Assert.Equal(1, r.ChildAdded);
    }

    [Fact]
    public void The_family_is_stored_as_json_arrays_under_its_two_keys()
    {
        using var w = new GameplayWorld();
        var (info, _, _, _) = Roster(w, 1, new[] { 1, 2 }, new[] { 1 });
        info.AddAlly(new AnimalData("Sam", true));
        Assert.Equal("[{\"Name\":\"Sam\",\"IsTamed\":true}]", w.Store.GetString("Partners"));
        // Adding a partner writes both lists, so the children's key holds an empty array and is
        // not missing.
        Assert.Equal("[]", w.Store.GetString("Childs"));

        info.ResetDefault();
        // A missing name is stored as JSON null, not as an empty string.
        info.AddAlly(new AnimalData(null, false));
        Assert.Equal("[{\"Name\":null,\"IsTamed\":false}]", w.Store.GetString("Partners"));
        Assert.Empty(info.Children);
    }

    [Fact]
    public void A_saved_family_comes_back_in_order_after_a_restart()
    {
        // Declared outside both worlds so that it is disposed last; the second world opens a new
        // store on the same folder.
        using var folder = new TempFolder();
        using (var w = new GameplayWorld(folder.OpenStore()))
        {
            var (info, _, _, _) = Roster(w, 9, new[] { 1, 2, 3 }, new[] { 1, 2 });
            info.AddAlly(new AnimalData("Sam", true));
            info.AddAlly(new AnimalData("Quinn", true));
            info.AddChild(new AnimalData("Pip", true));
        }
        using (var w = new GameplayWorld(folder.OpenStore()))
        {
            var (info, _, _, _) = Roster(w, 9, new[] { 1, 2, 3 }, new[] { 1, 2 });
            Assert.Equal(new[] { "Sam", "Quinn" }, info.Partners.Select(p => p.Name));
            Assert.Equal("Pip", Assert.Single(info.Children).Name);
        }
    }

    /// <summary>
    /// Each row pairs the stored text with the names that must survive, in order. An entry without
    /// IsTamed still counts as an animal, and with three unlock levels the fourth name, D, is
    /// dropped.
    /// </summary>
    public static TheoryData<string, string[]> BrokenPartners => new()
    {
        { "not json at all", new string[0] },
        { "{\"Name\":\"Sam\",\"IsTamed\":true}", new string[0] },                       // an object, not a list
        { "[{\"Name\":\"Sam\",\"IsTamed\":true}, 7, {\"Name\":3}]", new[] { "Sam" } },  // entries that are no animal
        { "[{\"Name\":\"Sam\",\"IsTamed\":true,\"Age\":4}]", new[] { "Sam" } },         // unknown fields are ignored
        { "[{\"Name\":\"A\"},{\"Name\":\"B\"},{\"Name\":\"C\"},{\"Name\":\"D\"}]", new[] { "A", "B", "C" } },   // more than unlocked
    };

    [Theory]
    [MemberData(nameof(BrokenPartners))]
    public void A_damaged_partner_list_keeps_what_it_can_names_the_key_and_is_kept_until_the_family_changes(string stored, string[] kept)
    {
        using var w = new GameplayWorld();
        w.Store.SetString("Partners", stored);
        var (info, _, _, _) = Roster(w, 9, new[] { 1, 2, 3 }, new[] { 1 });

        Assert.Equal(kept, info.Partners.Select(p => p.Name));
        // Marks the row that loads without a warning by the word Age in its text; another row that
        // should load quietly needs this condition extended.
        bool clean = stored.Contains("Age");
        // The key is looked for with its quotation marks, so the warning has to quote it.
        Assert.Equal(!clean, w.Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("\"Partners\"")));

        info.Save();   // the scene's end writes the family back, but not over a text it could not read
        if (!clean) Assert.Equal(stored, w.Store.GetString("Partners"));

        // Changing the children is enough to replace the damaged partner text, and what gets
        // written is the partners that were kept.
        info.AddChild(new AnimalData("Pip", true));   // a change of the family writes a good list
        Assert.Equal(AllyInfo.ToJson(info.Partners), w.Store.GetString("Partners"));
    }

    [Fact]
    public void The_name_list_has_its_161_names_and_draws_from_them()
    {
        using var w = new GameplayWorld();
        Assert.Equal(161, AllyNameGiver.All.Count);
        // Alex is listed twice, so the names are a list with repeats; removing duplicates would
        // change the count above.
        Assert.Equal(2, AllyNameGiver.All.Count(n => n == "Alex"));
        // The draw is random, so 50 tries are a sample, not a proof for every name.
        for (int i = 0; i < 50; i++) Assert.Contains(AllyNameGiver.GetName(), AllyNameGiver.All);
    }
}
