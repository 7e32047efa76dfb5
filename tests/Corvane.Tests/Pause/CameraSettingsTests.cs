/*
 * Checks that the camera page, the variable assets behind it and the settings store agree with one
 * another. The first test changes settings through the UI, disposes of the world and builds a
 * second on the same MemorySettingsStore, which is how a restart is played out. The second test
 * puts bad values in the store before it builds the world, because stored settings are read while
 * the world starts.
 */
using Corvane.Player;
using Corvane.Tests.Game;
using Corvane.UI;
using GameCore;
using Platform;
using Platform.UI;
using Platform.UI.Testing;

namespace Corvane.Tests.Pause;

public class CameraSettingsTests
{
    private const string Page = "PauseCanvas/PauseMenu/Settings/Camera/";

    private static T Asset<T>(GameWorld w, string name) where T : DataAsset => w.Engine.Assets.Find<T>(name);

    [Fact]
    public void Camera_settings_changed_on_the_page_are_applied_at_once_and_kept_after_a_restart()
    {
        var store = new MemorySettingsStore();
        using (var w = new GameWorld(store))
        {
            w.Engine.Scenes.FindObjectOfType<PauseMenu>().OpenSettings();
            // The page gets thirty steps to open before anything on it is clicked.
            w.Step(30);
            UiTestDriver.Click(w.Engine, "PauseCanvas/PauseMenu/Settings/CameraTab");
            var follow = UiTestDriver.Find(w.Engine, Page + "FollowHeadingToggle").GetComponent<Toggle>();
            Assert.True(follow.IsOn);   // a new player's view follows the animal
            // The toggle shows the opposite of its variable: on means the view follows, while
            // HoldHeading is true when it does not. Clicking it off must therefore make
            // HoldHeading true.
            UiTestDriver.Click(w.Engine, Page + "FollowHeadingToggle");
            UiTestDriver.Click(w.Engine, Page + "InvertYToggle");
            w.Step(2);
            UiTestDriver.Find(w.Engine, Page + "CameraMouseSensitivitySlider").GetComponent<Slider>().Value = 2f;
            UiTestDriver.Find(w.Engine, Page + "CameraPadSensitivitySlider").GetComponent<Slider>().Value = 0.5f;
            w.Step(2);
            Assert.True(Asset<BoolVariable>(w, CameraFeature.HoldHeading.Name).Value);
            Assert.True(Asset<BoolVariable>(w, CameraFeature.InvertY.Name).Value);
            // The label shows the factor as a percentage, so 2 becomes 200 %.
            Assert.Equal("200 %", UiTestDriver.Find(w.Engine, Page + "CameraMouseSensitivityValue").GetComponent<Platform.Text.RichLabel>().Text);
        }
        using (var again = new GameWorld(store))
        {
            Assert.True(Asset<BoolVariable>(again, CameraFeature.HoldHeading.Name).Value);
            Assert.True(Asset<BoolVariable>(again, CameraFeature.InvertY.Name).Value);
            Assert.Equal(2f, Asset<FloatVariable>(again, CameraFeature.MouseSensitivity.Name).Value, 3);
            Assert.Equal(0.5f, Asset<FloatVariable>(again, CameraFeature.PadSensitivity.Name).Value, 3);
            again.Engine.Scenes.FindObjectOfType<PauseMenu>().OpenSettings();
            again.Step(30);
            UiTestDriver.Click(again.Engine, "PauseCanvas/PauseMenu/Settings/CameraTab");
            // Checks the way back from store to page: HoldHeading was kept as true, so the toggle
            // must come up off.
            Assert.False(UiTestDriver.Find(again.Engine, Page + "FollowHeadingToggle").GetComponent<Toggle>().IsOn);
        }
    }

    /// <summary>
    /// 99 and -1 are brought to the nearest limit. NaN compares false with both limits and so
    /// cannot be clamped, which is why it needs the default of 1. In the text row the number is
    /// unused.
    /// </summary>
    [Theory]
    [InlineData("float", 99f, CameraFeature.MaxSensitivity)]    // out of range: the nearest allowed
    [InlineData("float", -1f, CameraFeature.MinSensitivity)]
    [InlineData("float", float.NaN, 1f)]                        // not a number, or not a number at all: the default
    [InlineData("text", 0f, 1f)]
    public void A_bad_stored_sensitivity_falls_back_to_a_safe_value(string kind, float value, float expected)
    {
        var store = new MemorySettingsStore();
        // The feature's name is both the key in the store and the name of the asset, so the same
        // names are used to write here and to read below.
        foreach (var key in new[] { CameraFeature.MouseSensitivity.Name, CameraFeature.PadSensitivity.Name })
            if (kind == "text") store.SetString(key, "fast"); else store.SetFloat(key, value);
        using var w = new GameWorld(store);
        Assert.Equal(expected, Asset<FloatVariable>(w, CameraFeature.MouseSensitivity.Name).Value);
        Assert.Equal(expected, Asset<FloatVariable>(w, CameraFeature.PadSensitivity.Name).Value);
    }
}
