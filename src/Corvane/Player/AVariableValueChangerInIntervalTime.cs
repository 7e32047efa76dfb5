using Platform;

namespace Corvane.Player;

/// <summary>
/// What the two interval changers share: once per interval, step the variable unless it sits at the target, where
/// the changer reports arrival and either holds (reporting again on every frame, since its clock is not reset) or
/// keeps stepping past it.
/// </summary>
public abstract class AVariableValueChangerInIntervalTime : Behaviour
{
    private ResponseList _onReachedTargetValue = new();
    private float elapsedTime;

    protected abstract float Interval { get; }
    protected abstract bool HasVariable { get; }
    protected abstract bool AtTarget { get; }
    protected abstract bool StopsAtTarget { get; }

    /// <summary>Adds the change in the changer's direction.</summary>
    protected abstract void Change();

    protected override void OnUpdate()
    {
        if (elapsedTime < Interval)
        {
            elapsedTime += Time.DeltaTime;
            return;
        }
        if (!HasVariable) return;
        if (AtTarget)
        {
            _onReachedTargetValue.Invoke();
            if (StopsAtTarget) return;
        }
        Change();
        elapsedTime = 0f;
        elapsedTime += Time.DeltaTime;
    }
}
