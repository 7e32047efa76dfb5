namespace Platform.Locomotion;

/// <summary>
/// A component that steers the <see cref="Animal"/> on its object from the player's devices (keys, pad, on-screen
/// stick). Whatever takes control away from the player (a ship's crossing, a cut scene) switches these off and on.
/// </summary>
public interface IAnimalInput
{
}
