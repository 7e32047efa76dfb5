using Platform;
using Platform.Locomotion;
using Platform.Rendering;

namespace Corvane.Player;

/// <summary>
/// The whirlwind's trail is laid only while the horse gallops (above half-way between its walk and its run): a line
/// behind a walking or standing horse reads as a glitch on the grass. What was laid fades out on its own.
/// </summary>
public class GallopTrail : Behaviour
{
    private TrailRenderer _trail;
    private Animal _animal;

    public static bool IsGallop(Animal animal) => animal.CurrentSpeed > (animal.WalkSpeed + animal.RunSpeed) * 0.5f;

    protected override void OnUpdate()
    {
        if (!_trail || !_animal) return;
        _trail.Emitting = !_animal.IsDead && IsGallop(_animal);
    }
}
