using System.Numerics;
using GameCore;
using Platform;

namespace Corvane.Player;

/// <summary>
/// Brings an animal that fell off the world back to where it stood when the scene began; wired to the "yes" of the
/// prompt that offers the return.
/// </summary>
public class AnimalFallBehaviour : Behaviour
{
    private TransformReference _target = new();
    private Vector3 startPosition;

    protected override void OnStart() => startPosition = _target.position;

    public void OnAcceptReturn() => PlayerWarp.To(_target.Value, startPosition);
}
