/*
 * Exercises the reference types, which hold either a constant or a link to a variable asset and
 * present both through Value. UseConstant picks the source, and a missing or destroyed variable
 * falls back to the constant. The tests cover reads and writes in each mode, the operators,
 * conversions and colour parsing, and how change notifications are forwarded from the linked
 * variable. Operators differ by type: the int and string ones store their result in the reference,
 * while the float ones do not.
 */
using System.Numerics;
using Platform;
using Color = Platform.Color;

namespace GameCore.Tests.References;

public class ReferenceTests
{
    [Fact]
    public void A_reference_reads_and_writes_its_constant_or_its_variable()
    {
        using var t = new TestEngine();
        var variable = t.Asset<IntVariable>("Count", ("_value", 40));
        var r = new IntReference(3);
        Assert.True(r.UseConstant);
        Assert.Equal(3, (int)r);

        r.Variable = variable;
        Assert.Equal(3, r.Value);   // still constant mode
        r.UseConstant = false;
        Assert.Equal(40, r.Value);
        r.Value = 41;
        Assert.Equal(41, variable.Value);
        // The write of 41 went to the variable, so the constant kept from construction is still 3;
        // it is also the value read after the variable is destroyed.
        Assert.Equal(3, r.ConstantValue);
        r.Increment();
        Assert.Equal(42, variable.Value);

        EngineObject.DestroyImmediate(variable);   // a destroyed variable counts as not linked
        Assert.Equal(3, r.Value);
    }

    [Fact]
    public void Variable_mode_without_a_variable_uses_the_constant_for_everything()
    {
        var r = new IntReference(10) { UseConstant = false };
        Assert.Equal(10, r.Value);
        // The addition is also a write: 10 + 5 is stored as the constant, so Decrement then goes
        // from 15 to 14.
        Assert.Equal(15, r + 5);
        Assert.Equal(15, r.ConstantValue);
        r.Decrement();
        Assert.Equal(14, r.ConstantValue);
    }

    /// <summary>
    /// Rounding is toward zero, so -7 / 2 gives -3 and not -4. The last row covers overflow: the
    /// positive result does not fit in an int, and plain C# division would throw, whereas here
    /// int.MinValue is kept.
    /// </summary>
    [Theory]
    [InlineData(7, -2, -3)]
    [InlineData(-7, 2, -3)]
    [InlineData(7, 0, 0)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    public void IntReference_division_truncates_and_a_zero_divisor_stores_zero(int value, int divisor, int stored)
    {
        var r = new IntReference(value);
        // The division runs once here, because it overwrites the reference; the next line reads
        // what it stored.
        Assert.Equal(stored, r / divisor);
        Assert.Equal(stored, r.Value);
    }

    [Fact]
    public void IntReference_operators_store_their_result()
    {
        var r = new IntReference(6);
        Assert.Equal(4, r - 2);
        // Starts from the stored 4, not the initial 6, hence 12.
        Assert.Equal(12, r * 3);
        Assert.Equal(12, r.Value);
    }

    [Fact]
    public void FloatReference_operators_leave_the_reference_unchanged()
    {
        FloatReference r = 2f;
        // Each operation starts again from 2, unlike the int operators above.
        Assert.Equal(3f, r + 1f);
        Assert.Equal(1f, r - 1f);
        Assert.Equal(4f, r * 2f);
        Assert.Equal(0.5f, r / 4f);
        Assert.Equal(2f, (float)r);
    }

    [Fact]
    public void StringReference_appends_and_other_references_convert()
    {
        var s = new StringReference("ab");
        Assert.Equal("abc", s + "c");
        Assert.Equal("abc", (string)s);
        Assert.True((bool)new BoolReference(true));
        // Converting a null reference gives the type's default instead of throwing; the int case
        // below yields 0.
        Assert.False((bool)(BoolReference)null);
        Assert.Equal(new Vector3(1, 2, 3), (Vector3)new Vector3Reference(new Vector3(1, 2, 3)));
        Assert.Equal(0, (int)(IntReference)null);
    }

    [Theory]
    [InlineData("#FF000080", 1f, 0f, 0f, 128f / 255f)]
    [InlineData("#00FF00", 0f, 1f, 0f, 1f)]
    [InlineData("red", 1f, 0f, 0f, 1f)]
    [InlineData("not a colour", 0f, 0f, 0f, 0f)]
    [InlineData("", 0f, 0f, 0f, 0f)]
    [InlineData(null, 0f, 0f, 0f, 0f)]
    public void ColorReference_Parse_writes_the_colour_or_transparent_black(string html, float r, float g, float b, float a)
    {
        // Starts from blue so that a failed parse is seen to overwrite the old colour with
        // transparent black rather than leave it.
        var c = new ColorReference(Color.Blue);
        c.Parse(html);
        Assert.Equal(new Color(r, g, b, a), c.Value);
    }

    [Fact]
    public void ColorReference_Parse_in_variable_mode_writes_the_variable()
    {
        using var t = new TestEngine();
        var v = t.Asset<ColorVariable>("Tint");
        var c = new ColorReference { UseConstant = false, Variable = v };
        c.Parse("#0000FF");
        Assert.Equal(Color.Blue, v.Value);
    }

    [Fact]
    public void TransformReference_position_reads_and_moves_the_referenced_transform()
    {
        using var t = new TestEngine();
        var o = new SceneObject("o");
        var r = new TransformReference(o.Transform);
        r.position = new Vector3(5, 0, 0);
        Assert.Equal(new Vector3(5, 0, 0), o.Transform.Position);

        var none = new TransformReference();
        // Writing must not throw when no transform is linked, and reading then gives zero.
        none.position = Vector3.One;   // nothing referenced: ignored
        Assert.Equal(Vector3.Zero, none.position);
        Assert.Null((Transform)none);
    }

    [Fact]
    public void Listeners_added_through_a_reference_hear_the_linked_variables_changes()
    {
        using var t = new TestEngine();
        var count = t.Asset<IntVariable>("Tokens");
        var r = new IntReference { UseConstant = false, Variable = count };
        var heard = new List<int>();
        Action<int> listener = heard.Add;

        r.OnValueChanged += listener;
        count.Value = 2;
        // A change made directly on the variable reaches the listener as well: 2 becomes 3.
        count.Increment();
        r.Value = 9;   // through the reference: the variable notifies once
        Assert.Equal(new[] { 2, 3, 9 }, heard);

        r.OnValueChanged -= listener;
        count.Value = 4;
        Assert.Equal(new[] { 2, 3, 9 }, heard);
    }

    [Fact]
    public void Forwarding_follows_the_mode_and_the_link()
    {
        using var t = new TestEngine();
        var first = t.Asset<IntVariable>("First");
        var second = t.Asset<IntVariable>("Second");
        var r = new IntReference(0) { UseConstant = false, Variable = first };
        var heard = new List<string>();
        r.OnValueChanged += v => heard.Add("a" + v);

        r.UseConstant = true;
        first.Value = 1;        // no longer the reference's value: not forwarded
        r.Value = 2;            // constant write through the reference is heard
        r.UseConstant = false;
        r.Variable = second;
        first.Value = 3;        // relinked away: not forwarded
        // Relinking alone does not move the subscription; adding a listener does, and for earlier
        // listeners too. That is why 4 is heard by both "a" and "b".
        r.OnValueChanged += v => heard.Add("b" + v);   // adding hooks the variable linked now
        second.Value = 4;

        Assert.Equal(new[] { "a2", "a4", "b4" }, heard);
    }

    [Fact]
    public void A_constant_can_be_given_as_editor_data()
    {
        using var t = new TestEngine();
        // A plain float is supplied for a field of type FloatReference and must end up as that
        // reference's value.
        var listener = t.Component<GameEventListenerFloat>("l", ("multiplayer", 2.5f));
        Assert.Equal(2.5f, EditorData.Get<FloatReference>(listener, "multiplayer").Value);
    }
}
