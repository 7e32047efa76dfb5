using System.Numerics;
using Platform;

namespace GameCore;

/// <summary>
/// Spins its transform without end, for example a coin or a gift turning in place: every frame it turns by
/// <c>axis</c> · <c>speed</c> degrees per second (Euler x, y, z) in <c>space</c>.
/// </summary>
public class Rotator : TransformObject
{
    public Vector3 axis;
    public float speed = 10f;
    public Space space = Space.World;

    protected override void OnUpdate()
    {
        transform.Rotate(axis * (speed * Time.DeltaTime), space);
    }

    public void SetAxis_forward() => axis = Vector3.UnitZ;
    public void SetAxis_back() => axis = -Vector3.UnitZ;
    public void SetAxis_right() => axis = Vector3.UnitX;
    public void SetAxis_left() => axis = -Vector3.UnitX;
    public void SetAxis_up() => axis = Vector3.UnitY;
    public void SetAxis_down() => axis = -Vector3.UnitY;

    /// <summary>A random axis inside the unit sphere, so a handful of rotators do not turn in step.</summary>
    public void SetAxisRandom() => axis = Rng.InsideUnitSphere;
}
