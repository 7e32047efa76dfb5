/*
 * Checks the small extension methods and the Tools helpers: nearest-member search, random picks,
 * rounding and clamping, text and colour formatting, delayed actions and guarded destruction. The
 * pure helpers are called directly with edge values. Those that touch scene objects, random draws
 * or time run inside a TestEngine, which must be created before any object and is disposed at the
 * end of the test. Delays move forward only through its Step calls.
 */
using System.Numerics;
using Platform;
using Color = Platform.Color;

namespace GameCore.Tests.Utils;

public class UtilityExtensionTests
{
    private static Transform At(float x, float y = 0f, float z = 0f, string name = "p")
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(x, y, z);
        return o.Transform;
    }

    [Fact]
    public void FindNearWith_returns_the_nearest_and_the_first_of_equally_near_members()
    {
        using var t = new TestEngine();
        var target = At(0);
        var far = At(10, name: "far");
        var left = At(-2, name: "left");
        var right = At(2, name: "right");

        var list = new List<Transform> { far, left, right };
        Assert.Same(left, list.FindNearWith(target));
        // Left and right are both 2 away from the target, so swapping them in the list swaps the
        // answer.
        Assert.Same(right, new List<Transform> { far, right, left }.FindNearWith(target));
        // any sequence gives the same answer as a list
        Assert.Same(left, list.Where(_ => true).FindNearWith(target));
    }

    [Fact]
    public void FindNearWith_of_an_empty_list_or_only_destroyed_members_is_none()
    {
        using var t = new TestEngine();
        var target = At(0);
        Assert.Null(new List<Transform>().FindNearWith(target));

        var gone = At(1);
        // At distance 1 the destroyed member would win over the one at 3, so getting near back
        // shows that it was skipped.
        EngineObject.DestroyImmediate(gone.SceneObject);
        var near = At(3);
        Assert.Same(near, new List<Transform> { gone, near }.FindNearWith(target));
    }

    [Fact]
    public void GetRandom_draws_every_element_and_gives_the_default_for_nothing()
    {
        using var t = new TestEngine(seed: 7);
        Assert.Equal(0, new List<int>().GetRandom());
        Assert.Null(((List<string>)null).GetRandom());

        var items = new[] { 1, 2, 3 };
        var seen = new HashSet<int>();
        // With three items, 200 draws make it practically certain that each one turns up at least
        // once.
        for (int i = 0; i < 200; i++) seen.Add(items.GetRandom());
        Assert.Equal(new HashSet<int> { 1, 2, 3 }, seen);
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 falls to 2 while 3.5 rises to 4, and the sign makes no
    /// difference. Other values go to the nearest whole number.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.6f, 3)]
    [InlineData(-0.4f, 0)]
    public void RoundToInt_sends_halves_to_the_even_neighbour(float value, int expected) =>
        Assert.Equal(expected, value.RoundToInt());

    [Theory]
    [InlineData(5, 0, 3, 3)]
    [InlineData(-1, 0, 3, 0)]
    [InlineData(2, 0, 3, 2)]
    public void GetAsClamped_limits_ints_and_floats(int value, int min, int max, int expected)
    {
        Assert.Equal(expected, value.GetAsClamped(min, max));
        Assert.Equal(expected, ((float)value).GetAsClamped(min, max));
    }

    [Fact]
    public void Small_number_and_collection_helpers()
    {
        Assert.Equal(1f, 1.7f.GetAsClamped01());
        Assert.Equal(0f, (-0.2f).GetAsClamped01());
        Assert.Equal(4, (-4).Abs());
        // The positive counterpart, 2147483648, does not fit in an int, so the result stops at the
        // largest one. Math.Abs would throw here.
        Assert.Equal(int.MaxValue, int.MinValue.Abs());
        Assert.True(((List<int>)null).IsNullOrEmpty());
        Assert.True(new List<int>().IsNullOrEmpty());
        Assert.False(new[] { 1 }.IsNullOrEmpty());
        Assert.True(((string)null).IsNullOrEmpty());
        Assert.True("".IsNullOrEmpty());
        Assert.Equal(new Vector3(1, 2, 3), new Vector3(-1, 2, -3).Abs());
    }

    [Fact]
    public void GetLength_sums_the_segments_of_the_polyline()
    {
        // The first segment is 5 long (sides 3 and 4) and the second 12 along z, 17 together. A
        // single point or none has no segment, hence the zeros below.
        Assert.Equal(17f, new[] { Vector3.Zero, new Vector3(3, 4, 0), new Vector3(3, 4, 12) }.GetLength());
        Assert.Equal(0f, new[] { Vector3.One }.GetLength());
        Assert.Equal(0f, Array.Empty<Vector3>().GetLength());
    }

    [Fact]
    public void Colour_texts_are_bold_colour_tags_with_upper_case_digits()
    {
        Assert.Equal("<b><color=#FF0000>hi</color></b>", "hi".ToColor(Color.Red));
        Assert.Equal("<b><color=#FF0000>hi</color></b>", "hi".red());
        Assert.Equal("<b><color=#00FFFF>x</color></b>", "x".cyan());
        Assert.Equal("<b><color=#00FF00>x</color></b>", "x".green());
        Assert.Equal("<b><color=#000000>x</color></b>", "x".black());

        var c = Color.FromBytes(0x1F, 0x24, 0x77, 0x80);
        // The first flag adds the two alpha digits, the second wraps the text in the bold colour
        // tag. With both set, the tag still takes six digits and only the visible text shows the
        // alpha.
        Assert.Equal("1F2477", c.ToString(false, false));
        Assert.Equal("1F247780", c.ToString(true, false));
        Assert.Equal("<b><color=#1F2477>1F247780</color></b>", c.ToString(true, true));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), new Color(0.1f, 0.2f, 0.3f, 1f).With_a(0.5f));
    }

    [Fact]
    public void AsFormat_fills_numbered_placeholders_the_same_on_every_culture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so formatting by the current culture would give
            // \"1,5\". The finally block puts the old culture back even when the assert fails.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("1.5 of 2", "{0} of {1}".AsFormat(1.5f, 2));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void DelayAction_runs_once_after_the_delay_in_game_time()
    {
        using var t = new TestEngine();
        var owner = new SceneObject("owner").AddComponent<Probe>();
        int runs = 0;
        // Called here as a plain static method and on the next line as an extension; both forms
        // reach the same helper.
        Tools.DelayAction(owner, 0.5f, () => runs++);
        owner.DelayAction(0.5f, null);   // a missing action is no fault

        t.Step(20, 0.02f);   // 0.4 s
        Assert.Equal(0, runs);
        t.Step(10, 0.02f);   // 0.6 s
        Assert.Equal(1, runs);
        // Another full second, twice the delay, to show that the action does not repeat.
        t.Step(50, 0.02f);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void DelayAction_is_dropped_when_its_owner_is_deactivated_first()
    {
        using var t = new TestEngine();
        var owner = new SceneObject("owner").AddComponent<Probe>();
        int runs = 0;
        owner.DelayAction(0.1f, () => runs++);
        owner.SceneObject.SetActive(false);
        // 30 steps of 0.02 s are 0.6 s, well past the 0.1 s delay, so the action was dropped and
        // is not just late.
        t.Step(30, 0.02f);
        Assert.Equal(0, runs);
    }

    [Fact]
    public void Destroy_only_while_playing_and_GetChilds_lists_children_in_order()
    {
        // The braces dispose the playing engine before the editor engine below is created.
        using (var t = new TestEngine())
        {
            var root = new SceneObject("root");
            var a = new SceneObject("a", root.Transform);
            var b = new SceneObject("b", root.Transform);
            Assert.Equal(new[] { a.Transform, b.Transform }, Tools.GetChilds(root.Transform));

            Tools.Destroy(a);
            Tools.Destroy(null);
            // The destruction is checked only after a frame has passed, when the object has also
            // left its parent's child list.
            t.Step();
            // The variable still holds a reference; the engine's own == reports a destroyed object
            // as null, which Assert.Null would not see.
            Assert.True(a == null);
            Assert.Equal(new[] { b.Transform }, Tools.GetChilds(root.Transform));
        }

        // An engine that is not playing, where Tools.Destroy must leave the object alone even
        // after a step.
        using var editor = new Engine(new EngineOptions { Application = new ApplicationInfo { IsPlaying = false }, LogSink = new MemoryLogSink() });
        var kept = new SceneObject("kept");
        Tools.Destroy(kept);
        editor.Step(1);
        Assert.True(kept != null);
    }

    /// <summary>
    /// An empty behaviour that serves as the owner DelayAction needs.
    /// </summary>
    private sealed class Probe : Behaviour { }
}
