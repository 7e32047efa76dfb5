using System.Numerics;
using Platform;
using Platform.UI;

namespace Corvane.UI;

/// <summary>Dragging across the shop's preview area turns the camera rig around the horse (the horse stays still).</summary>
public class SkinCamerarotationView : Behaviour, IDragHandler
{
    private Transform _target;
    private float _speed = 10f;

    public void OnDrag(PointerEventData eventData)
    {
        if (!_target) return;
        _target.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, eventData.Delta.X * _speed * MathF.PI / 180f) * _target.Rotation;
    }
}
