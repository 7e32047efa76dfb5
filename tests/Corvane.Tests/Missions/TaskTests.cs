/*
 * Exercises kill, collect and empty tasks, and the missions that hand them out, by calling their
 * methods directly and reading back counts, events and shared variables. A test first builds a
 * GameplayWorld, then a MissionKit on it that makes tasks and missions wired to common assets.
 * Listeners are attached before the start call, because tasks and missions can raise their events
 * inside it. Deaths and pickups are reported by hand, so apart from the arrow test no simulated
 * time has to pass.
 */
using System.Numerics;
using Corvane.Features;
using Corvane.MissionSystem;
using Corvane.Rewards;
using Corvane.Tests.Gameplay;
using GameCore;
using Platform;

namespace Corvane.Tests.Missions;

public class TaskTests
{
    /// <summary>
    /// The set comes back with the task because membership in it decides which deaths count; it
    /// starts without the test's animals, and the caller fills it through Animal. The key asset
    /// named "Rabbit" matches the ending of the expected description, "Kill : Rabbit".
    /// </summary>
    private static (KillTask task, TransformRuntimeSet targets) Kill(MissionKit kit, int goal, params RewardCount[] rewards)
    {
        var targets = kit.W.Asset<TransformRuntimeSet>("Rabbits");
        var key = kit.W.Asset<StringVariable>("Rabbit");
        // The task's own fields are appended to the common ones. UseConstant is false so that the
        // reference reads the variable and not its built-in constant.
        var data = kit.Common(rewards).Concat(new (string, object)[]
        {
            ("_count", goal), ("_runtimeSet", targets), ("_playerTransform", kit.PlayerTransform),
            ("_spawnKey", new StringReference { UseConstant = false, Variable = key }),
        }).ToArray();
        return (kit.Task<KillTask>("KillRabbits", null, data), targets);
    }

    /// <summary>
    /// A null set gives an animal that exists in the world but is no target of the task.
    /// </summary>
    private static SceneObject Animal(GameplayWorld w, TransformRuntimeSet set, string name, Vector3 at)
    {
        var o = w.Object(name, a => a.Transform.Position = at);
        if (set) set.Add(o.Transform);
        return o;
    }

    [Fact]
    public void A_kill_task_counts_only_its_own_targets_and_pays_on_the_last()
    {
        using var w = new GameplayWorld();
        var kit = new MissionKit(w);
        kit.Player(Vector3.Zero, Vector3.UnitZ);
        var (task, targets) = Kill(kit, 3, new RewardCount(kit.Coins, 40));
        var rabbits = Enumerable.Range(0, 3).Select(i => Animal(w, targets, "Rabbit" + i, new Vector3(i, 0, 5))).ToList();
        var stranger = Animal(w, null, "Wolf", Vector3.One);
        int rewards = 0, completed = 0;
        var progressed = new List<float>();
        // Progress is read inside the event, so the list shows the value at the moment of each
        // raise and not only the final one.
        task.Progressed += t => progressed.Add(t.Progress);
        task.Completed += _ => completed++;
        w.Object("RewardListener", o =>
        {
            var l = o.AddComponent(new GameEventListener().Set("_event", kit.GetReward));
            l.List<ResponseList>("_responce").AddListener(() => rewards++);
        });

        task.StartTask();
        Assert.True(task.SceneObject.ActiveSelf);
        Assert.Equal("Kill : Rabbit", task.ShortDescription);
        // Neither a stranger outside the set nor a null death may raise the count or Progressed;
        // otherwise the progress list below would be longer than three entries.
        task.OnNPCDeath(stranger);
        task.OnNPCDeath(null);
        task.OnNPCDeath(rabbits[0]);
        task.OnNPCDeath(rabbits[1]);
        Assert.Equal(2, task.CurrentCount);
        // With two of three kills done, the reward must not be listed yet; it appears only with
        // the last kill.
        Assert.Empty(kit.LastReward.ToList());
        task.OnNPCDeath(rabbits[2]);
        task.OnNPCDeath(rabbits[2]);   // too late: the task is over

        // With a goal of 3 the counts 1, 2 and 3 give these fractions. The comparison is exact, so
        // the task has to divide as floats, and the fourth report must add nothing.
        Assert.Equal(new[] { 1f / 3f, 2f / 3f, 1f }, progressed);
        Assert.Equal(1, completed);
        Assert.Equal(1, rewards);
        Assert.False(task.SceneObject.ActiveSelf);
        Assert.True(kit.IsMissionReward.Value);
        Assert.Equal(40, Assert.Single(kit.LastReward.ToList()).Count);
        Assert.Equal("Kill : Rabbit", task.ShortDescription);
    }

    [Fact]
    public void A_task_without_rewards_leaves_the_latest_reward_alone()
    {
        using var w = new GameplayWorld();
        var kit = new MissionKit(w);
        var earlier = new RewardCount(kit.Coins, 7);
        kit.LastReward.Add(earlier);
        // No rewards are passed to Common, so completing this task must neither replace the
        // earlier entry, nor set the mission reward flag, nor raise the reward event.
        var task = kit.Task<EmptyTask>("UpgradeHealth", null, kit.Common());
        int rewards = 0;
        w.Object("RewardListener", o =>
            o.AddComponent(new GameEventListener().Set("_event", kit.GetReward)).List<ResponseList>("_responce").AddListener(() => rewards++));

        task.StartTask();
        // An empty task has nothing to count and stands at full progress once started, yet the
        // test still ends it through CompleteTask.
        Assert.Equal(1f, task.Progress);
        task.CompleteTask();

        Assert.Same(earlier, Assert.Single(kit.LastReward.ToList()));
        Assert.False(kit.IsMissionReward.Value);
        Assert.Equal(0, rewards);
    }

    [Fact]
    public void A_count_task_points_the_arrow_at_the_nearest_target_and_hides_it_when_none_is_left()
    {
        using var w = new GameplayWorld();
        var kit = new MissionKit(w);
        kit.Player(Vector3.Zero, Vector3.UnitZ);
        var (task, targets) = Kill(kit, 2);
        // The far animal joins the set first, so picking simply the first member would fail; from
        // the player at the origin the distances are 30 and 8.
        var far = Animal(w, targets, "Far", new Vector3(0, 0, 30));
        var near = Animal(w, targets, "Near", new Vector3(0, 0, 8));
        var shown = new List<Transform>();
        int hidden = 0;
        w.Object("ArrowListeners", o =>
        {
            o.AddComponent(new GameEventListenerTransform().Set("Event", kit.ShowArrow)).List<ResponseTransform>("Responce").AddListener(shown.Add);
            o.AddComponent(new GameEventListener().Set("_event", kit.HideArrow)).List<ResponseList>("_responce").AddListener(() => hidden++);
        });

        task.StartTask();
        // No step has run yet, so the arrow must be raised by StartTask itself.
        Assert.Same(near.Transform, shown.Last());

        targets.Remove(near.Transform);
        w.Step(61);   // the once-a-second check
        Assert.Same(far.Transform, shown.Last());

        targets.Remove(far.Transform);
        // With the set now empty, the next second of checks must raise the hide event, and exactly
        // once.
        w.Step(60);
        Assert.Equal(1, hidden);
    }

    [Fact]
    public void A_collect_task_counts_every_pickup_of_its_kind()
    {
        using var w = new GameplayWorld();
        var kit = new MissionKit(w);
        var apple = w.Asset<Corvane.Loot>("Loot_Apple");
        var meat = w.Asset<Corvane.Loot>("Loot_Meat");
        var task = kit.Task<CollectTask>("CollectApples", null, kit.Common().Concat(new (string, object)[]
            { ("_count", 3), ("_loot", apple), ("_spawnKey", new StringReference { UseConstant = false, Variable = w.Asset<StringVariable>("Apple") }) }).ToArray());

        // Matching goes by the loot asset: of the four reports only the two apples count, so meat
        // and null leave the count at 2. The third apple reaches the goal and stops the task.
        task.StartTask();
        task.OnLootPicuped(apple);
        task.OnLootPicuped(meat);
        task.OnLootPicuped(null);
        task.OnLootPicuped(apple);

        Assert.Equal(2, task.CurrentCount);
        Assert.Equal("Collect : Apple", task.ShortDescription);
        task.OnLootPicuped(apple);
        Assert.False(task.IsRunning);
    }

    [Fact]
    public void A_restarted_count_task_counts_from_zero()
    {
        using var w = new GameplayWorld();
        var kit = new MissionKit(w);
        // A goal of 1 lets a single death finish the task, so the second StartTask begins from a
        // completed state with a count of 1 to clear.
        var (task, targets) = Kill(kit, 1);
        var rabbit = Animal(w, targets, "Rabbit", Vector3.One);

        task.StartTask();
        task.OnNPCDeath(rabbit);
        task.StartTask();

        Assert.Equal(0, task.CurrentCount);
        Assert.True(task.IsRunning);
    }

    [Fact]
    public void Random_mission_uses_each_task_once_before_repeating_and_need_mission_always_its_first()
    {
        using var w = new GameplayWorld();
        var kit = new MissionKit(w);
        var tasks = new AMonoTask[] { kit.Task<EmptyTask>("A"), kit.Task<EmptyTask>("B"), kit.Task<EmptyTask>("C") };
        var random = kit.Mission<RandomMission>("Story", tasks);
        var need = kit.Mission<NeedMission>("Tame", tasks);
        var completed = new List<IMission>();
        random.Completed += completed.Add;

        var used = new List<ITask>();
        for (int i = 0; i < 3; i++)
        {
            random.StartMission();
            used.Add(random.Task);
            random.Task.CompleteTask();
        }
        // Both sides are sorted by name because the draw order is random. A task drawn twice in
        // the three rounds would push another one out and break the equality.
        Assert.Equal(tasks.OrderBy(t => t.Name), used.Cast<AMonoTask>().OrderBy(t => t.Name));
        Assert.Equal(3, completed.Count);

        // These tasks were already completed through the random mission, so this also shows that a
        // finished task can be started again.
        for (int i = 0; i < 2; i++)
        {
            need.StartMission();
            Assert.Same(tasks[0], need.Task);
            need.Task.CompleteTask();
        }
    }

    [Fact]
    public void A_mission_without_tasks_reports_itself_complete_at_once()
    {
        using var w = new GameplayWorld();
        var kit = new MissionKit(w);
        var empty = kit.Mission<NeedMission>("Nothing", Array.Empty<AMonoTask>());
        int completed = 0;
        // The handler has to be in place first, since completion is raised within StartMission.
        // The empty list must also leave an error in the log.
        empty.Completed += _ => completed++;

        empty.StartMission();

        Assert.Equal(1, completed);
        Assert.Contains(w.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
