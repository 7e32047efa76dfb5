using System.Numerics;

namespace Platform.UI;

/// <summary>
/// The rectangle of a UI element, living beside its object's <see cref="Transform"/>: anchors (fractions of the
/// parent's rectangle), a pivot (fraction of its own), an anchored position (where the pivot sits relative to the
/// anchor point) and a size delta (size beyond the anchors' span). UI units, y up.
///
/// The transform's local position stays the one source of truth, so tweens of the world position, hierarchy moves and
/// plain transform code all keep working; the anchored position is read from it. When the parent's rectangle, the
/// anchors or the pivot change, the element is shifted so that its anchored position stays put.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f), _sizeDelta = new(100f, 100f);

    private bool _synced;
    private Vector2 _anchorRef;     // anchor point (pivot-weighted) in the parent's local space, at the last sync
    private Transform _syncedParent;
    private Vector3 _syncedLocal;

    private Transform _parentRectOwner;
    private RectTransform _parentRect;

    public Vector2 AnchorMin { get => _anchorMin; set => Reshape(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Reshape(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Reshape(ref _pivot, value); }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            var l = Transform.LocalPosition;
            return new Vector2(l.X - _anchorRef.X, l.Y - _anchorRef.Y);
        }
        set => AnchoredPosition3D = new Vector3(value, Transform.LocalPosition.Z);
    }

    public Vector3 AnchoredPosition3D
    {
        get
        {
            var a = AnchoredPosition;
            return new Vector3(a, Transform.LocalPosition.Z);
        }
        set
        {
            Sync();
            var local = new Vector3(_anchorRef.X + value.X, _anchorRef.Y + value.Y, value.Z);
            if (Transform.LocalPosition != local) Transform.LocalPosition = local;
            _syncedLocal = local;
        }
    }

    /// <summary>Corner of the rectangle nearest the lower-left anchor, relative to it.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            SizeDelta = _sizeDelta - offset;
            AnchoredPosition += offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>Corner of the rectangle nearest the upper-right anchor, relative to it.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            SizeDelta = _sizeDelta + offset;
            AnchoredPosition += offset * _pivot;
        }
    }

    /// <summary>The element's size in its own units.</summary>
    public Vector2 Size => ParentSize * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>The rectangle in local space: the pivot is at (0, 0).</summary>
    public Rect Rect
    {
        get
        {
            var s = Size;
            return new Rect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The rectangle of the parent element, or null at the top of a canvas (or outside one).</summary>
    public RectTransform ParentRect
    {
        get
        {
            var parent = Transform.Parent;
            if (!ReferenceEquals(parent, _parentRectOwner) || (_parentRect is not null && _parentRect.IsDestroyed))
            {
                _parentRectOwner = parent;
                _parentRect = parent?.SceneObject.GetComponent<RectTransform>();
            }
            return _parentRect;
        }
    }

    private Vector2 ParentSize => ParentRect?.Size ?? Vector2.Zero;

    public int GetSiblingIndex() => Transform.GetSiblingIndex();
    public void SetSiblingIndex(int index) => Transform.SetSiblingIndex(index);
    public void SetAsLastSibling() => Transform.SetAsLastSibling();
    public void SetAsFirstSibling() => Transform.SetAsFirstSibling();

    /// <summary>Sets the size along one axis (0 = x, 1 = y) whatever the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var d = _sizeDelta;
        var span = ParentSize * (_anchorMax - _anchorMin);
        if (axis == 0) d.X = size - span.X;
        else d.Y = size - span.Y;
        SizeDelta = d;
    }

    /// <summary>World positions of the corners: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    /// <summary>The world position of a point given in fractions of the rectangle ((0.5, 0.5) is its centre).</summary>
    public Vector3 WorldPointAt(Vector2 normalized)
    {
        var r = Rect;
        return Transform.TransformPoint(new Vector3(r.X + r.Width * normalized.X, r.Y + r.Height * normalized.Y, 0f));
    }

    /// <summary>
    /// Brings the local position in line with the parent's rectangle: moved when the anchor point moved (parent
    /// resized, anchors or pivot changed) so the anchored position is kept; kept as it is when the element was
    /// re-parented keeping its world pose. Called by every read and write and by the UI's layout pass.
    /// </summary>
    public void Sync()
    {
        var t = Transform;
        if (t == null) return;
        var parent = t.Parent;
        var anchor = ComputeAnchorRef();
        var local = t.LocalPosition;
        if (!_synced)
        {
            // a fresh element: whatever its local position was becomes its anchored position
            _synced = true;
            Shift(t, local, anchor, Vector2.Zero);
        }
        else if (!ReferenceEquals(parent, _syncedParent))
        {
            // re-parented: if the local values were kept (not the world pose), keep the anchored position too
            if (local == _syncedLocal) Shift(t, local, anchor, _anchorRef);
        }
        else if (anchor != _anchorRef) Shift(t, local, anchor, _anchorRef);
        _anchorRef = anchor;
        _syncedParent = parent;
        _syncedLocal = t.LocalPosition;
    }

    private static void Shift(Transform t, Vector3 local, Vector2 anchor, Vector2 previous)
    {
        var d = anchor - previous;
        if (d == Vector2.Zero) return;
        t.LocalPosition = new Vector3(local.X + d.X, local.Y + d.Y, local.Z);
    }

    private Vector2 ComputeAnchorRef()
    {
        var pr = ParentRect;
        if (pr is null) return Vector2.Zero;
        var r = pr.Rect;
        var f = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return new Vector2(r.X + r.Width * f.X, r.Y + r.Height * f.Y);
    }

    private void Reshape(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        Sync();
        field = value;
        Sync();
    }
}
