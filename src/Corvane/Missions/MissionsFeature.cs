/*
 * Builds the mission side of the game scene in three stages: Declare registers the events, target
 * sets and name variables, Build reads the number table and adds the carrot pool entry, and
 * BuildScene queues the work that uses both. Missions become scene objects with switched-off task
 * children, and two controllers over them feed one MissionsSystem. Nearly all links are made by
 * field or method name and by shared events, so tasks, arrow, card and rewards rarely refer to
 * each other directly. Carrots and apple trees supply the collect tasks: their target sets are the
 * same assets that the tasks are given.
 */
using System.Numerics;
using Corvane.Features;
using Corvane.GameEventListeners;
using Corvane.GameEvents;
using Corvane.NPC;
using Corvane.Player;
using Corvane.Rewards;
using Corvane.UI;
using GameCore;
using Platform;
using Platform.Physics;
using Platform.UI;
using static Corvane.MissionSystem.MissionChain;

namespace Corvane.MissionSystem;

/// <summary>
/// The game's goal: the mission sequencer with the story's missions, the task variants of the animals a kill task
/// puts ahead of the player, the apple trees that drop apples when shaken and the carrots on the meadows, the mission
/// card with its guide arrow. A finished task hands its reward to the reward screen.
/// </summary>
public sealed class MissionsFeature : GameFeature
{
    public static readonly AssetKey<GameEventITask> OnTaskStarted = new("OnTaskStarted");
    public static readonly AssetKey<GameEventITask> OnTaskProgress = new("OnTaskProgress");
    public static readonly AssetKey<GameEventITask> OnTaskComplete = new("OnTaskComplete");
    /// <summary>Point the guide arrow at a target / hide it.</summary>
    public static readonly AssetKey<GameEventTransform> ShowArrow = new("ShowArrow");
    public static readonly AssetKey<GameEvent> HideArrow = new("HideArrow");
    /// <summary>The apple trees that have apples right now: where an apple task's arrow points.</summary>
    public static readonly AssetKey<TransformRuntimeSet> ReadyAppleTrees = new("ReadyAppleTrees");

    /// <summary>
    /// Declare makes one name variable per entry, and Task later looks that variable up by the
    /// plan's target. A new target used in a plan therefore needs its entry here too.
    /// </summary>
    public static readonly string[] Targets = { "Rabbit", "Deer", "Boar", "Wolf", "Bear", "Apple", "Carrot" };

    /// <summary>The carrots growing right now.</summary>
    public static readonly AssetKey<TransformRuntimeSet> CarrotTargets = new("CarrotTargets");

    /// <summary>The live targets of one kind: the task animals of a kind, the ready apple trees, the carrots.</summary>
    public static AssetKey<TransformRuntimeSet> TargetsOf(string target) => target switch
    {
        "Apple" => ReadyAppleTrees,
        "Carrot" => CarrotTargets,
        _ => AnimalsFeature.TaskTargetsOf(Kind(target)),
    };

    /// <summary>
    /// First throws when no animal kind has this name, so a misspelled target stops the scene build
    /// instead of leaving a task without animals.
    /// </summary>
    private static AnimalTemplates.Kind Kind(string name) => AnimalTemplates.All.First(k => k.Name == name);
    /// <summary>The display name of a target, "Kill : Rabbit".</summary>
    public static AssetKey<StringVariable> NameOf(string target) => new(target);

    /// <summary>
    /// An upper limit rather than a promise: Carrots gives up after four times this many attempts,
    /// 64, so a wet map can end up with fewer.
    /// </summary>
    public const int CarrotCount = 16;
    /// <summary>
    /// The rest is in seconds and replaces the shaker's own default; the radius is that of the
    /// trigger sphere around each trunk.
    /// </summary>
    public const float AppleTreeRest = 45f, ShakeRadius = 5f;

    /// <summary>
    /// Registers the assets under the same keys that the scene builders later pass to scene.Get, so
    /// a key added to this class for them belongs here as well.
    /// </summary>
    public override void Declare(FeatureContent content)
    {
        content.Asset(OnTaskStarted);
        content.Asset(OnTaskProgress);
        content.Asset(OnTaskComplete);
        content.Asset(ShowArrow);
        content.Asset(HideArrow);
        content.Asset(ReadyAppleTrees);
        content.Asset(CarrotTargets);
        foreach (var target in Targets) content.Asset(NameOf(target), ("isSavable", false));
    }

    /// <summary>
    /// The pool entry's key "Carrot" is the string Carrots searches for when it fills the meadows.
    /// If the two differ, the search finds nothing and no carrots are placed.
    /// </summary>
    public override void Build(FeatureContent content)
    {
        _numbers = content.Table(MissionTable.Schema);
        content.Get(LootFeature.WorldPoolSettings).Settings.Add(new PoolSetteings
        {
            Key = "Carrot",
            Template = PickupTemplates.Pickup(content, "Carrot", LootFeature.Carrot, () => Models.PickupModels.Carrot),
            startCount = 0,
        });
        MissionBotCommands.Register(content);
    }

    /// <summary>
    /// Set in Build and read when the Systems phase runs. Null is allowed: MissionTable.Tuned then
    /// returns each plan with the numbers written in the code.
    /// </summary>
    private TunableTable _numbers;

    /// <summary>
    /// Only queues work; the lambdas run later, phase by phase. Orchard comes in the Connect phase
    /// because it searches the scene for trees that must already stand there.
    /// </summary>
    public override void BuildScene(SceneBuild scene)
    {
        if (!scene.Is(ProjectFeature.GameScene)) return;
        // Shared by two lambdas: the Systems phase assigns it and the Interface phase hands it to
        // the card. Were the phases swapped, Hud would receive null.
        MissionsSystem system = null;
        scene.Add(ScenePhase.Systems, () => system = BuildMissions(scene, _numbers));
        scene.Add(ScenePhase.Actors, () => Carrots(scene));   // on the ground the World phase laid
        scene.Add(ScenePhase.Interface, () => Hud(scene, system));
        scene.Add(ScenePhase.Connect, () => Orchard(scene));
    }

    /// <summary>
    /// Creates every mission under one "Missions" object, groups them under a story and a family
    /// controller, and gives both to the sequencer. Each plan passes through MissionTable.Tuned
    /// first, so the builders below see only the final numbers.
    /// </summary>
    private static MissionsSystem BuildMissions(SceneBuild scene, TunableTable numbers)
    {
        var root = new SceneObject("Missions", scene.Root("Systems").Transform);
        var story = new List<AMission>();
        foreach (var plan in Story) story.Add(Mission(scene, root.Transform, MissionTable.Tuned(plan, numbers)));
        story.Add(Upgrade(scene, root.Transform, MissionTable.Tuned(UpgradePlan, numbers)));
        story.Add(Voyage(scene, root.Transform, MissionTable.Tuned(VoyagePlan, numbers)));
        // The order of this array gives no priority, because the controller draws at random among
        // the missions whose requirements hold. Upgrade and Voyage are in the same draw as the
        // story plans.
        var storyController = root.AddComponent(new AdaptiveMissionController().Set("_missions", story.ToArray()));
        // the family's missions come first whenever the family has room for a partner or a foal
        var family = scene.Get(Ally.FamilyFeature.Family);
        var tame = FamilyMission(scene, root.Transform, MissionTable.Tuned(TamePlan, numbers), tame: true);
        var child = FamilyMission(scene, root.Transform, MissionTable.Tuned(ChildPlan, numbers), tame: false);
        // Each aggregator must sit on its mission's own object, since it finds the mission with
        // GetComponent. The order matters: the controller returns the first open need, so while
        // there is room for a partner the foal mission waits.
        var needs = new NeedsAggregator[]
        {
            tame.SceneObject.AddComponent(new TameAllyAggregator().Set("_allyInfo", family)),
            child.SceneObject.AddComponent(new MakeChildAggregator().Set("_allyInfo", family)),
        };
        var familyController = root.AddComponent(new NeedMissionController().Set("_needsAggregators", needs));
        // List order is priority. With the story first, a family mission would start only when no
        // story mission was eligible.
        var system = root.AddComponent(new MissionsSystem().Set("_aMissionControllers", new List<AMissionController> { familyController, storyController }));
        root.AddComponent(new MissionSystemInstaller().Set("_missionsSystem", system));
        return system;
    }

    /// <summary>
    /// Builds a story mission from its plan: requirements sit on the mission's object and each task
    /// gets a child object of its own. RandomMission receives both as arrays.
    /// </summary>
    private static AMission Mission(SceneBuild scene, Transform parent, MissionPlan plan)
    {
        var o = new SceneObject(plan.Name, parent);
        var requirements = new List<ARequirement>
        {
            o.AddComponent(new LevelRequirement().Set("_playerlevel", scene.Get(ProgressFeature.PlayerLevel)).Set("_neededLevel", new IntReference(plan.Level))),
        };
        // The pattern matches only when the plan has a food limit. Forage, with 0.6, gets this
        // second requirement; a plan with null is limited by level alone.
        if (plan.FoodBelow is float share)
            requirements.Add(o.AddComponent(new StatRequirmentsByCurrentPercent().Set("_stat", scene.Get(StatsFeature.Food)).Set("minValue", share)));
        var tasks = new List<AMonoTask>();
        for (int i = 0; i < plan.Tasks.Length; i++) tasks.Add(Task(scene, o.Transform, plan, plan.Tasks[i], i));
        var mission = o.AddComponent(new RandomMission().Set("_tasks", tasks.ToArray()).Set("_requirements", requirements.ToArray()));
        return mission;
    }

    /// <summary>
    /// Makes one kill or collect task. Both kinds share the fields in common, then each gets its
    /// own extras and a listener that forwards the matching world event to it.
    /// </summary>
    private static AMonoTask Task(SceneBuild scene, Transform parent, MissionPlan plan, TaskPlan task, int index)
    {
        var o = new SceneObject($"{plan.Name}_{task.Goal}{task.Target}", parent);
        // Switched off before any component is added, so the task and its listener are wired up on
        // an inactive object.
        o.SetActive(false);
        var player = scene.Get(PlayerFeature.PlayerTransform);
        // Field names are plain strings applied through Set, so the compiler does not catch a
        // renamed field. Each name here has to fit both KillTask and CollectTask.
        var common = new (string, object)[]
        {
            ("_icon", UiSprites.Of(scene.Engine).Find(task.Goal == Goal.Kill ? "attack" : task.Target == "Carrot" ? "energy" : "food")),
            ("_rewards", Rewards(scene, plan)), ("_lastReward", scene.Get(RewardsFeature.LastReward)),
            ("_isMissionReward", scene.Get(RewardsFeature.IsMissionReward)), ("_getReward", scene.Get(RewardsFeature.OnMissionReward)),
            ("_onTaskStartedGameEvent", scene.Get(OnTaskStarted)), ("_onTaskProgressGameEvent", scene.Get(OnTaskProgress)),
            ("_onTaskCompleteGameEvent", scene.Get(OnTaskComplete)), ("_showArrow", scene.Get(ShowArrow)), ("_hideArrow", scene.Get(HideArrow)),
            ("_count", task.Count), ("_runtimeSet", scene.Get(TargetsOf(task.Target))), ("_playerTransform", player),
            ("_spawnKey", new StringReference { UseConstant = false, Variable = scene.Get(NameOf(task.Target)) }), ("_timeFromEndTask", HelpPeriod),
        };
        if (task.Goal == Goal.Kill)
        {
            // The spawner gets the player as a variable, not a fixed transform, and the task
            // template of the wanted animal kind. Angle and radius come from MissionChain, 60 and
            // 25.
            o.AddComponent(new SectorSpawner().Set("_player", new TransformReference { UseConstant = false, Variable = player })
                .Set("_template", scene.Get(AnimalsFeature.TaskTemplateOf(Kind(task.Target))).Template).Set("_angle", SpawnAngle).Set("_radius", SpawnRadius));
            var kill = o.AddComponent(Fill(new KillTask(), common));
            // Animal deaths are announced by one common event; this forwards them to the task for
            // as long as its listener is responding.
            o.AddComponent(new GameEventListenerSceneObject().Set("Event", scene.Get(AnimalsFeature.OnNpcDeath)))
                .List<ResponseSceneObject>("Responce").Wire(kill, nameof(KillTask.OnNPCDeath));
            return kill;
        }
        // The loot asset must agree with the target set chosen above: "Carrot" selects the carrot
        // in both places, and any other collect target gets the apple here.
        var collect = o.AddComponent(Fill(new CollectTask(), common).Set("_loot", scene.Get(task.Target == "Carrot" ? LootFeature.Carrot : LootFeature.Apple)));
        o.AddComponent(new GameEventListenerLoot().Set("Event", scene.Get(LootFeature.OnLootPickuped)))
            .List<ResponseLoot>("Responce").Wire(collect, nameof(CollectTask.OnLootPicuped));
        return collect;
    }

    /// <summary>
    /// Returns the same instance with its concrete type, so a caller can chain further Set calls or
    /// pass it straight to AddComponent.
    /// </summary>
    private static T Fill<T>(T target, (string field, object value)[] data) where T : class
    {
        foreach (var (field, value) in data) target.Set(field, value);
        return target;
    }

    /// <summary>Tame a partner (the tame event completes it) or raise a foal next to one (the foal's arrival does).</summary>
    private static NeedMission FamilyMission(SceneBuild scene, Transform parent, MissionPlan plan, bool tame)
    {
        var o = new SceneObject(plan.Name, parent);
        var t = new SceneObject(plan.Name + "Task", o.Transform);
        t.SetActive(false);
        var common = Common(scene, plan, tame ? "tame" : "horseshoe", tame ? "task_tame" : "task_foal");
        AMonoTask task;
        if (tame)
        {
            // The navigation fields receive the same two events as _showArrow and _hideArrow in
            // common, so this task drives the same guide arrow as the others.
            var tameTask = t.AddComponent(Fill(new TameAllyTask(), common).Set("_allies", scene.Get(Ally.FamilyFeature.FreeAllies))
                .Set("_player", scene.Get(PlayerFeature.PlayerTransform)).Set("_showNavigation", scene.Get(ShowArrow)).Set("_hideNavigation", scene.Get(HideArrow)));
            Listen(t, scene.Get(Ally.FamilyFeature.OnAllyAdded), tameTask, nameof(TameAllyTask.OnAllyTamed));
            task = tameTask;
        }
        else
        {
            // EmptyTask is given no count or target set here; the foal event calls CompleteTask
            // directly.
            task = t.AddComponent(Fill(new EmptyTask(), common));
            Listen(t, scene.Get(Ally.FamilyFeature.OnChildAdded), task, nameof(AMonoTask.CompleteTask));
        }
        // No requirements are set: whether this mission is on offer is decided by the aggregator
        // that BuildMissions puts on the same object.
        return o.AddComponent(new NeedMission().Set("_tasks", new[] { task }));
    }

    /// <summary>
    /// Buy one stat's next level in the shop. While a task runs its hook child names the stat and raises the flag that
    /// locks the other stats' pads; the stat's upgrade completes it. A stat at the top is never drawn, and with every
    /// stat at the top the mission is not offered at all.
    /// </summary>
    private static AMission Upgrade(SceneBuild scene, Transform parent, MissionPlan plan)
    {
        var o = new SceneObject(plan.Name, parent);
        var stats = UpgradeStats.Select(n => scene.Get(StatsFeature.Stat(n))).ToArray();
        // These apply to the mission as a whole: the level must be reached, and the stat check
        // looks at all the stats together. Each task below carries its own check for its single
        // stat.
        var requirements = new ARequirement[]
        {
            o.AddComponent(new LevelRequirement().Set("_playerlevel", scene.Get(ProgressFeature.PlayerLevel)).Set("_neededLevel", new IntReference(plan.Level))),
            o.AddComponent(new StatUpgradableRequirement().Set("_stats", stats)),
        };
        var current = scene.Get(StatsFeature.CurrentUpgradeStat);
        var started = scene.Get(StatsFeature.IsUpgradeMissionStarted);
        var tasks = new AMonoTask[stats.Length];
        for (int i = 0; i < stats.Length; i++)
        {
            var stat = stats[i];
            var t = new SceneObject($"{plan.Name}_{stat.Name}", o.Transform);
            t.SetActive(false);
            // The text key is built from the stat's name in lower case, so a stat named "Health"
            // needs the key "task_upgrade_health".
            var task = t.AddComponent(Fill(new EmptyTask(), Common(scene, plan, "upgrade", "task_upgrade_" + stat.Name.ToLowerInvariant())));
            t.AddComponent(new StatUpgradableRequirement().Set("_stats", new[] { stat }));
            // As a child of the task's object, the hook is enabled and disabled along with it.
            // That is how the flag follows the running task without the task knowing about it.
            var hook = new SceneObject("UpgradeHook", t.Transform);
            var enabled = hook.AddComponent(new OnEnabledResponse()).List<ResponseList>("onEnabled");
            // The stat is wired ahead of the flag, so that whatever reacts to the flag can already
            // read which stat is meant. On disable only the flag is reset; the stat variable keeps
            // its last value.
            enabled.WireConstant(current, nameof(Variable.StatTypeVariable.SetValue), stat);
            enabled.WireConstant(started, nameof(BoolVariable.SetValue), true);
            hook.AddComponent(new OnDisabledResponse()).List<ResponseList>("onDisabled").WireConstant(started, nameof(BoolVariable.SetValue), false);
            // The upgrade event carries a stat type and is not tied to this task, so it goes
            // through a watcher that knows the task's stat, and the watcher's own response
            // completes the task.
            var watcher = hook.AddComponent(new StatUpgradeWatcher().Set("_stat", stat));
            watcher.List<ResponseList>("_onUpgraded").Wire(task, nameof(AMonoTask.CompleteTask));
            hook.AddComponent(new GameEventListenerStatType().Set("Event", scene.Get(StatsFeature.OnStatUpgraded)))
                .List<Responses.ResponseStatType>("Responce").Wire(watcher, nameof(StatUpgradeWatcher.OnStatUpgraded));
            tasks[i] = task;
        }
        return o.AddComponent(new RandomMission().Set("_tasks", tasks).Set("_requirements", requirements));
    }

    /// <summary>Sail to the island with a partner aboard: the ship's arrival completes it.</summary>
    private static AMission Voyage(SceneBuild scene, Transform parent, MissionPlan plan)
    {
        var o = new SceneObject(plan.Name, parent);
        // The partner check is AllyCount >= 1, so a player without a partner is not offered the
        // voyage even at the right level.
        var requirements = new ARequirement[]
        {
            o.AddComponent(new LevelRequirement().Set("_playerlevel", scene.Get(ProgressFeature.PlayerLevel)).Set("_neededLevel", new IntReference(plan.Level))),
            o.AddComponent(new AllyCountRequirement().Set("_allyInfo", scene.Get(Ally.FamilyFeature.Family)).Set("_neededAllyCount", new IntReference(1))),
        };
        var t = new SceneObject(plan.Name + "Task", o.Transform);
        t.SetActive(false);
        var task = t.AddComponent(Fill(new EmptyTask(), Common(scene, plan, "pin", "task_voyage")));
        Listen(t, scene.Get(Transport.TransportFeature.ShipArrived), task, nameof(AMonoTask.CompleteTask));
        return o.AddComponent(new RandomMission().Set("_tasks", new AMonoTask[] { task }).Set("_requirements", requirements));
    }

    /// <summary>
    /// The fields for tasks finished by an outside event. Unlike the set in Task it has no count,
    /// target set or help period, but it adds the description, translated once here and passed
    /// along with its key.
    /// </summary>
    private static (string, object)[] Common(SceneBuild scene, MissionPlan plan, string icon, string descriptionKey)
    {
        string text = TaskTexts.Translate(descriptionKey, descriptionKey);
        return new (string, object)[]
        {
            ("_icon", UiSprites.Of(scene.Engine).Find(icon)), ("_shortDescription", text), ("_mainDescription", text), ("_descriptionKey", descriptionKey),
            ("_rewards", Rewards(scene, plan)), ("_lastReward", scene.Get(RewardsFeature.LastReward)),
            ("_isMissionReward", scene.Get(RewardsFeature.IsMissionReward)), ("_getReward", scene.Get(RewardsFeature.OnMissionReward)),
            ("_onTaskStartedGameEvent", scene.Get(OnTaskStarted)), ("_onTaskProgressGameEvent", scene.Get(OnTaskProgress)),
            ("_onTaskCompleteGameEvent", scene.Get(OnTaskComplete)), ("_showArrow", scene.Get(ShowArrow)), ("_hideArrow", scene.Get(HideArrow)),
        };
    }

    /// <summary>
    /// For events without an argument. This listener's fields are "_event" and "_responce", while
    /// the typed listeners elsewhere in this class use "Event" and "Responce"; the spelling must
    /// match the listener.
    /// </summary>
    private static void Listen(SceneObject on, GameEvent e, object target, string method) =>
        on.AddComponent(new GameEventListener().Set("_event", e)).List<ResponseList>("_responce").Wire(target, method);

    /// <summary>
    /// Builds a fresh list for each task, in the order coins, refills, experience. Forage with the
    /// code's numbers gives 30 coins, 1 food refill and 12 experience. Coins and experience are
    /// listed even when the table sets them to 0.
    /// </summary>
    private static List<RewardCount> Rewards(SceneBuild scene, MissionPlan plan)
    {
        var list = new List<RewardCount> { new(scene.Get(RewardsFeature.Coins), plan.Coins) };
        foreach (var (kind, count) in plan.Extras) list.Add(new RewardCount(scene.Get(kind), count));
        list.Add(new RewardCount(scene.Get(RewardsFeature.Experience), plan.Experience));
        return list;
    }

    /// <summary>Carrots on the first meadows, each growing back a while after it was picked.</summary>
    private static void Carrots(SceneBuild scene)
    {
        var map = scene.Get(World.WorldFeature.Map);
        var pool = scene.Get(LootFeature.WorldPoolSettings).Settings.Find(s => s.Key == "Carrot");
        // Without terrain or the pool entry added in Build, the scene simply gets no carrots.
        if (map.Terrain == null || pool == null) return;
        var root = new SceneObject("Carrots");
        var set = scene.Get(TargetsOf("Carrot"));
        // The seed depends only on the world seed, so the same world has its carrots in the same
        // places each time. Adding or removing a random draw in the loop moves the carrots that
        // follow.
        var rng = new GameRandom(World.WorldFeature.WorldSeed * 17 + 5);
        var meadows = map.Layout.Meadows;
        // i counts attempts and made counts carrots placed. A rejected spot uses up an attempt
        // only, and the cap of 64 ends the loop when most spots are too wet.
        for (int i = 0, made = 0; made < CarrotCount && i < CarrotCount * 4; i++)
        {
            // Rotates through at most the first three meadows: attempts 0, 1, 2, 3 use meadows 0,
            // 1, 2, 0. A rejected attempt still moves on to the next meadow.
            var m = meadows[i % Math.Min(3, meadows.Count)];
            // Keeps carrots away from the edge: in a meadow of radius 10 they stand at most 7 from
            // the centre.
            var offset = rng.InsideUnitCircle * m.Radius * 0.7f;
            var p = new Vector3(m.Centre.X + offset.X, 0f, m.Centre.Y + offset.Y);
            p.Y = map.GroundY(p);
            // Ground less than 0.3 above the water is refused, so with water at height 2 a carrot
            // needs ground at 2.3 or higher.
            if (p.Y < map.WaterLevelY + 0.3f) continue;
            var carrot = pool.Template.Instantiate(p, MathEx.Euler(0f, rng.Range(0f, 360f), 0f), root.Transform);
            // The same set that carrot tasks receive as _runtimeSet, so the carrots and the tasks
            // meet through this asset alone.
            carrot.AddComponent(new TaskTargetMember().Set("_set", set));
            // Relies on a picked carrot being deactivated, not destroyed: its OnDisable then
            // schedules the return, 90 seconds later by default.
            carrot.AddComponent(new Regrow());
            made++;
        }
    }

    /// <summary>
    /// Connects card and arrow to the events that tasks raise. The teleport button appears and
    /// disappears with the arrow, because its click sends the player to the arrow's target.
    /// </summary>
    private static void Hud(SceneBuild scene, MissionsSystem system)
    {
        var parts = MissionHud.Build(scene, system);
        var arrow = MissionHud.BuildArrow(scene);
        var o = parts.View.SceneObject;
        var show = o.AddComponent(new GameEventListenerTransform().Set("Event", scene.Get(ShowArrow))).List<ResponseTransform>("Responce");
        show.Wire(arrow, nameof(Arrow.Show));
        // Wired with a constant because the event carries a transform, while SetActive needs a
        // bool.
        show.WireConstant(parts.TeleportButton.SceneObject, nameof(SceneObject.SetActive), true);
        var hide = o.AddComponent(new GameEventListener().Set("_event", scene.Get(HideArrow))).List<ResponseList>("_responce");
        hide.Wire(arrow, nameof(Arrow.Hide));
        hide.WireConstant(parts.TeleportButton.SceneObject, nameof(SceneObject.SetActive), false);
        parts.TeleportButton.OnClick.Wire(arrow, nameof(Arrow.TeleportPlayerToTarget));
        o.AddComponent(new GameEventListernerInt().Set("Event", scene.Get(RewardsFeature.OnExperienceClaimed)))
            .List<ResponseInt>("Responce").Wire(parts.Experience, nameof(TaskInfoViewExperienceAnimation.OnGetRewardExperienceCount));
    }

    /// <summary>The world's apple trees get their shake zones: walking under one drops its apples.</summary>
    private static void Orchard(SceneBuild scene)
    {
        var pool = scene.Get(LootFeature.WorldPool);
        var ready = scene.Get(ReadyAppleTrees);
        // Trees are found by name, numbered from 1 up to and including AppleTrees. A number with
        // no tree in the scene is skipped.
        for (int i = 1; i <= World.WorldFeature.AppleTrees; i++)
        {
            var tree = FindDeep(scene, $"AppleTree_{i}");
            if (tree == null) continue;
            var zone = new SceneObject("ShakeZone", tree.Transform);
            // The centre is 1 above the trunk's base, so at base height an unscaled zone reaches
            // about 4.9 from the trunk: the square root of 25 minus 1.
            var collider = zone.AddComponent(new SphereCollider { Radius = ShakeRadius, IsTrigger = true, Center = new Vector3(0f, 1f, 0f) });
            // The fields are set before the component is added, because the shaker's OnEnable
            // lists the tree as ready only if it already has the set. The three canopy points are
            // local to the tree and each drops one apple, so a five-apple task takes at least two
            // shakes.
            var shaker = tree.AddComponent(new AppleTreeShaker().Set("_pool", pool).Set("_zone", collider).Set("_readyTrees", ready)
                .Set("_restTime", AppleTreeRest).Set("_points", new[] { new Vector3(1.2f, 2.6f, 0.3f), new Vector3(-0.9f, 2.8f, 0.9f), new Vector3(0.2f, 2.4f, -1.3f) }));
            var onPlayer = ContentKit.CallingWithObject(shaker, nameof(AppleTreeShaker.Shake));
            // The tag limits the trigger to the player, so animals walking under a tree do not use
            // up its apples.
            zone.AddComponent(new TriggerTagActions().Set("OnEnterTrigger", new List<TagAction> { new() { Tag = new StringReference(GameLayers.PlayerTag), action = onPlayer } }));
        }
    }

    /// <summary>
    /// Checks each root itself before its descendants and returns the first match in root order, or
    /// null when the name is nowhere in the scene.
    /// </summary>
    private static SceneObject FindDeep(SceneBuild scene, string name)
    {
        foreach (var root in scene.Scene.Roots)
        {
            if (root.Name == name) return root;
            var found = root.Transform.FindDeep(name);
            if (found != null) return found.SceneObject;
        }
        return null;
    }
}
