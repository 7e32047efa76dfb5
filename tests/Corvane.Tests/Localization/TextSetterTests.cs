/*
 * Checks the components that write variables and translations into labels. Label builds the
 * canvas, the label and the component under test within one Construct call; a test then changes a
 * variable, the language or the key and reads the text back. Most cases ask whether a label
 * follows later changes, and the rest cover number formats, faulty formats and one-time writes.
 */
using System.Globalization;
using Corvane.Tests.Gameplay;
using GameCore;
using Platform;
using Platform.Services.Device;
using Platform.Text;
using Platform.UI;

namespace Corvane.Tests.Localization;

public class TextSetterTests
{
    /// <summary>A label object under a canvas with the given components, built and woken like content would.</summary>
    private static T Label<T>(GameplayWorld world, bool plainToo, params (string field, object value)[] data) where T : Component, new()
    {
        return world.Engine.Lifecycle.Construct(() =>
        {
            var canvas = UiFactory.Canvas("Hud");
            var label = UiFactory.Label(canvas.Transform, "Label", string.Empty);
            // The optional second label is added before the component under test, so it is already
            // there when that component looks for its labels.
            if (plainToo) label.SceneObject.AddComponent<PlainLabel>();
            // The fields are filled before the component joins the object, so it wakes with its
            // variable and format in place.
            var c = new T();
            foreach (var (f, v) in data) c.Set(f, v);
            return label.SceneObject.AddComponent(c);
        });
    }

    [Fact]
    public void The_coin_counter_shows_the_sprite_and_the_amount_and_follows_every_change_in_both_labels()
    {
        using var world = new GameplayWorld();
        var coins = world.Asset<IntVariable>("Coins").Init(250);
        var setter = Label<IntVariableTextSetter>(world, plainToo: true, ("variable", coins), ("stringFormat", "<sprite name=coin>{0}"));

        Assert.Equal("<sprite name=coin>250", setter.textTMPro.Text);
        coins.Value = 260;
        Assert.Equal("<sprite name=coin>260", setter.textTMPro.Text);
        Assert.Equal("<sprite name=coin>260", setter.textuigui.Text);
        Assert.Equal("<sprite name=coin>260", setter.text);
    }

    [Fact]
    public void A_disabled_label_does_not_follow_and_shows_the_current_value_once_enabled_again()
    {
        using var world = new GameplayWorld();
        var level = world.Asset<IntVariable>("PlayerLevel").Init(1);
        var setter = Label<IntVariableTextSetter>(world, false, ("variable", level));

        setter.Enabled = false;
        level.Value = 2;
        // The variable is already 2 here, but the disabled label keeps its old text. Enabling must
        // redraw it without another change of the value.
        Assert.Equal("1", setter.text);
        setter.Enabled = true;
        Assert.Equal("2", setter.text);
    }

    [Theory]
    [InlineData("{0}", 12.5f, "12.5")]
    [InlineData("{0:F1} m", 12.34f, "12.3 m")]
    [InlineData("{0:F0}", 99.6f, "100")]
    public void Floats_are_formatted_in_the_invariant_culture_whatever_the_device_is_set_to(string format, float value, string expected)
    {
        var before = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so a label that used the current culture would show
        // "12,5" for the first case. The old culture is restored in finally, because other tests
        // may run on the same thread.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            using var world = new GameplayWorld();
            var v = world.Asset<FloatVariable>("Speed");
            v.Value = value;
            var setter = Label<TextFlaotVariableSetter>(world, false, ("variable", v), ("stringFormat", format));
            Assert.Equal(expected, setter.text);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void A_time_span_shows_its_stored_text_form()
    {
        using var world = new GameplayWorld();
        var v = world.Asset<TimeSpanVariable>("Countdown");
        // The arguments are hours, minutes and seconds.
        v.Value = new TimeSpan(1, 2, 3);
        var setter = Label<TimeSpanVariablesSetter>(world, false, ("variable", v));
        Assert.Equal("01:02:03", setter.text);
    }

    [Fact]
    public void A_format_asking_for_more_values_than_it_has_is_logged_once_and_shows_the_plain_value()
    {
        using var world = new GameplayWorld();
        var coins = world.Asset<IntVariable>("Coins").Init(5);
        var setter = Label<IntVariableTextSetter>(world, false, ("variable", coins), ("stringFormat", "{0} of {1}"));
        // Forces a second draw with the faulty format. {1} has no value to fill it, so each draw
        // falls back to the plain number, while the error is logged only the first time.
        coins.Value = 6;

        Assert.Equal("6", setter.text);
        Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("{0} of {1}"));
    }

    [Fact]
    public void Several_variables_fill_their_placeholders_in_list_order_and_redraw_on_any_change()
    {
        using var world = new GameplayWorld();
        var done = world.Asset<IntVariable>("Done").Init(3);
        var goal = world.Asset<IntVariable>("Goal").Init(10);
        var extra = world.Asset<IntVariable>("Extra").Init(7);
        // No format is passed, so the component's own default applies; the results show two
        // placeholders with a slash between them.
        var setter = Label<IntVariablesTextSetter>(world, false, ("variables", new List<IntVariable> { done, goal, extra }));

        Assert.Equal("3/10", setter.textComponent.Text);   // the third has no placeholder
        goal.Value = 12;
        Assert.Equal("3/12", setter.textComponent.Text);

        // Replaces the list, so extra now fills the first placeholder and done the second.
        // Changing goal to 20 must no longer show, while done still redraws the label: 7/4.
        setter.SetVariables(new[] { extra, done });
        goal.Value = 20;
        done.Value = 4;
        Assert.Equal("7/4", setter.textComponent.Text);
    }

    [Fact]
    public void SetIntValueAsText_writes_once_without_following()
    {
        using var world = new GameplayWorld();
        var coins = world.Asset<IntVariable>("Coins").Init(40);
        var setter = Label<SetIntValueAsText>(world, false, ("_foramt", "+{0}"));
        // The variable's value is read once at this call, so raising it to 50 afterwards leaves
        // "+40" in place.
        setter.Set(coins);
        coins.Value = 50;
        Assert.Equal("+40", setter.GetComponent<RichLabel>().Text);
        setter.Set(7);
        Assert.Equal("+7", setter.GetComponent<RichLabel>().Text);
    }

    [Fact]
    public void A_translated_label_follows_a_language_change_at_once_and_a_new_key()
    {
        using var world = new GameplayWorld();
        GameEnvironment.Of(world.Engine).Culture = new CultureInfo("en-US");
        world.Engine.Assets.RegisterResource("Data/LocalizationManager", () =>
        {
            // The manager reads its table inside the factory, so the texts are there as soon as
            // the label first asks for the instance.
            var m = new LocalizationManager { Name = "LocalizationManager" };
            m.ParseCSV(new TextAsset("translations", "Key\tEnglish\tRussian\nbtn_resume\tResume\tПродолжить\nbtn_quit\tQuit\tВыход"));
            return m;
        });
        var label = Label<LocalizeTextComponent>(world, false, ("Id", "btn_resume"));
        var text = label.GetComponent<RichLabel>();
        Assert.Equal("Resume", text.Text);

        // The label itself is not touched here, so its new text shows that it listens for the
        // change.
        LocalizationManager.instance.SetLanguage(SystemLanguage.Russian);
        Assert.Equal("Продолжить", text.Text);

        label.SetID("btn_quit");
        // The new key must be read in Russian, the language now set, not in the one the label
        // started with.
        Assert.Equal("Выход", text.Text);
        Assert.Equal("btn_quit", label.ID);
    }
}
