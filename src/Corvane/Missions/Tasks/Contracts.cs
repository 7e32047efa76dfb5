using Platform.UI;

namespace Corvane.MissionSystem;

/// <summary>A mission: picks one of its tasks when it starts and is complete when that task is.</summary>
public interface IMission
{
    void StartMission();

    /// <summary>The task the mission chose when it last started; none before its first start.</summary>
    ITask Task { get; }

    event Action<IMission> Completed;
}

/// <summary>Something the player does for a mission: kill, collect, tame, or whatever else completes it.</summary>
public interface ITask
{
    string ShortDescription { get; set; }
    string MainDescription { get; set; }
    Sprite Icon { get; set; }
    bool HaveRewards { get; }

    /// <summary>How far the task has come, 0..1.</summary>
    float Progress { get; }

    event Action<ITask> Started;
    event Action<ITask> Progressed;
    event Action<ITask> Completed;

    void StartTask();
    void CompleteTask();
    void Subscribe(ITaskListener listener);
    void Unsubscribe(ITaskListener listener);
}

/// <summary>Hears the three moments of a task, for example the mission card.</summary>
public interface ITaskListener
{
    void OnTaskStarted(ITask task);
    void OnTaskProgress(ITask task);
    void OnTaskComplete(ITask task);
}

/// <summary>One condition a mission needs before it is offered, for example a player level.</summary>
public interface IRequirement
{
    bool isSatisfied { get; }
}
