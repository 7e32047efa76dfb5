/*
 * Exercises the runtime sets: registries that keep their members in order, refuse a repeated Add,
 * and announce what joins and leaves. Each test opens its own TestEngine, creates a set as an
 * asset, changes it, and compares the members and the announcement log with what is expected. Much
 * of it concerns the guard startIterrate, which ForEach holds while it walks: removals asked for
 * meanwhile are queued and carried out when the walk ends. The remaining tests cover searches,
 * random draws, bulk copying, equality of members and numbers pasted as text.
 */
using System.Numerics;
using Platform;

namespace GameCore.Tests.RuntimeSets;

public class RuntimeSetTests
{
    /// <summary>A set of transforms that records every announcement as "+name" or "-name".</summary>
    private static (TransformRuntimeSet set, List<string> log) RecordingSet(TestEngine t)
    {
        // The listeners go on while the set is still empty, so the log also holds the setup's own
        // additions. Tests that look at removals alone call log.Clear() once their members are in.
        var set = t.Asset<TransformRuntimeSet>("Targets");
        var log = new List<string>();
        set.OnAddComplete.AddListener(x => log.Add("+" + x.Name));
        set.OnRemoveComplete.AddListener(x => log.Add("-" + x.Name));
        return (set, log);
    }

    private static Transform At(string name, float x = 0f, float z = 0f) =>
        new SceneObject(name, null, new Vector3(x, 0f, z), Quaternion.Identity).Transform;

    [Fact]
    public void Adding_a_member_twice_keeps_one_and_announces_once()
    {
        using var t = new TestEngine();
        var (set, log) = RecordingSet(t);
        var a = At("a");
        set.Add(a);
        set.Add(a);
        Assert.Equal(1, set.Count);
        Assert.Equal(new[] { "+a" }, log);

        // The stranger was never a member, so the request must change neither the count nor the
        // log; a "-stranger" entry would fail the second comparison.
        set.Remove(At("stranger"));
        Assert.Equal(1, set.Count);
        Assert.Equal(new[] { "+a" }, log);
    }

    [Fact]
    public void Removals_during_a_pass_wait_for_its_end_and_happen_once_each_in_request_order()
    {
        using var t = new TestEngine();
        var (set, log) = RecordingSet(t);
        Transform a = At("a"), b = At("b"), c = At("c");
        set.Add(a); set.Add(b); set.Add(c);
        log.Clear();

        var visited = new List<string>();
        set.ForEach(x =>
        {
            visited.Add(x.Name);
            if (x == b)
            {
                // b is removed before a on purpose. The members stand as a, b, c, so a queue
                // worked off in member order would log "-a", "-b", while request order gives "-b",
                // "-a".
                set.Remove(b);
                set.Remove(a);
                set.Remove(b);   // asked twice: still one removal
                Assert.True(set.startIterrate);
                // All three are still counted although two are on their way out, because a queued
                // removal leaves the list alone until the walk is over.
                Assert.Equal(3, set.Count);
                Assert.True(set.Contains(a) && set.Contains(b));
            }
        });

        Assert.Equal(new[] { "a", "b", "c" }, visited);
        Assert.Equal(new[] { "-b", "-a" }, log);
        Assert.Equal(new[] { c }, set.ToArray());
        Assert.False(set.startIterrate);
    }

    /// <summary>
    /// Switching a member off disables its setter, which takes the member out of the set while
    /// SetActive is still walking it. With removal at once, an upward index walk would drop m0,
    /// find m2 at index 1 and so skip m1 and m3. All four going inactive shows that this does not
    /// happen.
    /// </summary>
    [Fact]
    public void Switching_off_a_registry_whose_members_leave_on_disable_visits_all_and_empties_it()
    {
        using var t = new TestEngine();
        var (set, log) = RecordingSet(t);
        var setters = new List<TransformRuntimeSetValueSetter>();
        for (int i = 0; i < 4; i++) setters.Add(t.Component<TransformRuntimeSetValueSetter>("m" + i, ("set", set)));
        Assert.Equal(4, set.Count);
        Assert.Equal(new[] { "+m0", "+m1", "+m2", "+m3" }, log);
        log.Clear();

        set.SetActive(false);

        Assert.True(set.IsEmpty);
        Assert.All(setters, s => Assert.False(s.SceneObject.ActiveSelf));
        Assert.Equal(new[] { "-m0", "-m1", "-m2", "-m3" }, log);

        // The setter joins again when its object comes back on, so the emptied set must still
        // accept members.
        setters[2].SceneObject.SetActive(true);
        Assert.Equal(new[] { setters[2].Transform }, set.ToArray());
    }

    [Fact]
    public void A_pass_started_inside_a_pass_over_the_same_set_visits_nothing()
    {
        using var t = new TestEngine();
        var set = t.Asset<IntRuntimeSet>("Prices");
        set.Add(1); set.Add(2);
        int inner = 0, outer = 0;
        // The inner ForEach meets a guard that is already up and returns without calling its
        // action. Were it to walk as well, inner would reach 2 x 2 = 4.
        set.ForEach(_ =>
        {
            outer++;
            set.ForEach(_ => inner++);
        });
        Assert.Equal(2, outer);
        Assert.Equal(0, inner);
    }

    /// <summary>
    /// Find, FindAll and enumeration also go through the set while the outer pass holds the guard.
    /// If one of them lowered it on leaving, the queued removals could be carried out mid-walk, or
    /// the next Remove would act at once and shift the members under the outer loop.
    /// </summary>
    [Fact]
    public void A_search_inside_a_pass_does_not_end_the_outer_guard()
    {
        using var t = new TestEngine();
        var (set, log) = RecordingSet(t);
        Transform a = At("a"), b = At("b");
        set.Add(a); set.Add(b);
        log.Clear();

        var visited = new List<string>();
        set.ForEach(x =>
        {
            visited.Add(x.Name);
            set.Remove(x);
            Assert.Equal(b, set.Find(m => m.Name == "b"));
            // The count is 2 on both visits: during the second one a is already queued for
            // removal, yet it is still found.
            Assert.Equal(2, set.FindAll(_ => true).Count);
            foreach (var name in set.Select(m => m.Name)) Assert.NotNull(name);
            Assert.True(set.startIterrate);
            Assert.True(set.Contains(x));
        });

        Assert.Equal(new[] { "a", "b" }, visited);
        Assert.Equal(new[] { "-a", "-b" }, log);
        Assert.True(set.IsEmpty);
    }

    [Fact]
    public void A_member_added_during_a_pass_is_not_visited_by_it_but_is_a_member_at_once()
    {
        using var t = new TestEngine();
        var (set, log) = RecordingSet(t);
        set.Add(At("a"));
        var late = At("late");
        var visited = new List<string>();
        // The walk covers the members present when it starts, so late joins the list without being
        // visited. Since a is the sole member visited, Add(late) runs once here.
        set.ForEach(x =>
        {
            visited.Add(x.Name);
            set.Add(late);
            Assert.True(set.Contains(late));
        });
        Assert.Equal(new[] { "a" }, visited);
        Assert.Equal(new[] { "+a", "+late" }, log);
        Assert.Equal(2, set.Count);
    }

    [Fact]
    public void A_failing_action_is_reported_the_pass_goes_on_and_queued_removals_still_happen()
    {
        using var t = new TestEngine();
        // With this on, an exception from an action goes to the log as an error instead of
        // reaching the caller, which lets the pass continue to c.
        t.Engine.CatchExceptions = true;
        var (set, log) = RecordingSet(t);
        Transform a = At("a"), b = At("b"), c = At("c");
        set.Add(a); set.Add(b); set.Add(c);
        log.Clear();

        var visited = new List<string>();
        set.ForEach(x =>
        {
            visited.Add(x.Name);
            // The request comes before the throw, so b's removal is already queued when its action
            // fails and "-b" is expected like the others.
            set.Remove(x);
            if (x == b) throw new InvalidOperationException("broken member");
        });

        Assert.Equal(new[] { "a", "b", "c" }, visited);
        Assert.True(t.Log.Contains("broken member", LogLevel.Error));
        Assert.Equal(new[] { "-a", "-b", "-c" }, log);
        Assert.False(set.startIterrate);
    }

    [Fact]
    public void A_fault_let_through_still_releases_the_guard_and_carries_out_the_queued_removals()
    {
        using var t = new TestEngine();   // faults rethrown, as in every test
        var (set, log) = RecordingSet(t);
        Transform a = At("a"), b = At("b");
        set.Add(a); set.Add(b);
        log.Clear();

        // The fault on a ends the walk before b is reached, so just one removal is queued. The
        // exception still reaches the caller, but the guard must come down and "-a" must be
        // announced on the way out.
        Assert.Throws<InvalidOperationException>(() => set.ForEach(x =>
        {
            set.Remove(x);
            throw new InvalidOperationException("broken");
        }));
        // A search whose predicate throws has to leave the guard down as well; the check of
        // startIterrate below covers both faults.
        Assert.Throws<InvalidOperationException>(() => set.Find(_ => throw new InvalidOperationException("broken")));

        Assert.False(set.startIterrate);
        Assert.Equal(new[] { "-a" }, log);
        // Outside a pass a removal acts at once, so the set being empty straight afterwards
        // confirms that the guard is really down.
        set.Remove(b);
        Assert.True(set.IsEmpty);
    }

    [Fact]
    public void A_removal_announcement_that_runs_another_pass_over_the_set_is_carried_out_too()
    {
        using var t = new TestEngine();
        var (set, log) = RecordingSet(t);
        Transform a = At("a"), b = At("b"), c = At("c");
        set.Add(a); set.Add(b); set.Add(c);
        log.Clear();

        // removing a (after the pass) clears what is left through another pass
        set.OnRemoveComplete.AddListener(x => { if (x == a) set.ForEach(set.Remove); });
        // The logging listener was attached first, so "-a" is written before the second listener
        // starts its own pass. That pass queues b and c while a's removal is being announced. A
        // pass under a raised guard visits nothing, so the guard has to be down by then, and the
        // new requests must not be lost.
        set.ForEach(x => { if (x == a) set.Remove(a); });

        Assert.Equal(new[] { "-a", "-b", "-c" }, log);
        Assert.True(set.IsEmpty);
        Assert.False(set.startIterrate);
    }

    [Fact]
    public void Clear_announces_every_removal_in_order_and_the_set_is_usable_after()
    {
        using var t = new TestEngine();
        var (set, log) = RecordingSet(t);
        set.Add(At("a")); set.Add(At("b")); set.Add(At("c"));
        log.Clear();

        set.Clear();
        Assert.Equal(new[] { "-a", "-b", "-c" }, log);
        Assert.Equal(0, set.Count);
        Assert.Empty(set.ToArray());
        // After Clear, the questions that have no member to answer with give false or null instead
        // of throwing.
        Assert.False(set.Contains(null));
        Assert.Null(set.Last());
        Assert.Null(set.GetRandom());

        set.Add(At("d"));
        Assert.Equal(1, set.Count);
    }

    /// <summary>
    /// Unlike Clear outside a pass, this one announces nothing. It also discards the removal of a
    /// queued just before it, hence no "-a", and b is not visited because the list has run out.
    /// </summary>
    [Fact]
    public void Clear_inside_a_pass_drops_the_members_silently_and_ends_the_walk()
    {
        using var t = new TestEngine();
        var (set, log) = RecordingSet(t);
        set.Add(At("a")); set.Add(At("b"));
        log.Clear();
        var visited = new List<string>();
        set.ForEach(x =>
        {
            visited.Add(x.Name);
            set.Remove(x);
            set.Clear();
        });
        Assert.Equal(new[] { "a" }, visited);
        Assert.Empty(log);
        Assert.True(set.IsEmpty);
    }

    [Fact]
    public void Forr_walks_downward_and_removals_take_effect_at_once()
    {
        using var t = new TestEngine();
        var set = t.Asset<IntRuntimeSet>("Numbers");
        foreach (var n in new[] { 1, 2, 3, 4 }) set.Add(n);
        var visited = new List<int>();
        // Forr goes from the last index to the first without queuing. At index 2 it visits 3, then
        // 3 and 1 both leave and the list is just 2, at index 0. The next index down, 1, now lies
        // past the end, so the walk has to cope with that and still reach 2.
        set.Forr(n =>
        {
            visited.Add(n);
            set.Remove(n);
            if (n == 3) set.Remove(1);
        });
        Assert.Equal(new[] { 4, 3, 2 }, visited);
        Assert.True(set.IsEmpty);
    }

    /// <summary>
    /// The first three draws must be some ordering of 1, 2, 3. A member added after drawing has
    /// begun stays out: 30 further draws make ten cycles of three, and 4 turns up in none of them.
    /// </summary>
    [Fact]
    public void GetRandomUnique_draws_each_member_once_per_cycle_and_never_sees_later_members()
    {
        using var t = new TestEngine(seed: 7);
        var set = t.Asset<IntRuntimeSet>("Numbers");
        set.Add(1); set.Add(2); set.Add(3);
        var first = new[] { set.GetRandomUnique(), set.GetRandomUnique(), set.GetRandomUnique() };
        Assert.Equal(new[] { 1, 2, 3 }, first.OrderBy(x => x));

        set.Add(4);
        for (int i = 0; i < 30; i++) Assert.NotEqual(4, set.GetRandomUnique());
    }

    [Fact]
    public void GetRandom_covers_every_member_and_gives_the_default_when_empty()
    {
        using var t = new TestEngine(seed: 3);
        var set = t.Asset<IntRuntimeSet>("Numbers");
        // An empty set of ints answers 0, the default of the type, so a caller can't tell it from
        // a stored 0 without looking at the count.
        Assert.Equal(0, set.GetRandom());
        Assert.Equal(0, set.Last());
        set.Add(10); set.Add(20); set.Add(30);
        var seen = new HashSet<int>();
        // With three members and 200 draws, the chance of an even draw missing one is about 3 x
        // (2/3)^200, which is negligible, and the seed keeps the run repeatable.
        for (int i = 0; i < 200; i++) seen.Add(set.GetRandom());
        Assert.Equal(new[] { 10, 20, 30 }, seen.OrderBy(x => x));
        Assert.Equal(30, set.Last());
    }

    [Fact]
    public void CopyFrom_keeps_repeats_and_announces_nothing_and_ToList_is_the_sets_own_list()
    {
        using var t = new TestEngine();
        var (set, log) = RecordingSet(t);
        var a = At("a");
        // CopyFrom does not apply the no-repeat rule of Add, so a is held twice and the count is
        // 3.
        set.CopyFrom(new[] { a, At("b"), a });
        Assert.Equal(3, set.Count);
        Assert.Empty(log);

        // The list handed out is the live one. A change made through it skips the duplicate check
        // and the announcements, and shows up in the set at index 3.
        set.ToList().Add(a);
        Assert.Equal(4, set.Count);
        Assert.Equal(a, set[3]);
    }

    /// <summary>
    /// Two equal colours count as one member. Two BoolVariable assets of the same name remain two,
    /// and so do two clips with equal name and samples, while adding the same clip instance again
    /// changes nothing.
    /// </summary>
    [Fact]
    public void Values_compare_by_value_and_objects_by_identity()
    {
        using var t = new TestEngine();
        var colors = t.Asset<ColorRuntimeSet>("Palette");
        colors.Add(new Color(1f, 0f, 0f));
        colors.Add(new Color(1f, 0f, 0f));
        Assert.Equal(1, colors.Count);

        var flags = t.Asset<BoolVariableRuntimeSet>("Flags");
        flags.Add(t.Asset<BoolVariable>("Same"));
        flags.Add(t.Asset<BoolVariable>("Same"));
        Assert.Equal(2, flags.Count);

        var voices = t.Asset<AudioClipRuntimeSet>("Voices");
        var neigh = new Platform.Audio.AudioClip("neigh", new float[10], 22050);
        voices.Add(neigh);
        voices.Add(neigh);
        voices.Add(new Platform.Audio.AudioClip("neigh", new float[10], 22050));
        Assert.Equal(2, voices.Count);
    }

    [Fact]
    public void Exists_and_TrueForAll_answer_for_empty_and_filled_sets()
    {
        using var t = new TestEngine();
        var set = t.Asset<IntRuntimeSet>("Numbers");
        // On an empty set Exists is false even for a predicate that accepts everything, and
        // TrueForAll is true even for one that rejects everything, since no member contradicts it.
        Assert.False(set.Exists(_ => true));
        Assert.True(set.TrueForAll(_ => false));
        set.Add(2); set.Add(4);
        Assert.True(set.Exists(n => n == 4));
        Assert.True(set.TrueForAll(n => n % 2 == 0));
        Assert.False(set.TrueForAll(n => n > 2));
    }

    [Fact]
    public void Log_writes_the_count_the_item_type_and_each_member()
    {
        using var t = new TestEngine();
        var set = t.Asset<IntRuntimeSet>("Numbers");
        set.Add(5); set.Add(7);
        set.Log();
        // Count and type name share the first line, a rule of dashes follows, and each member ends
        // with a newline, the last one included.
        Assert.Equal("2 items Int32\n------\n5\n7\n", t.Log.Entries[^1].Message);
    }

    /// <summary>
    /// Commas, semicolons, spaces, tabs and newlines all separate numbers. Repeats are kept, so 100
    /// 100 gives two entries where Add would keep one. The return value counts the numbers
    /// appended, not the words read: "100 100 x 250" gives 3.
    /// </summary>
    [Theory]
    [InlineData("100, 200;300\t400\n500", new[] { 100, 200, 300, 400, 500 })]
    [InlineData("100 100 x 250", new[] { 100, 100, 250 })]
    [InlineData("", new int[0])]
    public void Pasted_numbers_are_appended_in_order_with_repeats(string text, int[] expected)
    {
        using var t = new TestEngine();
        var set = t.Asset<IntRuntimeSet>("Prices");
        Assert.Equal(expected.Length, set.AppendFromText(text));
        Assert.Equal(expected, set.ToArray());
        // Checks both directions: the warning must be there when the text holds an x and absent
        // when it does not.
        Assert.Equal(text.Contains('x'), t.Log.Contains("\"x\" is not a number", LogLevel.Warning));
    }

    [Fact]
    public void Pasted_fractions_read_with_a_point_whatever_the_machine_culture()
    {
        using var t = new TestEngine();
        var set = t.Asset<FloatRuntimeSet>("Maxima");
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes the decimal mark as a comma and uses the point to group digits, so
            // parsing by the current culture would not read "1.5" as one and a half. The old
            // culture is put back in the finally block, or later tests on this thread could
            // inherit it.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            set.AppendFromText("1.5, 2.25 3");
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = culture; }
        Assert.Equal(new[] { 1.5f, 2.25f, 3f }, set.ToArray());
    }
}
