using Platform;
using Platform.Physics;

namespace GameCore;

/// <summary>
/// A shared link to a rigid body, for example the ship's body that a camera or a mover reads, set by a
/// <see cref="RigidbodyVariableSetter"/> while that body's object is enabled. The link is run-time state only.
/// </summary>
public class RigidbodyVariable : SavableVariable<Rigidbody>
{
    private ResponseRigidbody onValueChanged = new();

    protected override ResponseList<Rigidbody> _onValueChanged => onValueChanged;

    public override bool IsSavable => false;

    public void SetValue(Rigidbody value) => Value = value;

    public void SetValue(RigidbodyVariable value) => Value = IsAlive(value) ? value.Value : null;

    public override void SaveValue() { }

    public override void LoadValue() { }

    public static implicit operator Rigidbody(RigidbodyVariable variable) => IsAlive(variable) ? variable.Value : null;
}
