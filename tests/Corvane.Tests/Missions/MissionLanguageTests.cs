/*
 * Checks that the mission card's description follows a language change while a mission runs. The
 * level put in the store decides which mission the bot's press of M starts, and the label is then
 * read in English, Russian and English again, one step after each switch.
 */
using Corvane.Features;
using Corvane.MissionSystem;
using Corvane.Tests.Game;
using GameCore;
using Platform;
using Platform.Services.Device;
using Platform.Text;
using Platform.UI.Testing;

namespace Corvane.Tests.Missions;

public class MissionLanguageTests
{
    // a count task writes its text at each step and a fixed one when the scene is built: both must follow a change
    [Theory]
    [InlineData(1, "Kill : Rabbit", "Kill : Кролик")]
    [InlineData(2, "Tame a wild unicorn", "Приручи дикого единорога")]
    public void The_running_task_on_the_card_switches_language_at_once(int level, string english, string russian)
    {
        var store = new MemorySettingsStore();
        // Stored before the world is built on it, so the world starts at this level.
        store.SetInt("PlayerLevel", level);
        using var w = new GameWorld(store);
        var firstSteps = w.Engine.Scenes.FindObjectsOfType<RandomMission>(includeInactive: true).Single(m => m.Name == "FirstSteps");
        // Leaves one task in the random draw, so level 1 can only give the rabbit text; level 2
        // gets the taming mission instead.
        firstSteps.Set("_tasks", EditorData.Get<AMonoTask[]>(firstSteps, "_tasks").Where(t => t.Name == "FirstSteps_KillRabbit").ToArray());
        var bot = GameBootstrap.CreateBot(w.Engine, "press M\nwait 0.5\n");
        // The bot advances only as part of the pipeline; left out, it would never finish and the
        // wait would end after 5 seconds.
        w.Engine.Pipeline.Add(FramePhase.Early, SystemOrder.Early.Bot, bot);
        Assert.True(w.StepUntil(() => bot.Finished, 5f));
        var description = UiTestDriver.Find(w.Engine, "MissionCanvas/MissionCard/Description").GetComponent<RichLabel>();
        Assert.Equal(english, description.Text);

        LocalizationManager.instance.SetLanguage(SystemLanguage.Russian);
        w.Step();
        Assert.Equal(russian, description.Text);
        LocalizationManager.instance.SetLanguage(SystemLanguage.English);
        w.Step();
        Assert.Equal(english, description.Text);
    }
}
