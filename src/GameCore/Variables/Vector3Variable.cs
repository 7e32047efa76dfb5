using System.Numerics;
using Platform;

namespace GameCore;

/// <summary>A shared point or direction, for example where the player last stood.</summary>
public class Vector3Variable : SavableVariable<Vector3>
{
    private ResponseVector3 onValueChanged = new();

    protected override ResponseList<Vector3> _onValueChanged => onValueChanged;

    public override void SaveValue() => Store.SetString(Name, ValueJson.Write(Value));

    /// <summary>A load is a full write: subscribers hear the loaded vector and it is stored again unchanged.</summary>
    public override void LoadValue()
    {
        base.LoadValue();
        string text = Store.GetString(Name, ZeroJson);
        if (!ValueJson.TryRead(text, out Vector3 v))
        {
            StoredValueWarning.Invalid(this, Name, text, "vector", "the zero vector");
            v = Vector3.Zero;
        }
        Value = v;
    }

    private static readonly string ZeroJson = ValueJson.Write(Vector3.Zero);
}
