using System.Globalization;
using Corvane.MissionSystem;
using GameCore;
using Platform;
using Platform.Services.Di;
using Platform.Services.Reactive;
using Platform.Text;
using Platform.UI;
using Platform.UI.Effects;
using R3;

namespace Corvane.UI;

/// <summary>
/// The mission card on the HUD. Its button slides it in and, while no mission runs, starts the next one; the card
/// shows the running task's icon, description, bar and count and slides out by itself after a moment. Once the task
/// is done the status icon turns to "new" and shines until the player opens the card for the next mission.
/// </summary>
public class TaskInfoView : Behaviour, ITaskListener
{
    public const string NoMissionKey = "mission_none";

    private float _autoHideWaitDuration = 2f;
    private SceneObject _progressHolder;
    private Image _icon;
    private TextComponent _descriptionText;
    private TextComponent _progressText;
    private Button _button;
    private Image _taskStatusIcon;
    private Sprite _newTask;
    private Sprite _checkTask;
    private TaskInfoViewTweenAnimation _animation;
    private ShineEffect _shiny;
    private bool _isOpen;

    private MissionsSystem _missionsSystem;
    private ITask _task;
    private IDisposable _hideTimer;
    private TimeSpan _autoHide;
    private IPorgressor _progress;
    private Action _toggle;
    private Action _languageChanged;
    private LocalizationManager _localization;
    private Action<Unit> _autoClose;

    public bool IsOpen => _isOpen;

    /// <summary>The task the card is bound to; none before the first mission.</summary>
    public ITask BoundTask => _task;

    [Inject]
    public void Construct(MissionsSystem missionsSystem)
    {
        _missionsSystem = missionsSystem;
        _autoHide = TimeSpan.FromSeconds(Math.Max(0f, _autoHideWaitDuration));
        _progress = _progressHolder ? _progressHolder.GetComponent<IPorgressor>() : null;
        _toggle ??= Toggle;
        if (_button)
        {
            _button.OnClick.RemoveListener(_toggle);
            _button.OnClick.AddListener(_toggle);
        }
    }

    protected override void OnEnable()
    {
        _localization ??= LocalizationManager.instance;
        _languageChanged ??= OnLanguageChanged;
        if (_localization) _localization.OnLanguageChanged += _languageChanged;
    }

    protected override void OnDisable()
    {
        if (_localization && _languageChanged != null) _localization.OnLanguageChanged -= _languageChanged;
    }

    /// <summary>The bound task's text ("Kill : Rabbit") follows a change of language at once.</summary>
    private void OnLanguageChanged()
    {
        if (_task is AMonoTask task) task.Relocalize();
        Refresh();
    }

    protected override void OnStart()
    {
        if (_task == null)
        {
            Refresh();
            SetStatus(true);
        }
    }

    protected override void OnDestroy()
    {
        if (_button && _toggle != null) _button.OnClick.RemoveListener(_toggle);
        CancelHideTimer();
        _task?.Unsubscribe(this);
    }

    /// <summary>Opens a closed card and closes an open one.</summary>
    public void Toggle()
    {
        _isOpen = !_isOpen;
        if (_isOpen) Show();
        else Hide();
    }

    private void Show()
    {
        if (_missionsSystem && !_missionsSystem.IsActive)
        {
            _missionsSystem.StartNewMission();
            if (_missionsSystem.IsActive && _missionsSystem.Mission.Task != null) Bind(_missionsSystem.Mission.Task);
        }
        if (_task == null) Refresh();
        SetStatus(_missionsSystem == null || !_missionsSystem.IsActive);
        if (_animation) _animation.Show();
        CancelHideTimer();
        _autoClose ??= _ => { _hideTimer = null; if (_isOpen) Toggle(); };
        _hideTimer = Observable.Timer(_autoHide, ReactiveLoop.Current.GameTime).Subscribe(_autoClose);
    }

    private void Hide()
    {
        CancelHideTimer();
        if (_animation) _animation.Hide();
    }

    private void Bind(ITask task)
    {
        if (_task == task) { Refresh(); return; }
        _task?.Unsubscribe(this);
        _task = task;
        _task.Unsubscribe(this);   // a task that started before the card bound it has already told "started"
        _task.Subscribe(this);
        Refresh();
    }

    public void OnTaskStarted(ITask task)
    {
        Refresh();
        SetStatus(false);
    }

    public void OnTaskProgress(ITask task) => Refresh();

    public void OnTaskComplete(ITask task)
    {
        task?.Unsubscribe(this);
        Refresh();
        SetStatus(true);
    }

    private void Refresh()
    {
        var task = _task;
        if (task == null)
        {
            if (_icon) _icon.Enabled = false;
            if (_descriptionText) _descriptionText.Text = TaskTexts.Translate(NoMissionKey, string.Empty);
            if (_progress != null) _progress.Value = 0f;
            if (_progressText) _progressText.Text = string.Empty;
            return;
        }
        if (_icon)
        {
            _icon.Sprite = task.Icon;
            _icon.Enabled = task.Icon != null;
        }
        if (_descriptionText) _descriptionText.Text = task.ShortDescription;
        if (_progress != null) _progress.Value = task.Progress;
        if (_progressText)
        {
            _progressText.Text = task is ACountTask count
                ? string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count.CurrentCount, count.Count)
                : "0/1";
        }
    }

    /// <summary>On: a new mission can be taken (status "new", shining). Off: a task runs (status "check").</summary>
    private void SetStatus(bool on)
    {
        if (_taskStatusIcon) _taskStatusIcon.Sprite = on ? _newTask : _checkTask;
        if (_shiny) _shiny.Enabled = on;
    }

    private void CancelHideTimer()
    {
        _hideTimer?.Dispose();
        _hideTimer = null;
    }
}
