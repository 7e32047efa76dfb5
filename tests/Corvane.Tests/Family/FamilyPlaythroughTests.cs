/*
 * Plays one long headless session of taming, fighting and breeding, then opens a second world on
 * the same folder and looks for both animals again. Player input goes through short bot scripts
 * run by Play, while experience and the wolf are put in directly through the engine's assets. The
 * stages must stay in order, because each one starts from the level, partner and position the one
 * before it left. The partner's and the foal's names, read during the first run, are what the
 * second run is checked against.
 */
using System.Numerics;
using Corvane.Ally;
using Corvane.Features;
using Corvane.Player;
using Corvane.Tests.Game;
using Corvane.Tests.Gameplay;
using GameCore;
using Platform;
using Platform.NpcAi;
using Platform.UI.Testing;

namespace Corvane.Tests.Family;

/// <summary>The family in the whole game, played through the bot's input, headless, on a store a second run opens again.</summary>
public class FamilyPlaythroughTests
{
    /// <summary>
    /// Each call builds a new bot and adds it to the early phase, so several scripts can be played
    /// one after another in one world. The timeout is asserted before the error, which tells a
    /// stuck script from one that ended with a fault.
    /// </summary>
    private static void Play(GameWorld w, string script, float seconds = 90f)
    {
        var bot = GameBootstrap.CreateBot(w.Engine, script);
        w.Engine.Pipeline.Add(FramePhase.Early, SystemOrder.Early.Bot, bot);
        Assert.True(w.StepUntil(() => bot.Finished, seconds), "the bot script did not finish");
        Assert.Null(bot.Error);
    }

    /// <summary>Experience as a reward pays it, up to <paramref name="level"/>.</summary>
    private static void LevelUpTo(GameWorld w, int level)
    {
        var experience = w.Engine.Assets.Get<ExperienceController>(StatsFeature.Experience.Name);
        var current = w.Engine.Assets.Get<IntVariable>("PlayerLevel");
        // The cap of 100 rounds, at most 1000 experience, ends the loop if the level never rises.
        // The check after it also fails when a step of 10 jumps past the wanted level.
        for (int i = 0; i < 100 && current.Value < level; i++) experience.AddExperience(10);
        Assert.Equal(level, current.Value);
    }

    private static bool Shown(GameWorld w, string button) => UiTestDriver.Find(w.Engine, "FamilyCanvas/" + button).ActiveInHierarchy;

    [Fact]
    public void Tame_a_partner_see_it_fight_for_the_player_make_a_foal_and_find_both_again_after_a_restart()
    {
        using var folder = new TempFolder();
        // Declared outside the using block because the second world needs them after the first is
        // disposed.
        string partnerName, foalName;
        using (var w = new GameWorld(folder.OpenStore()))
        {
            var tamed = w.Engine.Assets.Get<TransformRuntimeSet>("TamedAllies");
            var free = w.Engine.Assets.Get<TransformRuntimeSet>("FreeAllies");
            Assert.Equal(0, tamed.Count);
            Assert.Equal(3, free.Count);   // a free place for every partner the levels will allow

            LevelUpTo(w, 2);
            w.Step(90);   // the trail has its first heart out toward the nearest unicorn
            Assert.True(UiTestDriver.Find(w.Engine, "Family/AllyPathNavigation").ActiveInHierarchy, "no taming trail at level 2");

            Play(w, "walkto-wild-ally 60\nwait 0.5\n");
            Assert.True(Shown(w, "TameButton"), "the Tame button did not appear next to the unicorn");
            Play(w, "press T\nwait 1\n");
            var partner = Assert.Single(tamed.ToList());
            // The name is read from the family record instead of being written into the test, then
            // compared with the health bar here and again after the restart.
            partnerName = Assert.Single(w.Engine.Assets.Get<AllyInfo>("Family").Partners).Name;
            var partnerAgent = partner.SceneObject.GetComponent<NpcAgent>();
            Assert.Equal(partnerName, partnerAgent.HealthBar.Name);
            Assert.False(Shown(w, "TameButton"));

            // it follows across the meadow
            Play(w, "stick 0 1 4\nwait 3\n");
            var player = w.Engine.Scenes.FindWithTag("Player").Transform;
            Assert.InRange(Vector3.Distance(partner.Position, player.Position), 0f, 8f);

            // a wolf goes for the player; the partner goes for the wolf
            var wolfTemplate = w.Engine.Assets.Get<TemplateAsset>("WolfTemplate");
            // The wolf starts 2.2 units to the player's right and is set to Aggressive, so the
            // partner gets an enemy without the test having to find a wild one.
            var wolf = wolfTemplate.Instantiate(player.Position + player.Right * 2.2f, Quaternion.Identity).GetComponent<NpcAgent>();
            wolf.SetBehaviour(NpcBehaviour.Aggressive);
            var hits = new List<string>();
            // The listener only collects hits as text for the failure message below; no check
            // depends on it.
            var ear = w.Engine.Lifecycle.Construct(() => new SceneObject("Ear").AddComponent(new DamageSystem.GameEventListenerDamageValues().Set("Event", w.Engine.Assets.Get<DamageSystem.GameEventDamageValues>("OnHit"))));
            EditorData.Get<DamageSystem.ResponseDamageValues>(ear, "Responce").AddListener(d => hits.Add(d.ToString()));
            // Arguments are evaluated left to right, so the message describes the state after the
            // wait of up to 20 seconds.
            Assert.True(w.StepUntil(() => partnerAgent.CurrentTarget == wolf.SceneObject, 20f), "the partner never went for the wolf: " + string.Join(", ", hits) + $" wolf target {wolf.CurrentTarget} dist {Vector3.Distance(wolf.Transform.Position, player.Position)} partner target {partnerAgent.CurrentTarget} tamed {partner.SceneObject.GetComponent<AllyNpcAi>().IsTamed}");

            // the first foal needs level 3; next to the partner the Foal button shows and C makes it
            wolf.TakeDamage(1000, AttackerKind.Player, null, 0f);
            LevelUpTo(w, 3);
            Play(w, "stick 1 0 2\nwait 4\n");
            Assert.True(w.StepUntil(() => Shown(w, "FoalButton"), 15f), "the Foal button did not appear next to the partner");
            Play(w, "press C\nwait 2\n");
            foalName = Assert.Single(w.Engine.Assets.Get<AllyInfo>("Family").Children).Name;
            Assert.Equal(2, tamed.Count);
            // Index 1 relies on the set keeping the order of joining: the partner is at 0 and the
            // foal after it. In this session the foal follows the partner, whereas after the
            // restart both are expected to follow the player.
            var foal = tamed[1].SceneObject.GetComponent<NpcAgent>();
            Assert.Same(partner, foal.FollowTarget);
            Assert.Equal(foalName, foal.HealthBar.Name);
            w.Engine.Quit();
        }

        using var again = new GameWorld(folder.OpenStore());
        again.Step(30);
        var family = again.Engine.Assets.Get<TransformRuntimeSet>("TamedAllies").ToList();
        var playerAgain = again.Engine.Scenes.FindWithTag("Player").Transform;
        // The comparison is ordered, so the partner must come back before the foal, under the same
        // names.
        Assert.Equal(new[] { partnerName, foalName }, family.Select(t => t.SceneObject.GetComponent<NpcAgent>().HealthBar.Name));
        Assert.All(family, t =>
        {
            Assert.Same(playerAgain, t.SceneObject.GetComponent<NpcAgent>().FollowTarget);
            Assert.InRange(Vector3.Distance(t.Position, playerAgain.Position), 0f, 12f);   // at home, by the start
        });
        // Of the 3 free places the partner fills one, leaving 2; the foal takes none.
        Assert.Equal(2, again.Engine.Assets.Get<TransformRuntimeSet>("FreeAllies").Count);
    }
}
