/*
 * Checks the components that tie keys, text fields and colour states to events and variables. Each
 * test builds a UiWorld, adds the component under test to a scene object, drives it from outside
 * (a key in InputState, a field's Text, a direct call) and compares what came out. Listeners write
 * to one shared log, so the order of the calls is checked as well as their number. The List helper
 * at the end reaches fields by name, which lets the tests hook listeners onto them.
 */
using Platform;
using Platform.Input;
using Platform.UI;

namespace GameCore.Tests.UI;

public class BindingTests
{
    [Fact]
    public void A_key_raises_its_event_before_running_its_action_once_per_press()
    {
        using var w = new UiWorld();
        var log = new List<string>();
        var attack = w.Test.Asset<GameEvent>("Attack");
        var response = new ResponseList();
        response.AddListener(() => log.Add("event"));
        new SceneObject("Listener").AddComponent(new GameEventListener().Set("_event", attack).Set("_responce", response));
        var action = new KeyboardManger.KeyAction { key = Key.Space };
        action.action.AddListener(() => log.Add("action"));
        new SceneObject("Keys").AddComponent(new KeyboardManger
        {
            keyEvents = { new KeyboardManger.KeyEvent { Event = attack, key = Key.Space } },
            keyActions = { action },
        });

        var input = InputState.Of(w.Engine);
        input.SetKey(Key.Space, true);
        // Three frames with the key down would leave six log entries if the press were counted
        // each frame; the expected log holds one pair.
        w.Test.Step(3);   // held: counts once
        input.SetKey(Key.Space, false);
        w.Test.Step();
        Assert.Equal(new[] { "event", "action" }, log);
    }

    [Fact]
    public void Typing_into_an_empty_field_reports_not_empty_and_the_variable_follows_the_text()
    {
        using var w = new UiWorld();
        var field = UiFactory.InputField(w.Root, "Name", "your name", new System.Numerics.Vector2(600f, 80f));
        var name = w.Test.Asset<StringVariable>("PlayerName");
        var log = new List<string>();
        var validator = new InputFieldEmptyValidator();
        validator.List<ResponseList>("_onEmpty").AddListener(() => log.Add("empty"));
        validator.List<ResponseList>("_dontEmpty").AddListener(() => log.Add("not empty"));
        validator.List<ResponseBool>("_onIsEmpty").AddListener(v => log.Add($"is empty {v}"));
        validator.List<ResponseBool>("_dontIsEmpty").AddListener(v => log.Add($"is not empty {v}"));
        // The listeners are already attached here, so anything reported on adding the validator
        // would show up in the log; the exact comparison below rules that out.
        field.SceneObject.AddComponent(validator);
        field.SceneObject.AddComponent(new InputFieldToStringVarible().Set("_variable", name));

        field.Text = "A";
        Assert.Equal(new[] { "not empty", "is empty False", "is not empty True" }, log);
        Assert.Equal("A", name.Value);
        field.Text = "";
        // The first edit left entries 0 to 2, so index 3 is the first thing reported when the text
        // is cleared.
        Assert.Equal("empty", log[3]);
    }

    [Fact]
    public void A_colour_state_outside_the_configured_ones_is_refused_with_a_log_line()
    {
        using var w = new UiWorld();
        var face = UiFactory.Image(w.Root, "Face", Color.White);
        var changer = face.SceneObject.AddComponent(new GraphicsChnager { graphics = { face }, colors = { Color.Red, Color.Green } });
        changer._SetColorState(1);
        Assert.Equal(Color.Green, face.Color);
        // Two colours give the valid states 0 and 1, so 2 is the first one past the end. The face
        // must keep the green set by state 1.
        changer._SetColorState(2);
        Assert.Equal(Color.Green, face.Color);
        Assert.Contains(w.Test.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no colour state 2"));
    }
}

static class EditorListExtensions
{
    /// <summary>
    /// The compiler does not check the field name, so renaming a field such as _onEmpty means
    /// changing the strings in the tests too.
    /// </summary>
    public static T List<T>(this object owner, string field) where T : class => EditorData.Get<T>(owner, field);
}
