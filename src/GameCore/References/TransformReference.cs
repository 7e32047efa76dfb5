using System.Numerics;
using Platform;

namespace GameCore;

/// <summary>A transform that is either fixed in the data or read from a <see cref="TransformVariable"/>, for example a target.</summary>
[Serializable]
public class TransformReference : VariableReference<TransformVariable, Transform>
{
    private ResponseTransform _onValueChanged = new();

    public TransformReference() { }

    public TransformReference(Transform value) : base(value) { }

    protected override ResponseList<Transform> ChangeList => _onValueChanged;

    public static implicit operator Transform(TransformReference reference) => reference?.Value;

    /// <summary>World position of the referenced transform; zero, and writes ignored, while there is none.</summary>
    public Vector3 position
    {
        get
        {
            var t = Value;
            return t ? t.Position : Vector3.Zero;
        }
        set
        {
            var t = Value;
            if (t) t.Position = value;
        }
    }
}
