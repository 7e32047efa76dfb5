/*
 * Checks which game events become analytics lines, and with what exact text. The tests build a
 * UiKitWorld, or in one case the full GameWorld, trigger an event through the experience
 * controller, a tab or the first-run popup, and compare what was recorded. Two rules frame the
 * rest: level-ups are reported only while the scene with AnalyticsInstaller is loaded, and a
 * service that is switched off records nothing.
 */
using Corvane.AnalyticsServices;
using Corvane.Player;
using Corvane.Tests.UIKit;
using Corvane.UI;
using GameCore;
using Platform;
using Platform.Services.Di;

namespace Corvane.Tests.AnalyticsServices;

public class AnalyticsTests
{
    /// <summary>
    /// Starts at level 1, set through the private _value field, with the experience left at its
    /// default. The variables and the controller are registered as engine assets, so they do not
    /// depend on a scene.
    /// </summary>
    private static ExperienceController Experience(UiKitWorld w)
    {
        var level = w.Engine.Assets.Register(new IntVariable { Name = "PlayerLevel" }.Set("_value", 1));
        var exp = w.Engine.Assets.Register(new IntVariable { Name = "CurrentExperience" });
        return w.Engine.Assets.Register(new ExperienceController { Name = "PlayerExperience", PlayerLevel = level, CurrentExperience = exp });
    }

    [Fact]
    public void A_level_up_in_the_game_scene_is_reported_once_with_the_new_level_and_nothing_after_the_scene_goes()
    {
        using var w = new UiKitWorld();
        var controller = Experience(w);
        // Set runs before AddComponent here, so the installer already has its controller when it
        // is attached.
        w.Engine.Scenes.Register("Game", _ => new SceneObject("Systems").AddComponent(new AnalyticsInstaller().Set("_experienceController", controller)));
        w.Engine.Scenes.Register("Menu", _ => { });
        w.Engine.Scenes.LoadScene("Game");

        controller.AddExperience(25);   // 10 finish level 1; one addition raises at most one level
        Assert.Equal(2, controller.PlayerLevel.Value);
        var line = Assert.Single(w.Analytics.Lines);
        Assert.Equal("On Level Up Level=2 Experience=0", line);   // the experience from before the addition

        w.Engine.Scenes.LoadScene("Menu");
        // The controller is an engine asset and goes on working after the scene is gone. The count
        // stays at one only if the reporting ended with the scene.
        controller.AddExperience(100);
        Assert.Single(w.Analytics.Lines);
    }

    [Fact]
    public void In_the_game_a_level_up_lands_in_the_analytics_log()
    {
        using var w = new Game.GameWorld();
        // Uses the game's own asset, found by name. Ten points are just enough to finish level 1,
        // so the entry shows level 2 together with the experience from before the addition, 0. The
        // test searches the log because the full game may write other entries too.
        w.Engine.Assets.Find<ExperienceController>("PlayerExperience").AddExperience(10);
        Assert.Contains(w.Log.Entries, e => e.Message.StartsWith("[analytics]") && e.Message.Contains("\"event\":\"On Level Up\",\"params\":{\"Level\":2,\"Experience\":0}"));
    }

    [Fact]
    public void Choosing_the_shop_tabs_reports_them_each_time()
    {
        using var w = new UiKitWorld();
        var controller = new SceneObject("Tabs").AddComponent(new TabsButtonsController());
        TabButton Tab<T>(string name) where T : Component, new()
        {
            var o = new SceneObject(name, controller.Transform);
            // The object stays inactive until both components are on it, so the start-up code of
            // the tab button and of T runs only when each can find the other.
            o.SetActive(false);
            var tab = o.AddComponent(new TabButton().Set("controller", controller));
            o.AddComponent(new T());
            o.SetActive(true);
            return tab;
        }
        var skins = Tab<SkinsTab>("SkinsTabButton");
        var upgrades = Tab<UpgradeTab>("UpgradesTabButton");
        controller.Swith(skins);
        // Takes the click route where the other two calls go straight to Swith; both must report.
        // The event data is null, so the click handler may not depend on it. Choosing the skins
        // tab again afterwards has to give a third line.
        upgrades.OnPointerClick(null);
        controller.Swith(skins);
        Assert.Equal(new[] { "Skins Tab", "Upgrade Tab", "Skins Tab" }, w.Analytics.Lines);
    }

    [Theory]
    [InlineData("MALE", "gender Male")]
    [InlineData("male", "gender Female")]   // only the exact word counts as male
    [InlineData("FEMALE", "gender Female")]
    public void The_first_run_question_reports_the_gender_and_moves_on_to_the_age(string answer, string reported)
    {
        using var w = new UiKitWorld();
        var gender = w.Engine.Assets.Register(new StringVariable { Name = "Gender" });
        var genderPage = new SceneObject("Gender");
        var agePage = new SceneObject("Age");
        // The age page starts hidden and the gender page visible, so both checks at the end need a
        // real change.
        agePage.SetActive(false);
        var popup = new SceneObject("GenderAgePopup").AddComponent(new GenderAgePopup()
            .Set("_genderGO", genderPage).Set("_ageGO", agePage).Set("_gender", gender));
        // SetGender takes no argument: it reads the answer from this shared variable, which must
        // therefore be filled first.
        gender.Value = answer;
        popup.SetGender();
        Assert.Equal(reported, w.Analytics.Lines.Single());
        Assert.False(genderPage.ActiveSelf);
        Assert.True(agePage.ActiveSelf);
    }

    [Fact]
    public void Switched_off_in_the_settings_nothing_is_sent()
    {
        using var w = new UiKitWorld();
        Platform.Services.Analytics.AnalyticsService.Of(w.Engine).Enabled = false;
        // Switching off must also be stored. The fallback of 1 makes this check fail if nothing
        // was written under the key.
        Assert.Equal(0, w.Store.GetInt(Platform.Services.Analytics.AnalyticsService.EnabledKey, 1));
        // No pages and no gender variable are set, so SetGender has to get through with those
        // references missing.
        var popup = new SceneObject("GenderAgePopup").AddComponent(new GenderAgePopup());
        popup.SetGender();
        Assert.Empty(w.Analytics.Lines);
    }
}
