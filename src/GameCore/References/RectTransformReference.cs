using System.Numerics;
using Platform;
using Platform.UI;

namespace GameCore;

/// <summary>A UI rectangle that is either fixed in the data or read from a <see cref="RectTransformVariable"/>.</summary>
[Serializable]
public class RectTransformReference : VariableReference<RectTransformVariable, RectTransform>
{
    private ResponseRectTransform _onValueChanged = new();

    public RectTransformReference() { }

    public RectTransformReference(RectTransform value) : base(value) { }

    protected override ResponseList<RectTransform> ChangeList => _onValueChanged;

    public static implicit operator RectTransform(RectTransformReference reference) => reference?.Value;

    /// <summary>Anchored position of the referenced rectangle; zero, and writes ignored, while there is none.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            var r = Value;
            return r ? r.AnchoredPosition : Vector2.Zero;
        }
        set
        {
            var r = Value;
            if (r) r.AnchoredPosition = value;
        }
    }
}
