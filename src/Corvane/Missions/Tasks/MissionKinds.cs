using GameCore;

namespace Corvane.MissionSystem;

/// <summary>
/// Walks through its tasks in random order, each once, before any repeats. The order is drawn when the mission first
/// starts rather than when the scene is built, so a scene's start draws no random numbers for missions nobody takes.
/// </summary>
public class RandomMission : AMission
{
    private RandomStack<AMonoTask> _stack;

    protected override ITask ChooseTask()
    {
        _stack ??= new RandomStack<AMonoTask>(Tasks);
        return _stack.Get();
    }
}

/// <summary>A mission the family needs (a partner, a child); always its first task.</summary>
public class NeedMission : AMission
{
    protected override ITask ChooseTask() => Tasks.Length > 0 ? Tasks[0] : null;
}
