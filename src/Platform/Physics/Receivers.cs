namespace Platform.Physics;

/// <summary>
/// Hears trigger volumes. Called on every live, enabled component of the collider's own object and, when the collider
/// belongs to a body on another object, of the body's object too. Both sides of a pair hear it: the trigger learns
/// who came in, the visitor learns which trigger it entered. Calls come after the physics step, on the main thread.
/// </summary>
public interface ITriggerReceiver
{
    void OnTriggerEnter(Collider other);
    void OnTriggerExit(Collider other);
}

/// <summary>Hears solid contacts begin and end, with the same receivers as <see cref="ITriggerReceiver"/>.</summary>
public interface ICollisionReceiver
{
    void OnCollisionEnter(Collision collision);
    void OnCollisionExit(Collision collision) { }
}
