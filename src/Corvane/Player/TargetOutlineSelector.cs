using System.Collections;
using GameCore;
using Platform;
using Platform.Physics;
using Platform.Rendering;

namespace Corvane.Player;

/// <summary>
/// Highlights the animal straight ahead of the player: every <c>RateDetectSeconds</c> it switches the last outline
/// off and casts a ray forward; an outline on what it hits lights for one period. Disabling stops the checks and
/// leaves the last outline as it was.
/// </summary>
public class TargetOutlineSelector : Behaviour
{
    private FloatReference RateDetectSeconds = new(1f);
    private FloatReference DetectRange = new(10f);
    private int detectMask = Layers.Everything;
    private RaycastHit hit;
    private Outline outline;

    private Routine _detecting;

    protected override void OnEnable() => _detecting = StartRoutine(Detect());

    protected override void OnDisable()
    {
        StopRoutine(_detecting);
        _detecting = null;
    }

    private IEnumerator Detect()
    {
        var wait = new WaitForSeconds(RateDetectSeconds.Value);
        while (true)
        {
            if (outline) outline.Enabled = false;
            if (Physics.Raycast(Transform.Position, Transform.Forward, out hit, DetectRange.Value, detectMask))
            {
                outline = hit.Collider ? hit.Collider.GetComponent<Outline>() : null;
                if (outline) outline.Enabled = true;
            }
            yield return wait;
        }
    }
}
