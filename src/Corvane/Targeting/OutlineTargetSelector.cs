using Platform;
using Platform.Rendering;

namespace Corvane.Targeting;

/// <summary>
/// Lights the outline of the current target: on found, the target's outline (if it has one) is remembered and
/// switched on; on lost, the remembered one is switched off, whichever object was reported.
/// </summary>
public class OutlineTargetSelector : Behaviour
{
    private Outline _currentOutline;

    public void OnTargetFound(SceneObject target)
    {
        _currentOutline = target ? target.GetComponent<Outline>() : null;
        if (_currentOutline) _currentOutline.Enabled = true;
    }

    /// <summary>The same for a transform, as the selector reports it.</summary>
    public void OnTargetFound(Transform target) => OnTargetFound(target ? target.SceneObject : null);

    public void OnTargetLost(SceneObject target)
    {
        if (_currentOutline) _currentOutline.Enabled = false;
        _currentOutline = null;
    }

    public void OnTargetLost(Transform target) => OnTargetLost(target ? target.SceneObject : null);
}
