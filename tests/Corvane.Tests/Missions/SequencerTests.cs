/*
 * Tests how MissionsSystem picks the next mission. It asks its controllers in list order: the
 * family controller offers the mission that sits beside an open need, and the story controller
 * offers one whose requirements hold. Build wires both as the tests need them; a test then opens
 * needs or changes the level, calls StartNewMission and looks at Mission and IsActive. Completing
 * the task ends the mission. The last tests check the requirement rules on their own.
 */
using Corvane.MissionSystem;
using Corvane.Tests.Gameplay;
using GameCore;
using Platform;

namespace Corvane.Tests.Missions;

public class SequencerTests
{
    private sealed class Scene
    {
        public MissionKit Kit;
        public MissionsSystem System;
        public NeedMissionController Family;
        public AdaptiveMissionController Story;
        public SwitchNeed TameNeed, ChildNeed;
        public NeedMission Tame, Child;
        public IntVariable Level;
    }

    /// <summary>The game's two controllers: the family first, then the story of three missions at levels 1, 2 and 3.</summary>
    private static Scene Build(GameplayWorld w, out AMission[] story)
    {
        var kit = new MissionKit(w);
        var s = new Scene { Kit = kit, Level = w.Int("PlayerLevel", 1) };
        (s.Tame, s.TameNeed) = Need(kit, "TameMission");
        (s.Child, s.ChildNeed) = Need(kit, "ChildMission");
        // The array order is what tests index: story[0] needs level 1, story[1] level 2 and
        // story[2] level 3.
        story = new AMission[]
        {
            kit.Mission<RandomMission>("FirstSteps", new AMonoTask[] { kit.Task<EmptyTask>("FirstStepsTask") }, kit.Level(s.Level, 1)),
            kit.Mission<RandomMission>("DeerChase", new AMonoTask[] { kit.Task<EmptyTask>("DeerTask") }, kit.Level(s.Level, 2)),
            kit.Mission<RandomMission>("BoarTrouble", new AMonoTask[] { kit.Task<EmptyTask>("BoarTask") }, kit.Level(s.Level, 3)),
        };
        // The order sets the priority: with both needs open, taming is offered before the child.
        s.Family = w.Component<NeedMissionController>("Family", ("_needsAggregators", new NeedsAggregator[] { s.TameNeed, s.ChildNeed }));
        s.Story = w.Component<AdaptiveMissionController>("Story", ("_missions", story));
        // Family stands before Story, so an open need wins over any story mission; swapping them
        // would break the family-first tests.
        s.System = w.Component<MissionsSystem>("Missions", ("_aMissionControllers", new List<AMissionController> { s.Family, s.Story }));
        return s;
    }

    /// <summary>
    /// Puts the mission and its need on one object. The controller is given only the needs, so it
    /// can reach a mission only through the object its need sits on.
    /// </summary>
    private static (NeedMission, SwitchNeed) Need(MissionKit kit, string name)
    {
        var task = kit.Task<EmptyTask>(name + "Task");
        // Filled inside the callback below, which has run by the time the pair is returned.
        SwitchNeed need = null;
        var mission = kit.W.Object(name, o =>
        {
            o.AddComponent(GameplayWorld.Fill(new NeedMission(), ("_tasks", new AMonoTask[] { task })));
            need = o.AddComponent<SwitchNeed>();
        }).GetComponent<NeedMission>();
        return (mission, need);
    }

    [Fact]
    public void The_family_comes_first_whenever_the_roster_has_room()
    {
        using var w = new GameplayWorld();
        var s = Build(w, out _);
        // Level 1 also makes FirstSteps eligible, so getting Child shows the family going ahead of
        // a story mission that could have started.
        s.ChildNeed.Open = true;

        s.System.StartNewMission();
        Assert.Same(s.Child, s.System.Mission);

        // The running mission must end first, as StartNewMission does not replace one that is
        // active.
        s.System.Mission.Task.CompleteTask();
        s.TameNeed.Open = true;   // both open: the first in the list wins
        s.System.StartNewMission();
        Assert.Same(s.Tame, s.System.Mission);
    }

    [Fact]
    public void With_the_family_full_a_story_mission_among_the_eligible_starts()
    {
        using var w = new GameplayWorld();
        var s = Build(w, out var story);
        // Both needs stay closed, so the choice falls to the story: level 2 admits FirstSteps and
        // DeerChase but not BoarTrouble.
        s.Level.Value = 2;
        var chosen = new HashSet<IMission>();

        // With an even draw, the odds that 40 rounds miss one of the two missions are 2 in 2^40,
        // so a failure here points to the choice and not to luck.
        for (int i = 0; i < 40; i++)
        {
            s.System.StartNewMission();
            Assert.True(s.System.IsActive);
            chosen.Add(s.System.Mission);
            s.System.Mission.Task.CompleteTask();
            Assert.False(s.System.IsActive);
        }

        // Sorted by name on both sides because neither the draw nor the HashSet gives a fixed
        // order; a BoarTrouble among the chosen would fail the comparison.
        Assert.Equal(new[] { story[0], story[1] }.OrderBy(m => m.Name), chosen.Cast<AMission>().OrderBy(m => m.Name));
    }

    [Fact]
    public void Nothing_on_offer_leaves_the_sequencer_idle()
    {
        using var w = new GameplayWorld();
        var s = Build(w, out _);
        // Below the lowest level asked for, 1, and no need is open, so neither controller has
        // anything to offer.
        s.Level.Value = 0;

        Assert.False(s.Story.CheckRequirements());
        Assert.Null(s.Story.ChooseMission());
        // An empty offer must pass quietly: no exception, and Mission stays null.
        s.System.StartNewMission();

        Assert.False(s.System.IsActive);
        Assert.Null(s.System.Mission);
    }

    [Fact]
    public void A_running_mission_is_not_replaced_and_its_end_leaves_the_sequencer_idle_until_asked()
    {
        using var w = new GameplayWorld();
        var s = Build(w, out var story);
        s.System.StartNewMission();
        var first = s.System.Mission;
        // Opened while a story mission runs: the family has priority only when a choice is made,
        // not over a mission under way.
        s.ChildNeed.Open = true;

        s.System.StartNewMission();
        Assert.Same(first, s.System.Mission);

        first.Task.CompleteTask();
        // Gives the system time to start something by itself; Child is on offer throughout, so
        // staying idle shows that only a call to StartNewMission begins a mission.
        w.Step(10);
        Assert.False(s.System.IsActive);
        s.System.StartNewMission();
        Assert.Same(s.Child, s.System.Mission);
    }

    [Fact]
    public void A_satisfied_need_without_a_mission_beside_it_offers_none()
    {
        using var w = new GameplayWorld();
        var kit = new MissionKit(w);
        // Sits on an object without a NeedMission, so the need is open but leads to no mission.
        var lonely = w.Component<SwitchNeed>("LonelyNeed");
        lonely.Open = true;
        var family = w.Component<NeedMissionController>("Family", ("_needsAggregators", new NeedsAggregator[] { lonely }));
        var system = w.Component<MissionsSystem>("Missions", ("_aMissionControllers", new List<AMissionController> { family }));

        system.StartNewMission();

        Assert.False(system.IsActive);
    }

    [Fact]
    public void Requirements_hold_as_their_rules_say()
    {
        using var w = new GameplayWorld();
        var kit = new MissionKit(w);
        var level = w.Int("PlayerLevel", 3);
        var food = w.Stat("Food", amount: 60f);   // maximum 100 at level 1
        var health = w.Stat("Health", level: 2);

        // Level 3 against 3 passes and against 4 fails, so the needed level is a minimum that
        // includes itself. The percent rule is strict: 60 of 100 gives 0.6, which fails against
        // 0.6 and passes against 0.61. Rows that leave fields out check the defaults, and a
        // percent rule without a stat does not hold.
        var cases = new (ARequirement requirement, bool expected)[]
        {
            (kit.Level(level, 3), true),
            (kit.Level(level, 4), false),
            (w.Component<LevelRequirement>("DefaultLevel", ("_playerlevel", level)), true),
            (w.Component<StatRequirement>("HealthUpgraded", ("_stat", health), ("_neededLevel", 2)), true),
            (w.Component<StatRequirement>("HealthUpgradedTwice", ("_stat", health), ("_neededLevel", 3)), false),
            (w.Component<StatRequirmentsByCurrentPercent>("Hungry", ("_stat", food), ("minValue", 0.6f)), false),   // 0.6 is not below 0.6
            (w.Component<StatRequirmentsByCurrentPercent>("Peckish", ("_stat", food), ("minValue", 0.61f)), true),
            (w.Component<StatRequirmentsByCurrentPercent>("NotFull", ("_stat", food)), true),
            (w.Component<StatRequirmentsByCurrentPercent>("NoStat"), false),
        };
        // The requirement's name is the failure message, so it shows which row broke.
        foreach (var (requirement, expected) in cases) Assert.True(expected == requirement.isSatisfied, requirement.Name);

        // No requirements at all counts as satisfied.
        var always = kit.Mission<RandomMission>("NoRequirements", new AMonoTask[] { kit.Task<EmptyTask>("T") });
        Assert.True(always.IsSatisfiedRequirements);
        // The first requirement holds and the second does not, so one failure is enough to rule
        // the mission out.
        var both = kit.Mission<RandomMission>("Both", new AMonoTask[] { kit.Task<EmptyTask>("U") }, cases[0].requirement, cases[1].requirement);
        Assert.False(both.IsSatisfiedRequirements);
    }

    [Fact]
    public void A_level_requirement_without_a_variable_finds_the_player_level_by_its_path()
    {
        using var w = new GameplayWorld();
        var level = new IntVariable { Name = "PlayerLevel" };
        level.Set("isSavable", false);
        // Registered under the path that the requirement falls back to, since no _playerlevel is
        // given below; level 5 against a needed 5 then holds.
        w.Engine.Assets.Register(level, LevelRequirement.PlayerLevelPath);
        level.Value = 5;

        var requirement = w.Component<LevelRequirement>("Level5", ("_neededLevel", new IntReference(5)));

        Assert.True(requirement.isSatisfied);
    }
}
