using Platform;
using Platform.Physics;

namespace GameCore;

/// <summary>Puts the rigid body of its own object into <c>variable</c> while enabled and clears it when disabled.</summary>
public class RigidbodyVariableSetter : Behaviour
{
    private RigidbodyVariable variable;

    protected override void OnEnable()
    {
        if (variable) variable.Value = GetComponent<Rigidbody>();
    }

    protected override void OnDisable()
    {
        if (variable) variable.Value = null;
    }
}
