using GameCore;
using Platform;

namespace Corvane.MissionSystem;

/// <summary>
/// A mission: owns a handful of tasks, picks one when it starts and is complete when that task is. It is offered only
/// while every requirement beside it holds.
/// </summary>
public abstract class AMission : Behaviour, IMission
{
    private AMonoTask[] _tasks = Array.Empty<AMonoTask>();
    private ARequirement[] _requirements;

    private Action<ITask> _onTaskCompleted;

    public ITask Task { get; private set; }

    public event Action<IMission> Started;
    public event Action<IMission> Completed;

    protected AMonoTask[] Tasks => _tasks ?? Array.Empty<AMonoTask>();

    /// <summary>True without requirements, or when every one is satisfied (a missing one does not hold).</summary>
    public bool IsSatisfiedRequirements
    {
        get
        {
            if (_requirements == null) return true;
            foreach (var r in _requirements)
                if (!r || !r.isSatisfied) return false;
            return true;
        }
    }

    protected abstract ITask ChooseTask();

    public void StartMission()
    {
        var task = ChooseTask();
        if (task == null)
        {
            // Told as complete at once, so the sequencer does not wait for a task that will never end.
            Log.Error($"{Name}: no task to start", this);
            Task = null;
            Completed?.Invoke(this);
            return;
        }
        Task = task;
        _onTaskCompleted ??= OnTaskCompleted;
        task.Completed += _onTaskCompleted;
        task.StartTask();
        Started?.Invoke(this);
    }

    private void OnTaskCompleted(ITask task)
    {
        task.Completed -= _onTaskCompleted;
        Completed?.Invoke(this);
    }
}
