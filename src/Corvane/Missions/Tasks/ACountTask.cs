using GameCore;
using Platform;
using Platform.Rendering;

namespace Corvane.MissionSystem;

/// <summary>
/// A task that counts to a goal: kills of one kind, pickups of one kind. Its sector spawner puts the targets into the
/// world when it starts, and every <c>_timeFromEndTask</c> seconds brings the missing ones back, closer to the player
/// the further the task has come. Once a second the guide arrow is pointed at the nearest live target.
/// </summary>
public abstract class ACountTask : AMonoTask
{
    private int _count = 1;
    private TransformRuntimeSet _runtimeSet;
    private TransformVariable _playerTransform;
    private StringReference _spawnKey = new();
    private float _timeFromEndTask = 60f;

    private SectorSpawner _spawner;

    public int CurrentCount { get; private set; }

    public int Count => _count;

    /// <summary>A goal below one would divide by zero; such a task counts as done.</summary>
    public override float Progress => _count > 0 ? Math.Clamp((float)CurrentCount / _count, 0f, 1f) : 1f;

    /// <summary>The text before the target's name: "Kill : ", "Collect : ".</summary>
    protected abstract string Verb { get; }

    /// <summary>The start of the target name's translation key ("npc_" for animals).</summary>
    protected abstract string NameKeyPrefix { get; }

    protected TransformRuntimeSet Targets => _runtimeSet;

    protected override void OnCreate() => _spawner = GetComponent<SectorSpawner>();

    public override void StartTask()
    {
        CurrentCount = 0;
        RewriteDescription();
        base.StartTask();
        InvokeRepeating(nameof(CheckTarget), 1f, 1f);
        _spawner ??= GetComponent<SectorSpawner>();
        if (_spawner) _spawner.Spawn(_count, 1f);
        CheckTarget();
        HighlightTargets();
        if (_timeFromEndTask > 0f) InvokeRepeating(nameof(SpawnFromHelp), _timeFromEndTask, _timeFromEndTask);
    }

    /// <summary>Points the arrow at the live target nearest to the player, or hides it when none is left.</summary>
    public void CheckTarget()
    {
        if (!_runtimeSet || !_playerTransform || !_playerTransform.Value) return;
        var nearest = _runtimeSet.IsEmpty ? null : _runtimeSet.FindNearWith(_playerTransform.Value);
        if (!nearest)
        {
            if (HideArrow) HideArrow.Raise();
        }
        else if (ShowArrow) ShowArrow.Raise(nearest);
    }

    /// <summary>Brings back the targets still missing, nearer the player as the task nears its end.</summary>
    public void SpawnFromHelp()
    {
        if (_spawner) _spawner.Spawn(_count - CurrentCount, 1f - Progress);
    }

    /// <summary>Counts one; the last one completes the task.</summary>
    protected void ForwardProgress()
    {
        if (!IsRunning) return;
        CurrentCount++;
        RewriteDescription();
        ProgressStep();
        CheckTarget();
        if (CurrentCount >= _count) CompleteTask();
    }

    // The repeating calls outlive deactivation, so the end of the task (however it comes) stops them here.
    protected override void OnCompleted()
    {
        CancelInvoke(nameof(CheckTarget));
        CancelInvoke(nameof(SpawnFromHelp));
    }

    public override void Relocalize() => RewriteDescription();

    private void RewriteDescription() => ShortDescription = Verb + TargetName();

    /// <summary>The target's display name: the spawn key's asset name, in the player's language when it is translated.</summary>
    private string TargetName()
    {
        var variable = _spawnKey?.Variable;
        string name = variable ? variable.Name : _spawnKey?.Value ?? string.Empty;
        return TaskTexts.Translate(NameKeyPrefix + name.ToLowerInvariant(), name);
    }

    private void HighlightTargets()
    {
        if (!_runtimeSet) return;
        for (int i = 0; i < _runtimeSet.Count; i++)
        {
            var target = _runtimeSet[i];
            if (target && target.SceneObject.TryGetComponent<Outline>(out var outline)) outline.Enabled = true;
        }
    }
}
