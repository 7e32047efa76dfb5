/*
 * Checks the labels on the HUD's key hints through one continuous session. They follow the device
 * used last and the current bindings, so the order of the inputs matters: pad stick, rebind, then
 * keyboard.
 */
using Corvane.Tests.Game;
using Platform;
using Platform.Input;
using Platform.Text;
using Platform.UI;
using Platform.UI.Testing;

namespace Corvane.Tests.Controls;

public class KeyCapTests
{
    private static string Cap(GameWorld w, string button) =>
        UiTestDriver.Find(w.Engine, "HudCanvas/" + button + "/KeyHint/Key").GetComponent<TextComponent>().Text;

    [Fact]
    public void The_HUD_caps_show_the_key_or_once_the_pad_is_used_its_glyph_and_follow_a_rebind()
    {
        using var w = new GameWorld();
        w.Step(5);
        Assert.Equal(("Space", "Ctrl", "Shift", "Esc"), (Cap(w, "AttackButton"), Cap(w, "JumpButton"), Cap(w, "DashButton"), Cap(w, "PauseButton")));

        var input = InputState.Of(w.Engine);
        input.Stick = new System.Numerics.Vector2(0f, 0.8f);   // the pad's stick counts as the pad
        w.Step(2);
        // Letting go of the stick does not bring the keyboard labels back; the rebind below still
        // shows a pad glyph.
        input.Stick = default;
        Assert.Equal(("X", "A", "B", "Start"), (Cap(w, "AttackButton"), Cap(w, "JumpButton"), Cap(w, "DashButton"), Cap(w, "PauseButton")));
        var face = UiTestDriver.Find(w.Engine, "HudCanvas/AttackButton/KeyHint").GetComponent<Image>().Color;
        Assert.True(face.b > face.r && face.b > face.g, "the X cap is blue");

        InputActions.Of(w.Engine).BindButtons("Attack", new[] { GamepadButton.LeftStick });
        w.Step();
        Assert.Equal("L3", Cap(w, "AttackButton"));

        // W is not Attack's key, yet pressing it switches the caps back. Space returns because
        // BindButtons changed the pad buttons only.
        input.SetKey(Key.W, true);
        w.Step(2);
        input.SetKey(Key.W, false);
        w.Step();
        Assert.Equal("Space", Cap(w, "AttackButton"));
    }
}
