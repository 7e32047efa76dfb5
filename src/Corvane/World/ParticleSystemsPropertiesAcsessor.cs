using Platform;
using Platform.Rendering;

namespace Corvane;

/// <summary>Opens one particle setting to response lists: the emitter shape's radius, for example a dust ring that widens with a whirlwind.</summary>
public class ParticleSystemsPropertiesAcsessor : Behaviour
{
    private ParticleSystem _particleSystem;
    private ParticleSystemRenderer _particleSystemRenderer;

    public float radiusCone
    {
        set
        {
            _particleSystem ??= GetComponent<ParticleSystem>();
            if (_particleSystem != null) _particleSystem.Shape.Radius = value;
        }
    }

    /// <summary>Takes both parts from this object.</summary>
    public void OnValidate()
    {
        _particleSystem = GetComponent<ParticleSystem>();
        _particleSystemRenderer = GetComponent<ParticleSystemRenderer>();
    }
}
