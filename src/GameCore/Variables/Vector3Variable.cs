using System.Numerics;
using Platform;

namespace GameCore;

/// <summary>A shared point or direction, for example where the player last stood. Stored as {"x","y","z"}.</summary>
public class Vector3Variable : AJsonVariable<Vector3>
{
    private ResponseVector3 onValueChanged = new();

    protected override ResponseList<Vector3> _onValueChanged => onValueChanged;

    protected override Vector3 MissingValue => Vector3.Zero;
    protected override string TypeName => "vector";
    protected override string ToJson(Vector3 value) => ValueJson.Write(value);
    protected override bool TryFromJson(string json, out Vector3 value) => ValueJson.TryRead(json, out value);
}
