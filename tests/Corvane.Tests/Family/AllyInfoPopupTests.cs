/*
 * Calls the popup's refusal handlers directly in a full game world and checks the text in the
 * chosen language, then that the note stays for a while and closes without input.
 */
using Corvane.NPC.AllyController.UI;
using Corvane.Tests.Game;

namespace Corvane.Tests.Family;

public class AllyInfoPopupTests
{
    // each refusal of the family says why, in the player's language, and the note goes away by itself
    [Theory]
    [InlineData("OnCantAddAlly", 4, "English", "from add new ally you are need 4 level")]
    [InlineData("OnCantAddChild", 7, "English", "from add new child you are need 7 level")]
    [InlineData("OnLimitAllyCount", 0, "English", "no more allies can be added.")]
    [InlineData("OnLimitChildCount", 0, "English", "no more childs can be added.")]
    [InlineData("OnCantAddAlly", 4, "Russian", "Чтобы приручить ещё одного друга, нужен 4 уровень")]
    public void A_refusal_opens_the_note_with_its_reason_and_it_closes_itself(string handler, int level, string language, string text)
    {
        using var w = new GameWorld();
        global::GameCore.LocalizationManager.instance.SetLanguage(Enum.Parse<Platform.Services.Device.SystemLanguage>(language));
        var popup = w.Engine.Lifecycle.Objects.Select(o => o.GetComponent<AllyInfoPopup>()).First(c => c != null);
        // Handlers are found by name, so renaming one breaks its rows at run time, not at compile
        // time. The limit handlers take no argument, and the level in their rows goes unused.
        var method = typeof(AllyInfoPopup).GetMethod(handler);
        method.Invoke(popup, method.GetParameters().Length == 1 ? new object[] { level } : null);
        Assert.Equal(text, popup.Message);
        w.Step(30);
        Assert.True(popup.IsOpen);
        // Still open after 30 steps, the note must be gone after 270 in all.
        w.Step(240);
        Assert.False(popup.IsOpen);
    }
}
