/*
 * Follows each kind of saved variable from one run of the game to the next through real settings
 * files in a temporary folder. TwoRuns does the staging: the first callback writes, disposing its
 * engine stands for quitting, and the second callback reads through a fresh engine. The kinds
 * differ in when they write: numbers, flags, texts, colours and vectors reach the store as they
 * are set, while dates and spans wait for SaveValue or the end of the run. A transform's pose is
 * kept under several keys derived from the variable's name.
 */
using System.Globalization;
using System.Numerics;
using Platform;
using Color = Platform.Color;

namespace GameCore.Tests.Savables;

/// <summary>
/// Each persisted type survives a restart: written in one engine, the engine disposed (the game quits), a new engine
/// opened on the same settings folder, and the value read back.
/// </summary>
public class RestartTests
{
    /// <summary>
    /// The first engine must be disposed before the second opens the folder, since part of the
    /// saving happens on disposal. The folder is declared first and so is deleted last, after both
    /// engines have let go of it.
    /// </summary>
    private static void TwoRuns(Action<TestEngine> firstRun, Action<TestEngine> secondRun)
    {
        using var folder = new TempFolder();
        using (var first = new TestEngine(store: folder.OpenStore())) firstRun(first);
        using (var second = new TestEngine(store: folder.OpenStore())) secondRun(second);
    }

    private static (string, object) Savable => ("isSavable", true);

    [Fact]
    public void Coins_start_at_their_default_and_come_back_as_last_set()
    {
        TwoRuns(first =>
        {
            var coins = first.Asset<IntVariable>("Coins", Savable, ("defaultValue", 100));
            Assert.Equal(100, coins.Value);
            Assert.False(first.Store.HasKey("Coins"));   // a first-run read stores nothing
            coins.Value = 250;
            Assert.Equal(250, first.Store.GetInt("Coins"));
        },
        second =>
        {
            // Looks at the raw store before the variable exists, so a 250 here must have come from
            // disk and not from the variable.
            Assert.Equal(250, second.Store.GetInt("Coins"));
            Assert.Equal(250, second.Asset<IntVariable>("Coins", Savable, ("defaultValue", 100)).Value);
        });
    }

    /// <summary>
    /// The comparison is on bits because 0f == -0f, so an ordinary equality check would miss a lost
    /// sign. The other values probe rounding and both ends of the range, from the smallest positive
    /// float to the largest.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-123456.79f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-0f)]
    public void A_float_comes_back_bit_for_bit(float value)
    {
        TwoRuns(first => first.Asset<FloatVariable>("Speed", Savable).Value = value,
            second => Assert.Equal(BitConverter.SingleToInt32Bits(value),
                BitConverter.SingleToInt32Bits(second.Asset<FloatVariable>("Speed", Savable).Value)));
    }

    [Fact]
    public void A_flag_is_false_on_the_first_run_whatever_its_default_and_comes_back_when_set()
    {
        TwoRuns(first =>
        {
            var music = first.Asset<BoolVariable>("Music", Savable, ("defaultValue", true));
            // The default of true is not used when the key is missing: a flag that was never
            // stored reads as false. This differs from the int above, which starts at its default.
            Assert.False(music.Value);
            music.Value = true;
            Assert.Equal(1, first.Store.GetInt("Music"));
        },
        second => Assert.True(second.Asset<BoolVariable>("Music", Savable, ("defaultValue", true)).Value));
    }

    /// <summary>
    /// A text is flushed to disk as part of being set, without waiting for the engine to be
    /// disposed. The accent and the quotation marks check that the file format encodes and escapes
    /// them properly.
    /// </summary>
    [Fact]
    public void A_text_is_on_disk_as_soon_as_it_is_written()
    {
        using var folder = new TempFolder();
        using var t = new TestEngine(store: folder.OpenStore());
        var name = t.Asset<StringVariable>("PlayerName", Savable, ("defaultValue", "Foal"));
        Assert.Equal("Foal", name.Value);
        name.Value = "Étoile \"the fast\"";

        // a second store opened now, without the game quitting, already sees it
        Assert.Equal("Étoile \"the fast\"", folder.OpenStore().GetString("PlayerName"));
    }

    [Fact]
    public void A_colour_with_no_stored_key_becomes_white_and_a_set_colour_comes_back()
    {
        var tint = new Color(0.1f, 0.25f, 1f / 3f, 0.5f);
        TwoRuns(first =>
        {
            var v = first.Asset<ColorVariable>("Tint", Savable);
            Assert.Equal(Color.White, v.Value);
            // Unlike the int, a colour with no stored key also writes its starting value, so the
            // key exists after a mere load and read.
            Assert.Equal("{\"r\":1,\"g\":1,\"b\":1,\"a\":1}", first.Store.GetString("Tint"));
            v.Value = tint;
        },
        second => Assert.Equal(tint, second.Asset<ColorVariable>("Tint", Savable).Value));
    }

    [Fact]
    public void Loading_a_vector_notifies_once_with_the_loaded_vector()
    {
        var spot = new Vector3(1.5f, -2f, 1e-7f);
        TwoRuns(first =>
        {
            var v = first.Asset<Vector3Variable>("LastSpot", Savable);
            Assert.Equal(Vector3.Zero, v.Value);
            v.Value = spot;
            Assert.Equal("{\"x\":1.5,\"y\":-2,\"z\":1E-07}", first.Store.GetString("LastSpot"));
        },
        second =>
        {
            // The variable is built by hand here because Register is what makes it load. A
            // listener added after TestEngine.Asset had returned would come too late to hear the
            // notification.
            var v = new Vector3Variable { Name = "LastSpot" }.Set("isSavable", true);
            var heard = new List<Vector3>();
            EditorData.Get<ResponseVector3>(v, "onValueChanged").AddListener(heard.Add);
            second.Engine.Assets.Register(v);
            // Comparing the whole list also rules out a second notification, or an earlier one
            // with the zero vector.
            Assert.Equal(new[] { spot }, heard);
            Assert.Equal(spot, v.Value);
        });
    }

    [Fact]
    public void A_date_set_to_now_and_saved_comes_back_to_the_second_whatever_the_culture()
    {
        // The 640 milliseconds are there to be lost: the stored text stops at seconds, so the
        // second run expects the same time without them.
        var now = new DateTime(2026, 7, 14, 21, 5, 9, 640);
        var saved = CultureInfo.CurrentCulture;
        try
        {
            TwoRuns(first =>
            {
                // This culture counts years by the Hijri calendar, so formatting by the current
                // culture would not write 2026. The second run reads under yet another culture, so
                // neither side may depend on it.
                CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
                // The engine's clock is set by the test, so SetValueAsNow gives a known time.
                first.Wall.LocalNow = now;
                var v = first.Asset<DateTimeVariable>("LastShowedAt", Savable);
                Assert.True(v.isNew);
                v.SetValueAsNow();
                v.SaveValue();
                Assert.Equal("2026-07-14 21:05:09", first.Store.GetString("LastShowedAt"));
            },
            second =>
            {
                CultureInfo.CurrentCulture = new CultureInfo("ja-JP");
                var v = second.Asset<DateTimeVariable>("LastShowedAt", Savable);
                Assert.False(v.isNew);
                Assert.Equal(new DateTime(2026, 7, 14, 21, 5, 9), v.Value);
                Assert.Equal(2026, v.customValue.Year);
            });
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void A_date_or_span_changed_but_never_saved_explicitly_is_saved_when_the_game_quits()
    {
        TwoRuns(first =>
        {
            first.Asset<DateTimeVariable>("Start", Savable).Value = new DateTime(2025, 1, 2, 3, 4, 5);
            first.Asset<TimeSpanVariable>("Cooldown", Savable).AddMinutes(5);
            // The key is still missing after the change, so what the second run finds was written
            // when the first engine was disposed.
            Assert.False(first.Store.HasKey("Start"));
        },
        second =>
        {
            Assert.Equal(new DateTime(2025, 1, 2, 3, 4, 5), second.Asset<DateTimeVariable>("Start", Savable).Value);
            Assert.Equal(TimeSpan.FromMinutes(5), second.Asset<TimeSpanVariable>("Cooldown", Savable).Value);
        });
    }

    [Fact]
    public void A_date_never_stored_is_new()
    {
        using var t = new TestEngine();
        var v = t.Asset<DateTimeVariable>("Never", Savable);
        Assert.True(v.isNew);
        // A missing date reads as DateTime.MinValue; isNew is how a caller learns that nothing was
        // stored.
        Assert.Equal(DateTime.MinValue, v.Value);
    }

    [Fact]
    public void A_span_is_stored_as_hours_minutes_seconds_and_comes_back()
    {
        TwoRuns(first =>
        {
            var v = first.Asset<TimeSpanVariable>("Cooldown", Savable);
            v.Value = new TimeSpan(1, 30, 0);
            v.SaveValue();
            Assert.Equal("01:30:00", first.Store.GetString("Cooldown"));
        },
        second => Assert.Equal(new TimeSpan(1, 30, 0), second.Asset<TimeSpanVariable>("Cooldown", Savable).Value));
    }

    [Fact]
    public void A_transform_pose_comes_back_when_the_scene_links_it_before_the_load()
    {
        var position = new Vector3(10.25f, 0.5f, -3f);
        var rotation = MathEx.Euler(0, 37, 0);
        var scale = new Vector3(1, 2, 3);
        TwoRuns(first =>
        {
            var v = first.Asset<TransformVariable>("Boat", Savable);
            var boat = new SceneObject("boat");
            // The boat is linked while it is still in its starting pose and moved afterwards. The
            // second run must find the later pose, so saving has to read the transform at quitting
            // time and not rely on what it held when linked.
            v.Value = boat.Transform;
            boat.Transform.Position = position;
            boat.Transform.Rotation = rotation;
            boat.Transform.LocalScale = scale;
            // nothing more: the game quits with the boat still linked, and the pose is written then
        },
        second =>
        {
            var boat = new SceneObject("boat");
            // The link is passed as a field so that it is in place before the load, which then
            // applies the stored pose to this new boat. The variable refers to the transform
            // itself, hence the Same check below.
            var v = second.Asset<TransformVariable>("Boat", Savable, ("_value", boat.Transform));
            Assert.Equal(position, boat.Transform.Position);
            Assert.Equal(scale, boat.Transform.LocalScale);
            // Rotations are compared with a tolerance, whereas position and scale must match
            // exactly.
            Assert.True(MathEx.RoughlyEqual(rotation, boat.Transform.Rotation));
            Assert.Same(boat.Transform, v.Value);
            Assert.Equal(ValueJson.Write(position), second.Store.GetString("Boat.position"));
        });
    }

    [Fact]
    public void Linking_a_transform_after_enable_saves_its_pose_over_the_stored_one()
    {
        using var t = new TestEngine();
        t.Store.SetString("Boat.position", ValueJson.Write(new Vector3(9, 9, 9)));
        var v = t.Asset<TransformVariable>("Boat", Savable);   // nothing linked: nothing loads
        var boat = new SceneObject("boat");
        boat.Transform.Position = new Vector3(1, 0, 0);

        // With nothing linked at load time the stored (9, 9, 9) was never applied to a boat.
        // Linking now writes the boat's present pose under all three keys, so the old position is
        // lost.
        v.Value = boat.Transform;
        Assert.Equal(ValueJson.Write(new Vector3(1, 0, 0)), t.Store.GetString("Boat.position"));
        Assert.Equal(ValueJson.Write(Quaternion.Identity), t.Store.GetString("Boat.rotation"));
        Assert.Equal(ValueJson.Write(Vector3.One), t.Store.GetString("Boat.localScale"));

        Assert.Equal(new Vector3(1, 0, 0), v.position);   // the read loads and applies that same pose
        Assert.Equal(new Vector3(1, 0, 0), boat.Transform.Position);
    }

    [Fact]
    public void A_transform_variable_with_nothing_linked_writes_nothing()
    {
        using var t = new TestEngine();
        var v = t.Asset<TransformVariable>("Boat", Savable);
        // Neither an explicit save nor assigning null may create a key, or throw, while there is
        // no transform to read a pose from. The cast works because a TestEngine made without a
        // store uses the in-memory one.
        v.SaveValue();
        v.Value = null;
        Assert.Empty(((MemorySettingsStore)t.Store).Keys);
    }
}
