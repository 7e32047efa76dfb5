using GameCore;

namespace Corvane.MissionSystem;

/// <summary>
/// Walks through its tasks in random order, each once, before any repeats. The order is drawn when the mission first
/// starts rather than when the scene is built, so a scene's start draws no random numbers for missions nobody takes.
/// A task with a requirement beside it that does not hold (an upgrade for a stat already at the top) is passed over
/// while another can be drawn.
/// </summary>
public class RandomMission : AMission
{
    private RandomStack<AMonoTask> _stack;

    protected override ITask ChooseTask()
    {
        _stack ??= new RandomStack<AMonoTask>(Tasks);
        var first = _stack.Get();
        var task = first;
        for (int tries = 1; task && !CanStart(task) && tries <= Tasks.Length; tries++) task = _stack.Get();
        return task && CanStart(task) ? task : first;
    }

    private static bool CanStart(AMonoTask task)
    {
        var requirement = task.GetComponent<ARequirement>();
        return !requirement || requirement.isSatisfied;
    }
}

/// <summary>A mission the family needs (a partner, a child); always its first task.</summary>
public class NeedMission : AMission
{
    protected override ITask ChooseTask() => Tasks.Length > 0 ? Tasks[0] : null;
}
