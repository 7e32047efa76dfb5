/*
 * Pins down how saved values look in the settings store and what happens when the stored text
 * cannot be used. Most tests place a raw entry in the store, create a savable variable of the same
 * name, and check the value it loads; others go the opposite way and inspect what was written. The
 * order matters, because a variable reads the store when it is enabled, or at its first read if it
 * never was. The last two tests check ValueJson directly, without an engine.
 */
using System.Numerics;
using Platform;
using Color = Platform.Color;

namespace GameCore.Tests.Savables;

public class StoredFormatTests
{
    private static (string, object) Savable => ("isSavable", true);

    [Fact]
    public void Values_load_at_enable_and_later_reads_do_not_reload()
    {
        using var t = new TestEngine();
        t.Store.SetInt("Coins", 7);
        var coins = t.Asset<IntVariable>("Coins", Savable);
        // The store now says 8, but the variable keeps the 7 it loaded on creation. Code that
        // edits the store directly is therefore not noticed by variables already loaded.
        t.Store.SetInt("Coins", 8);   // changed behind its back after the load
        Assert.Equal(7, coins.Value);
    }

    [Fact]
    public void A_variable_never_enabled_loads_on_its_first_read()
    {
        using var t = new TestEngine();
        t.Store.SetFloat("Volume", 0.25f);
        // Made by hand and never registered, so no enable step has loaded it; reading Value has to
        // fetch the stored 0.25 itself.
        var v = new FloatVariable { Name = "Volume" }.Set("isSavable", true);
        Assert.Equal(0.25f, v.Value);
    }

    /// <summary>
    /// Names differing in case alone are separate keys, so renaming an asset even in its capitals
    /// cuts it off from its saved value.
    /// </summary>
    [Fact]
    public void Keys_are_exact_asset_names()
    {
        using var t = new TestEngine();
        t.Asset<IntVariable>("Coins", Savable).Value = 1;
        t.Asset<IntVariable>("coins", Savable).Value = 2;
        Assert.Equal(1, t.Store.GetInt("Coins"));
        Assert.Equal(2, t.Store.GetInt("coins"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_stored_flag_is_true_only_for_one(int stored, bool expected)
    {
        using var t = new TestEngine();
        t.Store.SetInt("Sound", stored);
        // The fallback of true is passed on purpose: for 0, 2 and -1 the answer must still be
        // false, which shows that the fallback applies to a missing key and not to an odd number.
        Assert.Equal(expected, Tools.GetBool("Sound", true));
        Assert.Equal(expected, t.Asset<BoolVariable>("Sound", Savable).Value);
    }

    [Fact]
    public void The_bool_functions_store_one_and_zero_and_default_when_absent()
    {
        using var t = new TestEngine();
        Assert.True(Tools.GetBool("Missing", true));
        Assert.False(Tools.GetBool("Missing", false));
        Tools.SetBool("On", true);
        Tools.SetBool("Off", false);
        // Reading with -1 as the fallback tells a stored 0 from a key that was never written.
        Assert.Equal(1, t.Store.GetInt("On", -1));
        Assert.Equal(0, t.Store.GetInt("Off", -1));
    }

    [Fact]
    public void A_reset_of_a_variable_that_is_not_savable_writes_its_default_under_its_name()
    {
        using var t = new TestEngine();
        // isSavable is left unset, yet ResetDefault still writes the default 5 to the store. The
        // fallback of -1 would show up if it had not.
        var v = t.Asset<IntVariable>("Gems", ("defaultValue", 5), ("ResetByDefault", true), ("_value", 9));
        v.ResetDefault();
        Assert.Equal(5, t.Store.GetInt("Gems", -1));
    }

    [Fact]
    public void A_disabled_savable_writes_itself_out()
    {
        using var t = new TestEngine();
        var v = t.Asset<IntVariable>("Score", Savable);
        // Set puts the number straight into the field, past the Value setter that would have
        // stored it. The 12 can then reach the store only through the write made as the destroyed
        // variable is disabled.
        v.Set("_value", 12);   // changed without a write, e.g. by a field-only operation
        EngineObject.DestroyImmediate(v);
        Assert.Equal(12, t.Store.GetInt("Score"));
    }

    /// <summary>
    /// The rows go beyond broken syntax. A colour must have exactly its four members, so one
    /// missing or one extra is refused, as is an array; a date with month 13 and a span with hour
    /// 25 have the right shape but impossible numbers.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "colour", "not json" },
        { "colour", "{\"r\":1,\"g\":1,\"b\":1}" },
        { "colour", "{\"r\":1,\"g\":1,\"b\":1,\"a\":1,\"extra\":2}" },
        { "colour", "[1,1,1,1]" },
        { "vector", "{\"x\":\"one\",\"y\":0,\"z\":0}" },
        { "vector", "" },
        { "date", "the fourth of July" },
        { "date", "2024-13-45 99:00:00" },
        { "span", "one hour" },
        { "span", "25:00:00" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_stored_text_that_is_not_a_value_of_the_type_loads_the_default_with_a_warning(string kind, string stored)
    {
        using var t = new TestEngine();
        t.Store.SetString("Key", stored);
        // Each arm creates the variable and reads it at once, so the load, and any warning it
        // gives, happens inside this switch.
        object loaded = kind switch
        {
            "colour" => t.Asset<ColorVariable>("Key", Savable).Value,
            "vector" => t.Asset<Vector3Variable>("Key", Savable).Value,
            "date" => t.Asset<DateTimeVariable>("Key", Savable).Value,
            _ => t.Asset<TimeSpanVariable>("Key", Savable).Value,
        };
        object expected = kind switch
        {
            "colour" => Color.White,
            "vector" => Vector3.Zero,
            "date" => DateTime.MinValue,
            _ => TimeSpan.Zero,
        };
        Assert.Equal(expected, loaded);
        // One warning and no more, and it must quote the key so that the damaged entry can be
        // found.
        Assert.Single(t.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"Key\""));
    }

    [Fact]
    public void A_stored_rotation_that_is_no_rotation_falls_back_to_the_designed_one()
    {
        using var t = new TestEngine();
        // The text is well-formed JSON, but a quaternion of length zero describes no rotation, so
        // it is refused on its value and not on its syntax. The designed rotation of 90 degrees
        // takes its place. The position and scale keys are missing altogether, and that adds no
        // warning.
        t.Store.SetString("Boat.rotation", "{\"x\":0,\"y\":0,\"z\":0,\"w\":0}");
        var boat = new SceneObject("boat");
        t.Asset<TransformVariable>("Boat", Savable, ("_value", boat.Transform), ("_rotationDefault", MathEx.Euler(0, 90, 0)));
        Assert.True(MathEx.RoughlyEqual(MathEx.Euler(0, 90, 0), boat.Transform.Rotation));
        Assert.Single(t.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Vector_and_rotation_json_have_their_members_in_order()
    {
        Assert.Equal("{\"x\":1,\"y\":2,\"z\":3}", ValueJson.Write(new Vector3(1, 2, 3)));
        Assert.Equal("{\"x\":0,\"y\":0,\"z\":0,\"w\":1}", ValueJson.Write(Quaternion.Identity));
        Assert.Equal("{\"r\":0.5,\"g\":0,\"b\":1,\"a\":0.25}", ValueJson.Write(new Color(0.5f, 0, 1, 0.25f)));
    }

    [Fact]
    public void Every_float_bit_pattern_survives_the_json_and_non_finite_values_never_break_a_save()
    {
        // The fixed seed gives the same 20000 patterns on every run, so a failure can be repeated.
        var rng = new Random(1234);
        // Allocated once outside the loop, because stack memory is not released until the method
        // returns.
        Span<byte> bytes = stackalloc byte[4];
        for (int i = 0; i < 20000; i++)
        {
            rng.NextBytes(bytes);
            float f = BitConverter.ToSingle(bytes);
            // About 1 random pattern in 256 has all exponent bits set and is infinity or NaN;
            // those are left to the separate check after the loop.
            if (!float.IsFinite(f)) continue;
            // The negated and halved copies add a sign change and further magnitudes, down to the
            // very smallest floats. The results are compared as bits, so a lost minus on zero
            // would count as a failure.
            var v = new Vector3(f, -f, f * 0.5f);
            Assert.True(ValueJson.TryRead(ValueJson.Write(v), out Vector3 back));
            Assert.Equal(BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(back.X));
            Assert.Equal(BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(back.Y));
            Assert.Equal(BitConverter.SingleToInt32Bits(v.Z), BitConverter.SingleToInt32Bits(back.Z));
        }

        var odd = new Vector3(float.NaN, float.PositiveInfinity, float.NegativeInfinity);
        Assert.True(ValueJson.TryRead(ValueJson.Write(odd), out Vector3 oddBack));
        // NaN is checked by kind and not by bits, whereas the two infinities must come back with
        // their signs.
        Assert.True(float.IsNaN(oddBack.X));
        Assert.Equal(float.PositiveInfinity, oddBack.Y);
        Assert.Equal(float.NegativeInfinity, oddBack.Z);
    }
}
