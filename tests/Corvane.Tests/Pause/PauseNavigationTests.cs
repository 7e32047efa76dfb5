/*
 * Walks through the ways back and out of the pause menu, by mouse, keyboard and gamepad, and
 * checks that only a confirmed quit ends the game. Press and PressPad hold an input for one step
 * and then run twenty more, so a page has time to change before the next action. The test is one
 * long sequence, and each part starts from the menu state the previous one left.
 */
using Corvane.Tests.Game;
using Corvane.UI;
using Platform;
using Platform.Input;
using Platform.UI.Testing;

namespace Corvane.Tests.Pause;

public class PauseNavigationTests
{
    private static void Press(GameWorld w, Key key)
    {
        var input = InputState.Of(w.Engine);
        input.SetKey(key, true);
        w.Step();
        input.SetKey(key, false);
        w.Step(20);
    }

    private static void PressPad(GameWorld w, GamepadButton button)
    {
        var input = InputState.Of(w.Engine);
        input.SetGamepadButton(button, true);
        w.Step();
        input.SetGamepadButton(button, false);
        w.Step(20);
    }

    [Fact]
    public void Quit_asks_first_and_Stay_Backspace_or_the_pads_B_go_back_without_quitting()
    {
        using var w = new GameWorld();
        var menu = w.Engine.Scenes.FindObjectOfType<PauseMenu>();
        Press(w, Key.Escape);
        Assert.True(menu.IsOpen);

        UiTestDriver.Click(w.Engine, "PauseCanvas/PauseMenu/Panel/QuitButton");
        w.Step(20);
        Assert.True(menu.IsAskingToQuit);
        // The first click on Quit only raises the question; the engine must still be running.
        Assert.False(w.Engine.HasQuit);
        UiTestDriver.Click(w.Engine, "PauseCanvas/PauseMenu/ConfirmQuit/StayButton");
        w.Step(20);
        Assert.False(menu.IsAskingToQuit);

        // back a page from the question and from the settings, by keyboard and by pad
        foreach (var back in new Action[] { () => Press(w, Key.Backspace), () => PressPad(w, GamepadButton.East), () => Press(w, Key.Escape) })
        {
            // Each of the three inputs must go back exactly one level, from the question and from
            // the settings. The menu has to be open after each, or the next page would not start
            // from it.
            menu.AskToQuit();
            w.Step(20);
            back();
            Assert.True(menu.IsOpen && !menu.IsAskingToQuit, "going back from the question left the menu");
            menu.OpenSettings();
            w.Step(20);
            back();
            Assert.True(menu.IsOpen && !menu.IsSettingsOpen, "going back from the settings left the menu");
        }
        PressPad(w, GamepadButton.East);
        Assert.False(menu.IsOpen);   // B on the menu itself resumes
        Assert.False(w.Engine.HasQuit);

        // The East button has just closed the menu, so it is opened again before quitting. This
        // time the question is answered with Quit, and only then does HasQuit become true.
        Press(w, Key.Escape);
        UiTestDriver.Click(w.Engine, "PauseCanvas/PauseMenu/Panel/QuitButton");
        w.Step(20);
        UiTestDriver.Click(w.Engine, "PauseCanvas/PauseMenu/ConfirmQuit/QuitButton");
        w.Step();
        Assert.True(w.Engine.HasQuit);
    }
}
