/*
 * Checks how stored control bindings are read into an engine's InputActions and written back out.
 * Most tests put a value into a settings store, build a TestEngine on that same store, call
 * StoredBindings.Load, and then look at the actions' keys and buttons, at the store and at the
 * warnings in the log. The restart test saves swapped bindings through a store in a folder and
 * opens that folder again. The last one stores nothing and looks only at the default table.
 */
using Corvane.Controls;
using Platform;
using Platform.Input;

namespace Corvane.Tests.Controls;

public class StoredBindingsTests
{
    /// <summary>
    /// Filters on the message text, so a warning about something else does not disturb the counts
    /// below.
    /// </summary>
    private static int Warnings(TestEngine t) => t.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("stored binding"));

    [Theory]
    [InlineData("")]                                   // empty
    [InlineData("Space")]                              // no pad part
    [InlineData("Space | West | North")]               // three parts
    [InlineData("Spcae | West")]                       // a misspelt key
    [InlineData("7 | West")]                           // a number, not a name
    [InlineData("Space | 3")]
    [InlineData("space | West")]                       // names are exact
    [InlineData("Space Space | West")]                 // twice
    [InlineData("- | -")]                              // binds nothing
    [InlineData(" | West")]                            // a blank part
    [InlineData("None | West")]                        // not a real key
    [InlineData("Space | Count")]
    [InlineData("A B C D E | West")]                   // more keys than a player binds
    [InlineData("LeftControl | West")]                 // Ctrl is Jump's
    public void A_bad_stored_binding_falls_back_to_the_default_with_one_log_line(string stored)
    {
        var store = new MemorySettingsStore();
        store.SetString("Binding_Attack", stored);
        using var t = new TestEngine(store: store);
        var actions = InputActions.Of(t.Engine);

        StoredBindings.Load(actions, store);

        var attack = actions.Find("Attack");
        Assert.Equal(new[] { Key.Space }, attack.Keys);
        // The default has two buttons while many of the bad rows name West alone, so a value
        // accepted by half would show up here.
        Assert.Equal(new[] { GamepadButton.West, GamepadButton.RightTrigger }, attack.Buttons);
        Assert.Equal(1, Warnings(t));
        Assert.False(store.HasKey("Binding_Attack"));   // dropped, so the next start says nothing
        StoredBindings.Load(actions, store);
        Assert.Equal(1, Warnings(t));
    }

    [Fact]
    public void A_value_of_the_wrong_kind_is_a_bad_binding_too()
    {
        var store = new MemorySettingsStore();
        // Puts a number where Load expects text.
        store.SetInt("Binding_Jump", 5);
        using var t = new TestEngine(store: store);
        var actions = InputActions.Of(t.Engine);
        StoredBindings.Load(actions, store);
        Assert.Equal(new[] { Key.LeftControl, Key.RightControl }, actions.Find("Jump").Keys);
        Assert.Equal(1, Warnings(t));
    }

    [Fact]
    public void Swapped_actions_load_together_and_survive_a_restart_of_a_real_store()
    {
        using var folder = new TempFolder();
        var store = folder.OpenStore();
        using (var t = new TestEngine(store: store))
        {
            var actions = InputActions.Of(t.Engine);
            StoredBindings.Load(actions, store);
            // Attack takes Jump's default key and Jump takes Attack's. Judged one by one against
            // the defaults, each would clash, as the row "LeftControl | West" does above, so Load
            // has to weigh the stored values together.
            actions.BindKeys("Attack", new[] { Key.LeftControl });
            actions.BindKeys("Jump", new[] { Key.Space });
            actions.BindButtons("Shop", new[] { GamepadButton.LeftStick });
            foreach (var a in GameControls.All) StoredBindings.Save(actions, store, a);
            store.Flush();
        }

        var reopened = folder.OpenStore();
        using var again = new TestEngine(store: reopened);
        var loaded = InputActions.Of(again.Engine);
        StoredBindings.Load(loaded, reopened);
        Assert.Equal(new[] { Key.LeftControl }, loaded.Find("Attack").Keys);
        // Only Attack's keys were changed, so its buttons must come back as the default pair.
        Assert.Equal(new[] { GamepadButton.West, GamepadButton.RightTrigger }, loaded.Find("Attack").Buttons);
        Assert.Equal(new[] { Key.Space }, loaded.Find("Jump").Keys);
        Assert.Equal(new[] { GamepadButton.LeftStick }, loaded.Find("Shop").Buttons);
        Assert.Equal(0, Warnings(again));
        // only what differs from the defaults is kept
        Assert.False(reopened.HasKey("Binding_Dash"));
    }

    [Fact]
    public void The_defaults_clash_nowhere_inside_a_group()
    {
        using var t = new TestEngine();
        var actions = InputActions.Of(t.Engine);
        GameControls.BindDefaults(actions);
        foreach (var a in GameControls.All)
        {
            // The action itself holds the key, so null means that KeyOwner leaves it out and finds
            // no other owner.
            foreach (var k in a.Keys) Assert.Null(GameControls.KeyOwner(actions, a, k));
            foreach (var b in a.Buttons) Assert.Null(GameControls.ButtonOwner(actions, a, b));
        }
    }
}
