/*
 * Checks two things for each display mode of the on-screen controls: whether they are visible,
 * read from the alpha of their CanvasGroup, and whether the attack button still reacts, counted
 * through its click event. Open sets the mode and attaches the counter before a test sends any
 * input. The counter sees button clicks, not blows, so it tells whether a key reached the button.
 */
using System.Numerics;
using Corvane.Tests.Game;
using Corvane.UI;
using GameCore;
using Platform;
using Platform.Input;
using Platform.UI;
using Platform.UI.Testing;

namespace Corvane.Tests.Hud;

/// <summary>The on-screen joystick and buttons show as the setting says, and the keys work whether they show or not.</summary>
public class OnScreenControlsTests
{
    private const string Hud = "HudCanvas/";

    private static float Alpha(GameWorld w, string control) => UiTestDriver.Find(w.Engine, Hud + control).GetComponent<CanvasGroup>().Alpha;

    private static void Press(GameWorld w, Key key)
    {
        // The key stays down for one full step and is released for another, so repeated calls make
        // separate presses.
        var input = InputState.Of(w.Engine);
        input.SetKey(key, true);
        w.Step();
        input.SetKey(key, false);
        w.Step();
    }

    private static GameWorld Open(OnScreenControlsMode mode, out Func<int> attacks)
    {
        var w = new GameWorld();
        w.Engine.Assets.Find<IntVariable>(DisplayFeature.OnScreenControls.Name).Value = (int)mode;
        w.Step();
        // A lambda cannot capture an out parameter, so the count lives in a local that both
        // lambdas share. Calling attacks() therefore gives the current count, not the one at the
        // time Open returned.
        int count = 0;
        UiTestDriver.Find(w.Engine, Hud + "AttackButton").GetComponent<Button>().OnClick.AddListener(() => count++);
        attacks = () => count;
        return w;
    }

    [Fact]
    public void Auto_shows_them_after_a_touch_and_hides_them_after_a_key_which_still_attacks()
    {
        using var w = Open(OnScreenControlsMode.Auto, out var attacks);
        Press(w, Key.W);
        Assert.Equal(0f, Alpha(w, "Joystick"));
        Assert.Equal(0f, Alpha(w, "AttackButton"));

        Press(w, Key.Space);
        Assert.Equal(1, attacks());   // hidden, the button still answers its key

        w.Step(120);   // the blow and its cooldown are over
        UiTestDriver.Click(w.Engine, Hud + "JumpButton");   // a touch on a hidden control brings them all back
        // The alphas below are compared with exactly 1, so the controls get time to show in full.
        w.Step(120);
        Assert.Equal(1f, Alpha(w, "Joystick"));
        Assert.Equal(1f, Alpha(w, "DashButton"));

        Press(w, Key.Space);
        Assert.Equal(2, attacks());
        Assert.Equal(0f, Alpha(w, "Joystick"));
    }

    [Fact]
    public void Off_hides_them_and_lets_the_pointer_through_while_the_keys_still_attack_unless_a_popup_covers_them()
    {
        using var w = Open(OnScreenControlsMode.Off, out var attacks);
        var ui = UiSystem.Of(w.Engine);
        Vector2 Center(string path) => ui.ScreenCenterOf(UiTestDriver.Find(w.Engine, Hud + path).GetComponent<RectTransform>());
        // Unlike in Auto, a touch must not bring the controls back here.
        UiTestDriver.Tap(w.Engine, Center("Joystick/Background"));
        w.Step();
        Assert.Equal(0f, Alpha(w, "Joystick"));
        // A null hit means that no interface element takes the pointer at that point, so the
        // controls are not merely transparent.
        Assert.Null(ui.Raycast(Center("Joystick/Background")));
        Assert.Null(ui.Raycast(Center("AttackButton")));

        Press(w, Key.Space);
        Assert.Equal(1, attacks());

        w.Engine.Scenes.FindObjectOfType<PauseMenu>().Open();
        w.Step(30);
        Press(w, Key.Space);
        // The count stays at 1: the press made while the pause menu was open must not reach the
        // button beneath it.
        Assert.Equal(1, attacks());
    }

    [Fact]
    public void On_keeps_them_shown_whatever_is_pressed()
    {
        using var w = Open(OnScreenControlsMode.On, out _);
        Press(w, Key.W);
        Press(w, Key.Space);
        Assert.Equal(1f, Alpha(w, "Joystick"));
        Assert.Equal(1f, Alpha(w, "AttackButton"));
    }
}
