using Platform;

namespace GameCore;

/// <summary>
/// Keeps a transform (its own unless another is set) in a <see cref="TransformRuntimeSet"/> while this component is
/// enabled, for example so that every live ally is in the allies set. It joins when created and when enabled (a
/// member is never added or announced twice) and leaves when disabled.
/// </summary>
public class TransformRuntimeSetValueSetter : Behaviour
{
    private TransformRuntimeSet set;
    private Transform _value;

    protected override void OnCreate()
    {
        if (!_value) _value = Transform;
        if (set) set.Add(_value);
    }

    protected override void OnEnable()
    {
        if (set) set.Add(_value);
    }

    protected override void OnDisable()
    {
        if (set) set.Remove(_value);
    }
}
