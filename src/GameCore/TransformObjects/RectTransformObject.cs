using System.Numerics;
using Platform;
using Platform.UI;

namespace GameCore;

/// <summary>
/// A <see cref="TransformObject"/> for UI elements: <c>x</c>, <c>y</c> and <c>z</c> read and write the anchored
/// position instead of the world position, so a response list can slide a panel in its canvas.
/// </summary>
public class RectTransformObject : TransformObject
{
    private RectTransform _rectTransform;

    public RectTransform rectTransform => _rectTransform ? _rectTransform : _rectTransform = GetComponent<RectTransform>();

    public Vector3 anchoredPosition
    {
        get => rectTransform ? rectTransform.AnchoredPosition3D : Vector3.Zero;
        set { if (rectTransform) rectTransform.AnchoredPosition3D = value; }
    }

    public Vector2 sizeDelta
    {
        get => rectTransform ? rectTransform.SizeDelta : Vector2.Zero;
        set { if (rectTransform) rectTransform.SizeDelta = value; }
    }

    public override float x
    {
        get => anchoredPosition.X;
        set => anchoredPosition = anchoredPosition with { X = value };
    }

    public override float y
    {
        get => anchoredPosition.Y;
        set => anchoredPosition = anchoredPosition with { Y = value };
    }

    public override float z
    {
        get => anchoredPosition.Z;
        set => anchoredPosition = anchoredPosition with { Z = value };
    }
}

public abstract class RectTransformObjectSelector<TEnumType> : AEnumDataSelectorComponent<TEnumType, RectTransformObject>
{
    private List<TypeData<TEnumType, RectTransformObject>> datas = new();

    public override IReadOnlyList<TypeData<TEnumType, RectTransformObject>> Datas => datas;
}
