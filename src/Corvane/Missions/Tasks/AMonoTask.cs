using Corvane.GameEvents;
using Corvane.Rewards;
using Corvane.RuntimeSet;
using GameCore;
using Platform;
using Platform.UI;

namespace Corvane.MissionSystem;

/// <summary>
/// The common part of every task: its texts, icon and reward, the three moments (started, progressed, completed) told
/// to subscribers and to the task events, and the guide arrow's hide. The task's own object is active exactly while
/// the task runs, so listeners placed on it hear only while it runs.
/// </summary>
public abstract class AMonoTask : Behaviour, ITask
{
    private string _mainDescription = string.Empty;
    private Sprite _icon;
    private string _shortDescription = string.Empty;
    /// <summary>The translation key of a fixed description ("task_tame"); empty for a text that is not translated.</summary>
    private string _descriptionKey = string.Empty;
    private List<RewardCount> _rewards = new();
    private RewardCountRuntimeSet _lastReward;
    private BoolVariable _isMissionReward;
    private GameEventITask _onTaskStartedGameEvent;
    private GameEventITask _onTaskProgressGameEvent;
    private GameEventITask _onTaskCompleteGameEvent;
    private GameEvent _getReward;
    private GameEventTransform _showArrow;
    private GameEvent _hideArrow;

    private bool _running;

    public event Action<ITask> Started;
    public event Action<ITask> Progressed;
    public event Action<ITask> Completed;

    public string ShortDescription
    {
        get => _shortDescription;
        set => _shortDescription = value;
    }

    public string MainDescription
    {
        get => _mainDescription;
        set => _mainDescription = value;
    }

    public Sprite Icon
    {
        get => _icon;
        set => _icon = value;
    }

    public bool HaveRewards => _rewards != null && _rewards.Count > 0;

    public IReadOnlyList<RewardCount> Rewards => _rewards;

    public abstract float Progress { get; }

    /// <summary>True from the start until the completion.</summary>
    public bool IsRunning => _running;

    protected GameEventTransform ShowArrow => _showArrow;
    protected GameEvent HideArrow => _hideArrow;

    /// <summary>Activates the task's object, then tells the subscribers and the started event.</summary>
    public virtual void StartTask()
    {
        _running = true;
        SceneObject.SetActive(true);
        Started?.Invoke(this);
        if (_onTaskStartedGameEvent) _onTaskStartedGameEvent.Raise(this);
    }

    /// <summary>
    /// Deactivates the task's object, hides the arrow, hands the reward over (the latest-reward set, the mission-reward
    /// flag and the reward event) and tells the subscribers and the completed event. A task that is not running
    /// ignores the call, so a late second completion never pays twice.
    /// </summary>
    public void CompleteTask()
    {
        if (!_running) return;
        _running = false;
        SceneObject.SetActive(false);
        if (_hideArrow) _hideArrow.Raise();
        if (HaveRewards)
        {
            if (_lastReward)
            {
                _lastReward.Clear();
                for (int i = 0; i < _rewards.Count; i++) _lastReward.Add(_rewards[i]);
            }
            else Log.Error($"{Name}: no latest-reward set; its reward cannot be shown or paid", this);
            if (_isMissionReward) _isMissionReward.Value = true;
            if (_getReward) _getReward.Raise();
        }
        OnCompleted();
        Completed?.Invoke(this);
        if (_onTaskCompleteGameEvent) _onTaskCompleteGameEvent.Raise(this);
    }

    /// <summary>
    /// Rewrites the descriptions in the player's language: called when the language changes, so the card can show the
    /// new text at once rather than at the next progress step.
    /// </summary>
    public virtual void Relocalize()
    {
        if (string.IsNullOrEmpty(_descriptionKey)) return;
        _shortDescription = _mainDescription = TaskTexts.Translate(_descriptionKey, _shortDescription);
    }

    /// <summary>What a kind does once it is complete, before the subscribers hear of it.</summary>
    protected virtual void OnCompleted() { }

    /// <summary>Tells the subscribers and the progress event that the task moved on.</summary>
    protected void ProgressStep()
    {
        Progressed?.Invoke(this);
        if (_onTaskProgressGameEvent) _onTaskProgressGameEvent.Raise(this);
    }

    public void Subscribe(ITaskListener listener)
    {
        if (listener == null) return;
        Started += listener.OnTaskStarted;
        Progressed += listener.OnTaskProgress;
        Completed += listener.OnTaskComplete;
    }

    public void Unsubscribe(ITaskListener listener)
    {
        if (listener == null) return;
        Started -= listener.OnTaskStarted;
        Progressed -= listener.OnTaskProgress;
        Completed -= listener.OnTaskComplete;
    }
}
