using Platform;

namespace Corvane.Targeting;

/// <summary>
/// Decides which candidate becomes the target. A shared asset: every selector that uses the same strategy shares
/// its candidate list.
/// </summary>
public abstract class SelectionStrategy : DataAsset
{
    protected List<Transform> _targets = new();

    public int Count => _targets.Count;

    public void AddTarget(Transform target) => _targets.Add(target);

    public void RemoveTarget(Transform target) => _targets.Remove(target);

    public bool Contains(Transform target) => _targets.Contains(target);

    public void Clear() => _targets.Clear();

    /// <summary>The chosen candidate. The list must not be empty when asked (the selector asks right after adding).</summary>
    public abstract Transform Target { get; }
}
