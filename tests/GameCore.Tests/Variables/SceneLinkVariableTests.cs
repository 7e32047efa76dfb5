/*
 * Checks components that link scene objects to variable assets: a setter that publishes its
 * Rigidbody, and a toggle bound to a BoolVariable. Objects are built inside Lifecycle.Construct
 * with the variable already set on the component. The tests then switch the component off and on
 * or flip the toggle, and read the variable and the changes it announces.
 */
using Platform;
using Platform.Physics;
using Platform.Text;
using Platform.UI;

namespace GameCore.Tests.Variables;

public class SceneLinkVariableTests
{
    [Fact]
    public void A_rigidbody_setter_links_its_body_while_enabled_and_relinks_after_a_disable()
    {
        using var t = new TestEngine();
        var variable = t.Asset<RigidbodyVariable>("ShipBody");
        var heard = new List<Rigidbody>();
        // Subscribed before the setter exists, so the first link is heard as well; the full
        // sequence is body, null, body.
        variable.OnValueChanged += heard.Add;
        var setter = t.Engine.Lifecycle.Construct(() =>
        {
            var o = new SceneObject("Ship");
            o.AddComponent(new Rigidbody { IsKinematic = true });
            return o.AddComponent(new RigidbodyVariableSetter().Set("variable", variable));
        });
        var body = setter.GetComponent<Rigidbody>();
        Assert.Same(body, (Rigidbody)variable);

        setter.Enabled = false;
        Assert.Null(variable.Value);
        setter.Enabled = true;
        Assert.Same(body, variable.Value);
        Assert.Equal(new[] { body, null, body }, heard);

        var other = t.Asset<RigidbodyVariable>("Copy");
        // SetValue is given the other variable, and Copy ends up with the body that variable links
        // to.
        other.SetValue(variable);
        Assert.Same(body, other.Value);
        Assert.False(variable.IsSavable);
    }

    private static (BoolVariable flag, Toggle toggle, ToggleBoolVariable binding) ToggleFor(TestEngine t, bool stored)
    {
        var flag = t.Asset<BoolVariable>("LimitAdData");
        // Stored before the toggle is bound, so the toggle has a value to show as soon as it is
        // enabled.
        flag.Value = stored;
        var binding = t.Engine.Lifecycle.Construct(() =>
        {
            var o = new SceneObject("Row");
            o.AddComponent(new Toggle());
            new SceneObject("Label", o.Transform).AddComponent(new PlainLabel());
            return o.AddComponent(new ToggleBoolVariable().Set("variable", flag));
        });
        return (flag, binding.GetComponent<Toggle>(), binding);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bound_toggle_shows_the_flag_when_enabled_and_writes_every_flip_to_it(bool stored)
    {
        using var t = new TestEngine();
        var (flag, toggle, _) = ToggleFor(t, stored);
        Assert.Equal(stored, toggle.IsOn);

        // Flips away from the stored value and back, so each run of the theory checks a write in
        // both directions.
        toggle.IsOn = !stored;
        Assert.Equal(!stored, flag.Value);
        toggle.IsOn = stored;
        Assert.Equal(stored, flag.Value);
    }

    [Fact]
    public void Binding_from_code_names_the_row_after_the_flag_and_listens_only_once()
    {
        using var t = new TestEngine();
        var (_, toggle, binding) = ToggleFor(t, false);
        var music = t.Asset<BoolVariable>("MusicOn");
        int writes = 0;
        music.OnValueChanged += _ => writes++;

        // The binding already follows LimitAdData, so this moves it to a second flag. The row
        // takes the flag's name plus \"Toggle\", and the child label takes the name alone.
        binding.Init(music);
        Assert.Equal("MusicOnToggle", binding.SceneObject.Name);
        Assert.Equal("MusicOn", binding.GetComponentInChildren<TextComponent>().Text);
        // Discards anything the binding itself may have announced, so that only the flip below is
        // counted.
        writes = 0;
        toggle.IsOn = !toggle.IsOn;
        Assert.Equal(1, writes);
    }
}
