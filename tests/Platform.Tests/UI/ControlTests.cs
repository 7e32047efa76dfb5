/*
 * Checks the stock controls, from toggles, sliders and text fields to shortcuts, pad navigation
 * and a full-screen ad, by feeding simulated input and watching their listeners. Input is set on
 * ui.Input and takes effect in the following ui.Step, so a press needs one step while down and
 * another after release. Listeners write to lists, which shows the number and order of the
 * notifications as well as the final state. The ad tests rely on the ad holding back input while
 * open and returning it on Close.
 */
using System.Numerics;
using Platform.Input;
using Platform.UI;
using Platform.UI.Testing;
using static Platform.UI.RectPlacement;

namespace Platform.Tests.UI;

public class ControlTests
{
    [Fact]
    public void Toggles_report_changes_keep_one_on_in_a_group_and_can_be_set_quietly()
    {
        using var ui = new UiFixture();
        var group = ui.Canvas.SceneObject.AddComponent(new ToggleGroup());
        var changes = new List<string>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            toggles[i] = UiFactory.Toggle(ui.Root, "T" + i, "Tab " + i, new Vector2(300f, 60f), isOn: i == 0);
            toggles[i].GetComponent<RectTransform>().Place(Anchor.Center, new Vector2(0f, 100f * i), new Vector2(300f, 60f));
            toggles[i].Group = group;
            // The loop variable is shared by all iterations; without this copy every listener
            // would report index 3.
            int k = i;
            toggles[i].OnValueChanged.AddListener(v => changes.Add($"{k}:{v}"));
        }

        UiTestDriver.Click(ui.Engine, "Canvas/T2");
        // The toggle that goes off is reported before the one that comes on.
        Assert.Equal(new[] { "0:False", "2:True" }, changes);
        Assert.True(toggles[2].Graphic.Enabled);
        Assert.False(toggles[0].Graphic.Enabled);

        changes.Clear();
        UiTestDriver.Click(ui.Engine, "Canvas/T2");   // the only one on stays on
        // Setting quietly still keeps the group's rule: T2 goes off, and neither toggle reports
        // it.
        toggles[1].SetIsOnWithoutNotify(true);
        Assert.Empty(changes);
        Assert.True(toggles[1].IsOn);
        Assert.False(toggles[2].IsOn);
    }

    [Fact]
    public void A_slider_follows_the_finger_and_reports_only_real_changes()
    {
        using var ui = new UiFixture(1920f, 1080f);
        var slider = UiFactory.Slider(ui.Root, "Volume", UiTheme.Accent, new Vector2(400f, 40f), 0.5f);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        var rt = slider.GetComponent<RectTransform>();
        var left = ui.ScreenRect(rt).X;

        // The slider is 400 wide, so a tap 100 from its left edge gives 100 / 400 = 0.25.
        UiTestDriver.Tap(ui.Engine, new Vector2(left + 100f, 540f));
        Assert.Equal(0.25f, slider.Value, 3);
        // The second vector is the distance to drag. 600 leads far past the right edge, so the
        // value has to stop at 1.
        UiTestDriver.DragFrom(ui.Engine, new Vector2(left + 100f, 540f), new Vector2(600f, 0f), frames: 4);
        Assert.Equal(1f, slider.Value, 3);
        Assert.Equal(1f, slider.FillRect.AnchorMax.X, 3);
        int reported = values.Count;
        // Neither assigning the value it already has nor the quiet setter may notify, so the count
        // stays the same.
        slider.Value = 1f;
        slider.SetValueWithoutNotify(0.1f);
        Assert.Equal(reported, values.Count);
        // NaN would fail every later comparison and spoil the layout of the fill, so it becomes 0.
        slider.Value = float.NaN;
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void A_text_field_takes_typing_reports_each_change_and_ends_on_enter()
    {
        using var ui = new UiFixture();
        var field = UiFactory.InputField(ui.Root, "Name", "Your name", new Vector2(500f, 70f));
        field.CharacterLimit = 6;
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);

        Assert.True(field.Placeholder.Enabled);
        UiTestDriver.Type(ui.Engine, "Canvas/Name", "Ёлка");
        Assert.True(field.IsFocused);
        Assert.Equal("Ёлка", field.Text);
        Assert.Equal("Ёлка", field.TextComponent.Text);
        // The backspace removes the last letter and leaves three. With a limit of 6 only X, Y and
        // Z still fit, and W is dropped.
        ui.Input.TypeText("\bXYZW");
        ui.Step();
        Assert.Equal("ЁлкXYZ", field.Text);
        // One report for each batch of typing, not one per character.
        Assert.Equal(new[] { "Ёлка", "ЁлкXYZ" }, changes);

        ui.Input.SetKey(Key.Enter, true);
        ui.Step();
        ui.Input.SetKey(Key.Enter, false);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "ЁлкXYZ" }, ends);
        // Enter took the focus away, so further typing must not reach the field.
        ui.Input.TypeText("more");
        ui.Step();
        Assert.Equal("ЁлкXYZ", field.Text);
    }

    [Fact]
    public void Keys_and_pad_buttons_press_the_hud_buttons_mapped_to_their_actions_unless_covered()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var attack = UiFactory.IconButton(ui.Root, "Attack", "attack", UiTheme.Danger, 150f);
        // Two links are needed: the binding maps key and pad button to the action, and
        // ActionShortcut maps the action to the button.
        InputActions.Of(ui.Engine).Bind("Attack", new[] { Key.J }, new[] { GamepadButton.West });
        attack.SceneObject.AddComponent(new ActionShortcut { Action = "Attack" });
        attack.OnClick.AddListener(() => clicks.Add("attack"));

        ui.Input.SetKey(Key.J, true);
        ui.Step();
        ui.Input.SetKey(Key.J, false);
        ui.Step();
        ui.Input.SetGamepadButton(GamepadButton.West, true);
        ui.Step();
        ui.Input.SetGamepadButton(GamepadButton.West, false);
        ui.Step();
        // One click for each press; the frames after release add none.
        Assert.Equal(new[] { "attack", "attack" }, clicks);

        var popup = UiFactory.Canvas("Popup", 5);
        // The dim lies over the button, and a shortcut must not press what a pointer could not
        // reach.
        UiFactory.Image(popup.Transform, "Dim", new Color(0f, 0f, 0f, 0.5f)).RectTransform.Stretch();
        ui.Input.SetKey(Key.J, true);
        ui.Step();
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void While_a_full_screen_ad_shows_shortcuts_and_pad_navigation_press_nothing_under_it()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var attack = UiFactory.IconButton(ui.Root, "Attack", "attack", UiTheme.Danger, 150f);
        attack.GetComponent<RectTransform>().Place(Anchor.Center, new Vector2(-300f, 0f), new Vector2(150f));
        InputActions.Of(ui.Engine).Bind("Attack", new[] { Key.J }, new[] { GamepadButton.West });
        attack.SceneObject.AddComponent(new ActionShortcut { Action = "Attack" });
        attack.OnClick.AddListener(() => clicks.Add("attack"));
        var play = UiFactory.Button(ui.Root, "Play", "Play", UiTheme.Primary, new Vector2(200f, 80f));
        play.GetComponent<RectTransform>().Place(Anchor.Center, new Vector2(300f, 0f), new Vector2(200f, 80f));
        play.OnClick.AddListener(() => clicks.Add("play"));
        // Holds the input for one frame and releases it for another, so that the next press counts
        // as new.
        void Press(Action<bool> set)
        {
            set(true);
            ui.Step();
            set(false);
            ui.Step();
        }

        // Selects a control before the ad opens, so that South would have something to press and
        // the pad something to move away from.
        Press(d => ui.Input.SetGamepadButton(GamepadButton.DpadRight, d));
        Assert.NotNull(ui.Ui.Events.CurrentSelectedGameObject);
        var selected = ui.Ui.Events.CurrentSelectedGameObject;

        var ad = Platform.Services.Ads.HouseAdScreen.Of(ui.Engine);
        ad.Open(new Platform.Services.Ads.HouseAdContent(), 5f, null, null);
        Press(d => ui.Input.SetKey(Key.J, d));
        Press(d => ui.Input.SetGamepadButton(GamepadButton.West, d));
        Press(d => ui.Input.SetGamepadButton(GamepadButton.South, d));
        Press(d => ui.Input.SetGamepadButton(GamepadButton.DpadRight, d));
        Assert.Empty(clicks);
        // The pad must not move the selection behind the ad either.
        Assert.Same(selected, ui.Ui.Events.CurrentSelectedGameObject);

        ad.Close();   // the HUD answers again once it is gone
        Press(d => ui.Input.SetGamepadButton(GamepadButton.South, d));
        Press(d => ui.Input.SetKey(Key.J, d));
        // The test does not depend on which button was selected: a listener logs its button's name
        // in lower case, so that name is expected first and the shortcut's "attack" second.
        Assert.Equal(new[] { selected.Name.ToLowerInvariant(), "attack" }, clicks);
    }

    [Fact]
    public void A_full_screen_ad_takes_the_clicks_and_touches_through_the_ui_and_hands_them_back_when_it_closes()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var play = UiFactory.Button(ui.Root, "Play", "Play", UiTheme.Primary, new Vector2(200f, 80f));
        play.GetComponent<RectTransform>().Place(Anchor.Center, Vector2.Zero, new Vector2(200f, 80f));
        play.OnClick.AddListener(() => clicks.Add("play"));
        // The centre of the screen, where Play is placed.
        var centre = new Vector2(640f, 360f);
        void Click(Vector2 at)
        {
            ui.Mouse(at, true);
            ui.Step();
            ui.Mouse(at, false);
            ui.Step();
        }

        var ad = Platform.Services.Ads.HouseAdScreen.Of(ui.Engine);
        // Null until the ad reports back. Assert.False fails on null, so the check below also
        // proves that the callback ran.
        bool? closedWatched = null;
        ad.Open(new Platform.Services.Ads.HouseAdContent(), 5f, null, watched => closedWatched = watched);
        Click(centre);
        ui.Input.SetTouch(7, centre, true);
        ui.Step();
        var touch = ui.Ui.Fingers.Find(7);
        Assert.True(touch.StartedOverGui);   // the game's camera and attack ignore it, as over any UI
        ui.Input.SetTouch(7, centre, false);
        ui.Step();
        // Neither the mouse click nor the touch reached Play, though it lies right under them.
        Assert.Empty(clicks);
        Assert.True(ad.IsVisible);

        Click(ad.CloseButton.Center);        // the close button, reached through the mouse like any control
        Assert.False(ad.IsVisible);
        Assert.False(closedWatched);

        // The same click that was held back before now reaches the button.
        Click(centre);
        Assert.Equal(new[] { "play" }, clicks);
    }

    [Fact]
    public void The_pad_moves_the_selection_between_reachable_controls_and_confirms_it()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        string[] names = { "Left", "Middle", "Right" };
        for (int i = 0; i < 3; i++)
        {
            var b = UiFactory.Button(ui.Root, names[i], names[i], UiTheme.Primary, new Vector2(200f, 80f));
            b.GetComponent<RectTransform>().Place(Anchor.Center, new Vector2(-300f + 300f * i, 0f), new Vector2(200f, 80f));
            // Copied for each pass; names[i] inside the listener would be read after the loop,
            // with i at 3.
            string n = names[i];
            b.OnClick.AddListener(() => clicks.Add(n));
        }
        var events = ui.Ui.Events;

        void Press(GamepadButton b)
        {
            ui.Input.SetGamepadButton(b, true);
            ui.Step();
            ui.Input.SetGamepadButton(b, false);
            ui.Step();
        }

        Press(GamepadButton.South);   // nothing selected yet: confirm does nothing
        // With nothing selected, the first direction only picks a starting control, here the
        // leftmost, and does not move on from it.
        Press(GamepadButton.DpadRight);
        Assert.Equal("Left", events.CurrentSelectedGameObject.Name);
        Assert.True(events.SelectedByNavigation);
        // Three presses from Left: Middle, Right, and one that finds nothing further.
        Press(GamepadButton.DpadRight);
        Press(GamepadButton.DpadRight);
        Press(GamepadButton.DpadRight);   // no control further right: it stays
        Assert.Equal("Right", events.CurrentSelectedGameObject.Name);
        Press(GamepadButton.South);
        Assert.Equal(new[] { "Right" }, clicks);

        // A control that cannot be used is passed over, so one step left from Right arrives at
        // Left.
        ui.Root.Find("Middle").SceneObject.GetComponent<Button>().Interactable = false;
        Press(GamepadButton.DpadLeft);
        Assert.Equal("Left", events.CurrentSelectedGameObject.Name);
    }
}
