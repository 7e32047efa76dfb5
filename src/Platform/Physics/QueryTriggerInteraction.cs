namespace Platform.Physics;

/// <summary>Whether a ray cast or overlap query reports trigger volumes. Queries ignore them unless asked.</summary>
public enum QueryTriggerInteraction
{
    Ignore,
    Collide,
}
