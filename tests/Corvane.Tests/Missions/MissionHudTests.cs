/*
 * Covers the mission card on the HUD and the helpers around it. BuildCard lays out a card and
 * binds it to a missions system, and OneKillMission supplies a system with a single kill mission.
 * Tests press the card's button, which toggles the card and can start a mission, then report kills
 * or step time and read the texts, bar and status icon. The later tests take the experience bar
 * animation, the guide arrow and the teleport on their own, without a card.
 */
using System.Numerics;
using Corvane.Features;
using Corvane.MissionSystem;
using Corvane.Tests.Gameplay;
using Corvane.UI;
using GameCore;
using Platform;
using Platform.Text;
using Platform.UI;
using Platform.UI.Effects;

namespace Corvane.Tests.Missions;

public class MissionHudTests
{
    /// <summary>
    /// Holds the parts BuildCard creates, so tests can read what the view wrote to them.
    /// </summary>
    private sealed class Card
    {
        public TaskInfoView View;
        public Button Button;
        public RectTransform Rect;
        public TextComponent Description, Count;
        public ImageFillProgressor Bar;
        public Image Status;
        public ShineEffect Shine;
        public Sprite New, Check;
    }

    private static Card BuildCard(GameplayWorld w, MissionsSystem system)
    {
        var c = new Card { New = UiSprites.Of(w.Engine).Find("plus"), Check = UiSprites.Of(w.Engine).Find("check") };
        w.Engine.Lifecycle.Construct(() =>
        {
            var canvas = UiFactory.Canvas("HudCanvas");
            c.Rect = UiFactory.Rect(canvas.Transform, "MissionCard", new Vector2(420f, 150f));
            // The card starts at x = -440, its closed position; opening slides it to 20 and
            // closing brings it back here.
            c.Rect.AnchoredPosition = new Vector2(-440f, 0f);
            c.Rect.SceneObject.AddComponent<TaskInfoViewTweenAnimation>();
            c.Button = UiFactory.Button(canvas.Transform, "MissionButton", "", Color.White, new Vector2(100f));
            var bar = UiFactory.Image(c.Rect.Transform, "CardBar", Color.White);
            bar.Type = ImageType.Filled;
            c.Bar = bar.SceneObject.AddComponent(new ImageFillProgressor().Set("_image", bar));
            c.Description = UiFactory.Label(c.Rect.Transform, "Description", "");
            c.Count = UiFactory.Label(c.Rect.Transform, "Count", "");
            c.Status = UiFactory.Image(c.Rect.Transform, "Status", Color.White);
            c.Shine = c.Status.SceneObject.AddComponent<ShineEffect>();
            // The view takes its parts through private fields, so they must exist by this point,
            // the tween animation on the card included.
            c.View = c.Rect.SceneObject.AddComponent(GameplayWorld.Fill(new TaskInfoView(),
                ("_progressHolder", bar.SceneObject), ("_icon", UiFactory.Image(c.Rect.Transform, "Icon", Color.White)),
                ("_descriptionText", c.Description), ("_progressText", c.Count), ("_button", c.Button), ("_taskStatusIcon", c.Status),
                ("_newTask", c.New), ("_checkTask", c.Check), ("_animation", c.Rect.GetComponent<TaskInfoViewTweenAnimation>()), ("_shiny", c.Shine)));
            return canvas;
        });
        // Binds the view to the system once the hierarchy is complete. The card shows the
        // new-mission state from then on, before any press.
        c.View.Construct(system);
        return c;
    }

    /// <summary>
    /// Nests one task in one mission, one controller and the system. As there is no other mission,
    /// the next one offered after completion is this same one.
    /// </summary>
    private static (MissionsSystem system, KillTask kill, MissionKit kit, TransformRuntimeSet targets) OneKillMission(GameplayWorld w, int goal)
    {
        var kit = new MissionKit(w);
        var targets = w.Asset<TransformRuntimeSet>("Wolves");
        var kill = kit.Task<KillTask>("KillWolves", null, kit.Common().Concat(new (string, object)[]
        {
            ("_count", goal), ("_runtimeSet", targets),
            ("_spawnKey", new StringReference { UseConstant = false, Variable = w.Asset<StringVariable>("Wolf") }),
        }).ToArray());
        var mission = kit.Mission<RandomMission>("WolfPack", new AMonoTask[] { kill });
        var story = w.Component<AdaptiveMissionController>("Story", ("_missions", new AMission[] { mission }));
        var system = w.Component<MissionsSystem>("Missions", ("_aMissionControllers", new List<AMissionController> { story }));
        return (system, kill, kit, targets);
    }

    [Fact]
    public void Opening_the_card_starts_a_mission_shows_its_task_and_closes_by_itself_after_two_seconds()
    {
        using var w = new GameplayWorld();
        var (system, kill, _, targets) = OneKillMission(w, 5);
        var card = BuildCard(w, system);
        w.Step();
        // The status icon reads the other way round from what one may expect: the plus and the
        // shine mean a mission is waiting, and the check appears once the card has been opened.
        Assert.Same(card.New, card.Status.Sprite);
        Assert.True(card.Shine.Enabled);

        card.Button.OnSubmit();
        Assert.True(system.IsActive);
        Assert.True(card.View.IsOpen);
        Assert.Equal("Kill : Wolf", card.Description.Text);
        Assert.Equal("0/5", card.Count.Text);
        Assert.Same(card.Check, card.Status.Sprite);
        Assert.False(card.Shine.Enabled);
        w.Step(30);
        Assert.Equal(20f, card.Rect.AnchoredPosition.X, 1f);   // slid in

        var wolves = Enumerable.Range(0, 2).Select(i => w.Object("Wolf" + i, _ => { })).ToList();
        // A wolf is put into the runtime set before its death is reported. Two deaths out of five
        // give 2/5 and a bar of 0.4.
        foreach (var wolf in wolves) { targets.Add(wolf.Transform); kill.OnNPCDeath(wolf); }
        Assert.Equal("2/5", card.Count.Text);
        Assert.Equal(0.4f, card.Bar.Value, 3);

        // With the 30 frames above this makes 125 since opening, just over 2 s at 60 frames a
        // second.
        w.Step(95);   // two seconds after opening
        Assert.False(card.View.IsOpen);
        w.Step(30);
        Assert.Equal(-440f, card.Rect.AnchoredPosition.X, 1f);
    }

    [Fact]
    public void Tapping_an_open_card_closes_it_and_the_pending_close_does_not_reopen_it()
    {
        using var w = new GameplayWorld();
        var (system, _, _, _) = OneKillMission(w, 5);
        var card = BuildCard(w, system);

        card.Button.OnSubmit();
        w.Step(30);
        card.Button.OnSubmit();
        Assert.False(card.View.IsOpen);
        // 30 + 120 frames are 2.5 s at 60 frames a second, well past the two-second close that was
        // pending when the card was tapped shut.
        w.Step(120);   // where the auto-close would have toggled it open again

        Assert.False(card.View.IsOpen);
        Assert.Equal(-440f, card.Rect.AnchoredPosition.X, 1f);
    }

    [Fact]
    public void A_completed_task_turns_the_status_to_new_and_the_next_opening_starts_the_next_mission()
    {
        using var w = new GameplayWorld();
        var (system, kill, _, targets) = OneKillMission(w, 1);
        var card = BuildCard(w, system);
        card.Button.OnSubmit();
        var wolf = w.Object("Wolf", _ => { });
        targets.Add(wolf.Transform);

        // With a goal of 1 this death completes the mission: the system goes idle at once, while
        // the card still shows the finished 1/1.
        kill.OnNPCDeath(wolf);
        Assert.Same(card.New, card.Status.Sprite);
        Assert.True(card.Shine.Enabled);
        Assert.Equal("1/1", card.Count.Text);
        Assert.False(system.IsActive);

        // Gives the card time to close by itself. Otherwise the next press would close it instead
        // of opening it with a mission.
        w.Step(150);
        card.Button.OnSubmit();
        Assert.True(system.IsActive);
        // The same kill task is offered again, and its count has to start over from 0.
        Assert.Equal("0/1", card.Count.Text);
    }

    [Fact]
    public void A_task_without_a_count_shows_zero_of_one_and_a_full_bar_and_no_mission_shows_an_empty_card()
    {
        using var w = new GameplayWorld();
        var kit = new MissionKit(w);
        var tame = kit.Task<TameAllyTask>("TameUnicorn", null, kit.Common());
        tame.ShortDescription = "Tame a wild unicorn";
        var mission = kit.Mission<NeedMission>("TameMission", new AMonoTask[] { tame });
        var open = w.Component<SwitchNeed>("Need");
        var family = w.Component<NeedMissionController>("Family", ("_needsAggregators", new NeedsAggregator[] { open }));
        var system = w.Component<MissionsSystem>("Missions", ("_aMissionControllers", new List<AMissionController> { family }));
        var card = BuildCard(w, system);

        card.Button.OnSubmit();   // the need is closed: nothing to offer
        Assert.False(system.IsActive);
        Assert.Null(card.View.BoundTask);
        Assert.Equal(0f, card.Bar.Value);

        // A press toggles the card, so this one shuts the empty card and the press after the need
        // opens can bring it up afresh.
        card.Button.OnSubmit();
        open.Open = true;
        // The need has to be open and hold the mission before the press, since that is when the
        // card looks for something to offer.
        open.Set("_mission", mission);
        card.Button.OnSubmit();
        Assert.Same(tame, card.View.BoundTask);
        Assert.Equal("0/1", card.Count.Text);
        // The text says 0/1 but the bar is full: without a count the bar does not follow the text.
        Assert.Equal(1f, card.Bar.Value);
    }

    [Fact]
    public void The_experience_animation_drains_the_bar_in_equal_steps_within_its_duration()
    {
        using var w = new GameplayWorld();
        ImageFillProgressor bar = null;
        TaskInfoViewExperienceAnimation animation = null;
        w.Object("Card", o =>
        {
            o.AddComponent<RectTransform>();
            var image = o.AddComponent(new Image { Type = ImageType.Filled });
            bar = o.AddComponent(new ImageFillProgressor().Set("_image", image));
            animation = o.AddComponent<TaskInfoViewExperienceAnimation>();
        });
        var ends = new List<float>();
        int completed = 0;
        // The listener reads the bar at the moment a step ends, so the list holds the level
        // reached by that step.
        EditorData.Get<ResponseList>(animation, "onEndStep").AddListener(() => ends.Add(bar.Value));
        EditorData.Get<ResponseList>(animation, "onComplete").AddListener(() => completed++);

        // Four points make four steps of a quarter bar. At 0.75 s a step the whole drain takes 3
        // s, and the 46 + 150 frames stepped below come to about 3.27 s.
        animation.OnGetRewardExperienceCount(4);
        Assert.Equal(1f, bar.Value);
        w.Step(46, 1f / 60f);   // 0.75 s and a frame: the first step is done
        Assert.Single(ends);
        w.Step(150, 1f / 60f);

        // Rounded to three decimals, because the bar's float values need not hit the quarters
        // exactly.
        Assert.Equal(new[] { 0.75f, 0.5f, 0.25f, 0f }, ends.Select(v => MathF.Round(v, 3)));
        Assert.Equal(1, completed);
    }

    [Fact]
    public void The_arrow_shows_only_for_a_target_outside_the_view_and_turns_towards_it()
    {
        using var w = new GameplayWorld();
        SceneObject arrowGo = null;
        var arrow = w.Object("ArrowPivot", o =>
        {
            arrowGo = new SceneObject("GuideArrow", o.Transform);
            o.AddComponent(new Arrow().Set("_arrowGO", arrowGo).Set("_arrowTransform", arrowGo.Transform));
        }).GetComponent<Arrow>();
        var ahead = w.Object("Ahead", o => o.Transform.Position = new Vector3(0, 0, 10));
        var behind = w.Object("Behind", o => o.Transform.Position = new Vector3(0, 0, -10));

        arrow.Show(ahead.Transform);
        w.Step();
        // A target in view leaves the arrow hidden, even though Show was called for it.
        Assert.False(arrowGo.ActiveSelf);

        arrow.Show(behind.Transform);
        w.Step();
        Assert.True(arrowGo.ActiveSelf);
        // The dot product of two unit vectors exceeds 0.99 only within about 8 degrees, so the
        // arrow points almost straight at the target behind.
        Assert.True(Vector3.Dot(arrowGo.Transform.Forward, -Vector3.UnitZ) > 0.99f);

        arrow.Hide();
        w.Step();
        Assert.False(arrowGo.ActiveSelf);
        // Hiding also lets go of the target, so a later frame has nothing to show the arrow for.
        Assert.Null(arrow.Target);
    }

    [Fact]
    public void The_teleport_moves_the_player_next_to_the_target_and_reports_what_it_misses()
    {
        using var w = new GameplayWorld();
        var arrow = w.Component<Arrow>("ArrowPivot");
        // The three failing calls add one requirement at a time: first nothing, then a target,
        // then a tagged player. A different message is therefore due on each.
        arrow.TeleportPlayerToTarget();
        var target = w.Object("Rabbit", o => o.Transform.Position = new Vector3(100, 0, 100));
        arrow.Show(target.Transform);
        arrow.TeleportPlayerToTarget();
        var player = w.Object("Player", o => o.Tag = "Player");
        arrow.TeleportPlayerToTarget();   // no ground anywhere yet
        // Compared as exact text and in order; the trailing spaces in two of the messages belong
        // to them.
        Assert.Equal(new[] { "Not Found Target", "Not Found Player ", "Not Found Point " },
            w.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        // A teleport that finds no ground leaves the player where it was.
        Assert.Equal(Vector3.Zero, player.Transform.Position);

        Meadow.Build();
        w.Step();
        arrow.TeleportPlayerToTarget();
        // The height is set to 0 before measuring, so the ground's level does not matter: the
        // player has to land within 20 units across the plane.
        Assert.InRange(Vector3.Distance(player.Transform.Position with { Y = 0 }, new Vector3(100, 0, 100)), 0f, 20f);
    }
}
