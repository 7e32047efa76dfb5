/*
 * Checks the back action on the title screen's popups. Both tests press and release an input on
 * the real input state, step frames and read IsOpen from the popup's panel. The first goes through
 * three inputs on the settings popup; the second steps back through the pages of the first-run
 * question.
 */
using Corvane.Tests.Game;
using GameCore.Tweens;
using Platform;
using Platform.Input;
using Platform.UI.Testing;

namespace Corvane.Tests.Menu;

public class TitleBackTests
{
    private static PopupAnimationTween Popup(GameWorld w, string name) =>
        UiTestDriver.Find(w.Engine, "MenuCanvas/" + name + "/Panel").GetComponent<PopupAnimationTween>();

    [Fact]
    public void Escape_Backspace_and_the_pads_B_close_the_topmost_popup_of_the_title_or_go_back_a_page()
    {
        var store = new MemorySettingsStore();
        store.SetInt("GenderAsked", 1);
        using var w = new GameWorld(store, scene: "Menu");
        w.Step(30);
        var input = InputState.Of(w.Engine);
        var backs = new (string name, Action<bool> set)[]
        {
            ("Escape", d => input.SetKey(Key.Escape, d)),
            ("Backspace", d => input.SetKey(Key.Backspace, d)),
            ("pad B", d => input.SetGamepadButton(GamepadButton.East, d)),
        };
        foreach (var (name, set) in backs)
        {
            UiTestDriver.Click(w.Engine, "MenuCanvas/Buttons/SettingsButton");
            w.Step(40);
            // Confirms that the popup opened; without it, the closed state checked below would
            // prove nothing.
            Assert.True(Popup(w, "SettingsPopup").IsOpen);
            set(true);
            // The input is down for one frame and then released, so a lap leaves nothing pressed
            // for the next.
            w.Step();
            set(false);
            w.Step(40);
            Assert.False(Popup(w, "SettingsPopup").IsOpen, name);
        }
        // Back was used three times with a popup open, and none of them may have quit the game.
        Assert.False(w.Engine.HasQuit);
    }

    [Fact]
    public void Back_on_the_first_run_question_returns_from_the_age_to_the_gender_and_then_closes_it_unanswered()
    {
        var store = new MemorySettingsStore();
        using var w = new GameWorld(store, scene: "Menu");
        w.Step(40);
        Assert.True(Popup(w, "GenderAgePopup").IsOpen);
        UiTestDriver.Click(w.Engine, "MenuCanvas/GenderAgePopup/Panel/GenderPage/FemaleButton");
        w.Step(10);
        var input = InputState.Of(w.Engine);
        void Back()
        {
            input.SetKey(Key.Escape, true);
            w.Step();
            input.SetKey(Key.Escape, false);
            w.Step(40);
        }
        // From the age page, back leads to the gender page and leaves the popup open. Only the
        // second back closes it.
        Back();
        Assert.True(UiTestDriver.Find(w.Engine, "MenuCanvas/GenderAgePopup/Panel/GenderPage").ActiveSelf);
        Assert.True(Popup(w, "GenderAgePopup").IsOpen);
        Back();
        Assert.False(Popup(w, "GenderAgePopup").IsOpen);
        // Passes when the key is missing or holds something other than 1: closing the question
        // must not count as answering it.
        Assert.False(store.HasKey("GenderAsked") && store.GetInt("GenderAsked") == 1);
    }
}
