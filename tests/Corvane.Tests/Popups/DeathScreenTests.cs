/*
 * Plays a death through a whole game world and checks the screen that follows, once with
 * advertisements served and once without. Both tests go through Die, which empties the Health stat
 * and returns with the panel open. Click then presses a control, and the test steps frames until
 * the choice has taken effect. Reviving must keep the same player object in its place, while
 * trying again must produce a new one.
 */
using Corvane.Player;
using Corvane.Tests.Game;
using Corvane.UI;
using Platform;
using Platform.UI;

namespace Corvane.Tests.Popups;

public class DeathScreenTests
{
    /// <summary>
    /// Looked up afresh on each call, so after a restart this reads the new player's component and
    /// not one held from before.
    /// </summary>
    private static PlyaerHealth Health(GameWorld w) => w.Engine.Scenes.FindWithTag("Player").GetComponent<PlyaerHealth>();
    private static YouDiedPopup Screen(GameWorld w) => w.Engine.Scenes.FindObjectOfType<YouDiedPopup>();
    /// <summary>
    /// A control that is missing counts as not shown, because null fails the pattern, and so does
    /// one whose parent is inactive.
    /// </summary>
    private static bool Shown(GameWorld w, string control) =>
        Platform.UI.Testing.UiTestDriver.Find(w.Engine, "PopupCanvas/YouDiedPopup/Panel/" + control) is { ActiveInHierarchy: true };

    private static void Die(GameWorld w)
    {
        w.Engine.Assets.Find<StatType>("Health").Decreace(100000f);
        Assert.True(w.StepUntil(() => Shown(w, "TryAgainButton"), 5f), "the death screen did not open");
        // The condition never holds, so StepUntil simply runs for the full 0.6 seconds.
        w.StepUntil(() => false, 0.6f);   // the popup's animation and the advertisement's load
    }

    private static void Click(GameWorld w, string control) =>
        Platform.UI.Testing.UiTestDriver.Find(w.Engine, "PopupCanvas/YouDiedPopup/Panel/" + control).GetComponent<Button>().OnClick.Invoke();

    [Fact]
    public void Death_waits_for_a_choice_revive_through_the_ad_brings_the_horse_back_in_place_and_try_again_starts_over()
    {
        using var w = new GameWorld(ads: true);
        w.StepUntil(() => false, 1f);
        Die(w);
        var player = w.Engine.Scenes.FindWithTag("Player");
        var fell = player.Transform.Position;
        w.StepUntil(() => false, 4f);
        Assert.True(Health(w).IsDead, "the horse must not get up by itself");
        Assert.True(Shown(w, "ReviveButton"));
        Assert.False(Shown(w, "NoAdNotice"));

        Click(w, "ReviveButton");
        Assert.True(w.StepUntil(() => !Health(w).IsDead, 3f), "the watched advertisement did not revive the horse");
        Assert.Equal(fell, player.Transform.Position);
        Assert.Equal(w.Engine.Assets.Find<StatType>("Health").Max_value, w.Engine.Assets.Find<StatType>("Health").Current_value);

        // The revive ended the first death, so a second one is needed to reach the other choice.
        Die(w);
        Click(w, "TryAgainButton");
        w.Step(3);
        var again = w.Engine.Scenes.FindWithTag("Player");
        // A different object shows that the world was started over; a revive would have kept the
        // old one.
        Assert.NotSame(player, again);
        Assert.False(again.GetComponent<PlyaerHealth>().IsDead);
        Assert.False(Shown(w, "TryAgainButton"));
    }

    [Fact]
    public void Without_an_advertisement_the_screen_says_so_and_offers_only_try_again()
    {
        using var w = new GameWorld(ads: false);
        Die(w);
        Assert.False(Shown(w, "ReviveButton"));
        Assert.True(Shown(w, "NoAdNotice"));
        // the death sound played as the screen opened (its source must not sit on the hidden popup)
        Assert.DoesNotContain(w.Log.Entries, e => e.Message.Contains("audio source cannot play"));
        Assert.True(w.Engine.Scenes.Find("DeathSound").GetComponent<Platform.Audio.AudioSource>().IsPlaying);
    }
}
