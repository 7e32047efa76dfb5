using GameCore;
using Platform;

namespace Corvane.MissionSystem;

/// <summary>
/// Keeps a task's target in the task's set while it is a live target: from when it is enabled until it dies or is
/// switched off, so the guide arrow never points at a body.
/// </summary>
public class TaskTargetMember : Behaviour
{
    private TransformRuntimeSet _set;

    protected override void OnEnable()
    {
        if (_set) _set.Add(Transform);
    }

    protected override void OnDisable() => Leave();

    /// <summary>Wired to the target's death.</summary>
    public void Leave()
    {
        if (_set) _set.Remove(Transform);
    }
}
