/*
 * Drives the controls page of the pause menu as a player would, by clicking cells and pressing
 * keys or pad buttons. Clicking a cell makes the Rebinder listen; a free input is bound at once,
 * while one that another action holds opens a question with the choices to swap, pick another or
 * back out. The first test carries its bindings through one session and then into a second world
 * on the same settings store. The second goes through the ways that waiting ends without a change.
 */
using Corvane.Controls;
using Corvane.Tests.Game;
using Corvane.UI;
using Platform;
using Platform.Input;
using Platform.Text;
using Platform.UI;
using Platform.UI.Testing;

namespace Corvane.Tests.Controls;

public class RebindingTests
{
    private const string Page = "PauseCanvas/PauseMenu/Settings/Controls/";

    /// <summary>
    /// Holds the key down for one step and releases it, then steps three more times so that the
    /// rebinder and the page have reacted before the caller checks them.
    /// </summary>
    private static void Press(GameWorld w, Key key)
    {
        var input = InputState.Of(w.Engine);
        input.SetKey(key, true);
        w.Step();
        input.SetKey(key, false);
        w.Step(3);
    }

    private static void PressPad(GameWorld w, GamepadButton button)
    {
        var input = InputState.Of(w.Engine);
        input.SetGamepadButton(button, true);
        w.Step();
        input.SetGamepadButton(button, false);
        w.Step(3);
    }

    private static void Click(GameWorld w, string path)
    {
        UiTestDriver.Click(w.Engine, path);
        w.Step(2);
    }

    /// <summary>
    /// The 20 steps after opening the settings come before the click on the tab, which needs the
    /// page to be in place. Cells under Page can be clicked only after this.
    /// </summary>
    private static void OpenControls(GameWorld w)
    {
        w.Engine.Scenes.FindObjectOfType<PauseMenu>().OpenSettings();
        w.Step(20);
        Click(w, "PauseCanvas/PauseMenu/Settings/ControlsTab");
    }

    private static Key[] Keys(GameWorld w, string action) => InputActions.Of(w.Engine).Find(action).Keys;
    private static GamepadButton[] Buttons(GameWorld w, string action) => InputActions.Of(w.Engine).Find(action).Buttons;
    private static string Text(GameWorld w, string path) => UiTestDriver.Find(w.Engine, path).GetComponent<TextComponent>().Text;
    private static Rebinder Rebinder(GameWorld w) => w.Engine.Scenes.FindObjectOfType<Rebinder>();

    [Fact]
    public void A_key_another_action_holds_is_refused_until_the_player_swaps_or_picks_another_and_the_result_survives_a_restart()
    {
        // Shared by both worlds, so it is the one thing that carries the bindings over the
        // restart.
        var store = new MemorySettingsStore();
        using (var w = new GameWorld(store))
        {
            var menu = w.Engine.Scenes.FindObjectOfType<PauseMenu>();
            OpenControls(w);
            Click(w, Page + "JumpKey");
            Assert.True(Rebinder(w).IsListening);

            // Space is Attack's: the question opens, nothing changes, the clash is shown on Attack's cell
            Press(w, Key.Space);
            Assert.True(Rebinder(w).IsAsking);
            Assert.Equal("Attack", Rebinder(w).ClashWith);
            // Jump keeps both of its keys while the question is open; nothing is written until the
            // player answers.
            Assert.Equal(new[] { Key.LeftControl, Key.RightControl }, Keys(w, "Jump"));
            Assert.Equal(new[] { Key.Space }, Keys(w, "Attack"));
            Assert.Equal(UiTheme.Danger, ((Image)UiTestDriver.Find(w.Engine, Page + "AttackKey").GetComponent<Button>().TargetGraphic).Color);
            // the page's controls are out of reach until it is answered
            Assert.False(UiSystem.Of(w.Engine).IsReachable(UiTestDriver.Find(w.Engine, Page + "DashKey").GetComponent<RectTransform>()));

            // Escape backs out of the question only: the settings stay open and nothing is bound
            Press(w, Key.Escape);
            // The same Escape could also close the settings, so the menu is checked as well: one
            // press must undo one level only.
            Assert.False(Rebinder(w).IsAsking || Rebinder(w).IsListening);
            Assert.True(menu.IsSettingsOpen);
            Assert.Equal(new[] { Key.LeftControl, Key.RightControl }, Keys(w, "Jump"));

            // pick another: J is free and is taken at once
            Click(w, Page + "JumpKey");
            Press(w, Key.Space);
            Click(w, "PauseCanvas/PauseMenu/Settings/Conflict/Box/PickAnotherButton");
            // Picking another goes back to listening for the same cell, so the next key needs no
            // new click on JumpKey.
            Assert.True(Rebinder(w).IsListening);
            Press(w, Key.J);
            Assert.False(Rebinder(w).IsListening);
            // The new key replaces the whole list, so neither Ctrl key remains.
            Assert.Equal(new[] { Key.J }, Keys(w, "Jump"));
            Assert.Equal("J", Text(w, Page + "JumpKey/Label"));

            // swap: Attack takes J, Jump takes Attack's Space
            Click(w, Page + "AttackKey");
            // J now belongs to Jump through the step before, which is what makes this a clash.
            Press(w, Key.J);
            Click(w, "PauseCanvas/PauseMenu/Settings/Conflict/Box/SwapButton");
            Assert.Equal(new[] { Key.J }, Keys(w, "Attack"));
            // The swap gives Jump the key Attack held, so neither action is left without one.
            Assert.Equal(new[] { Key.Space }, Keys(w, "Jump"));

            // the pad the same way: Y is Tame's; Dash takes it and Tame gets Dash's B and LT
            Click(w, Page + "DashPad");
            PressPad(w, GamepadButton.North);
            Assert.Equal("Tame", Rebinder(w).ClashWith);
            Click(w, "PauseCanvas/PauseMenu/Settings/Conflict/Box/SwapButton");
            // Dash keeps only the button that was pressed, while Tame receives Dash's whole former
            // list; a swap is therefore not one button for one.
            Assert.Equal(new[] { GamepadButton.North }, Buttons(w, "Dash"));
            Assert.Equal(new[] { GamepadButton.East, GamepadButton.LeftTrigger }, Buttons(w, "Tame"));

            // the HUD's cap follows at once
            Assert.Equal("J", Text(w, "HudCanvas/AttackButton/KeyHint/Key"));
            // Ends the first session before its world is disposed and the store is opened again.
            w.Engine.Quit();
        }

        using (var again = new GameWorld(store))
        {
            // The new world has been given nothing but the store, so these values must have been
            // read from it at start-up.
            Assert.Equal(new[] { Key.J }, Keys(again, "Attack"));
            Assert.Equal(new[] { Key.Space }, Keys(again, "Jump"));
            Assert.Equal(new[] { GamepadButton.North }, Buttons(again, "Dash"));
            Assert.Equal("J", Text(again, "HudCanvas/AttackButton/KeyHint/Key"));
            // and the new keys press the buttons
            int attacks = 0;
            // Counts real clicks of the HUD button, which shows that the restored key works and is
            // not merely listed.
            UiTestDriver.Find(again.Engine, "HudCanvas/AttackButton").GetComponent<Button>().OnClick.AddListener(() => attacks++);
            Press(again, Key.J);
            Assert.Equal(1, attacks);

            OpenControls(again);
            Click(again, Page + "RestoreDefaultsButton");
            Assert.Equal(new[] { Key.Space }, Keys(again, "Attack"));
            Assert.Equal(new[] { GamepadButton.East, GamepadButton.LeftTrigger }, Buttons(again, "Dash"));
            // Restoring the defaults removes the stored entries instead of writing the default
            // values, so an action without an entry is one on its defaults.
            Assert.DoesNotContain(GameControls.All, a => store.HasKey(StoredBindings.StoreKey(a)));
        }
    }

    [Fact]
    public void Waiting_for_a_key_ends_with_Escape_a_click_or_time_and_changes_nothing()
    {
        using var w = new GameWorld();
        OpenControls(w);
        var menu = w.Engine.Scenes.FindObjectOfType<PauseMenu>();
        // Pairs the cell to click with the action that should end its waiting. The timed case
        // steps ten frames past ListenSeconds at 60 steps per second, so rounding cannot leave it
        // just short.
        var ends = new (string cell, Action end)[]
        {
            ("PauseKey", () => Press(w, Key.Escape)),
            ("PausePad", () => Press(w, Key.Escape)),   // any key ends waiting for a pad button
            ("PausePad", () => w.Step((int)(Corvane.Controls.Rebinder.ListenSeconds * 60f) + 10)),
            ("PauseKey", () =>
            {
                InputState.Of(w.Engine).SetMouseButton(MouseButton.Left, true);
                w.Step();
                InputState.Of(w.Engine).SetMouseButton(MouseButton.Left, false);
                w.Step();
            }),
        };
        // The rounds share one world, which works only because each must leave the page open and
        // the bindings as they were. Pause's own keys are checked, since Escape is both the cancel
        // key and the key Pause already holds.
        foreach (var (cell, end) in ends)
        {
            Click(w, Page + cell);
            Assert.True(Rebinder(w).IsListening);
            end();
            Assert.False(Rebinder(w).IsListening, cell);
            Assert.True(menu.IsSettingsOpen);
            Assert.Equal(new[] { Key.Escape }, Keys(w, "Pause"));
            Assert.Equal(new[] { GamepadButton.Start }, Buttons(w, "Pause"));
        }
    }
}
