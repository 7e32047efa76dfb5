using GameCore;
using Platform;
using Platform.NpcAi;
using Platform.Physics;

/// <summary>
/// A radius detector over a trigger sphere of its own, made on first need on a child object on the ignore-raycast
/// layer. Whatever collider enters or leaves the sphere is reported with its object; the two lists can also be wired
/// by content (the ally controller's detected and lost handlers).
/// </summary>
public class ColliderRadiusDetector : Behaviour, IRadiusDetector
{
    private SphereCollider _collider;
    private ResponseSceneObject _onEnterRadius = new();
    private ResponseSceneObject _onExitRadius = new();
    private float _radius = 4f;   // what the sphere gets when it is made by the first frame rather than by a radius write

    public bool enabled { get => Enabled; set => Enabled = value; }

    public float Radius
    {
        get => Collider.Radius;
        set => Collider.Radius = value;
    }

    public event Action<SceneObject> OnEnterRadius
    {
        add => _onEnterRadius.AddListener(value);
        remove => _onEnterRadius.RemoveListener(value);
    }

    public event Action<SceneObject> OnExitRadius
    {
        add => _onExitRadius.AddListener(value);
        remove => _onExitRadius.RemoveListener(value);
    }

    private SphereCollider Collider
    {
        get
        {
            if (!_collider)
            {
                var o = new SceneObject(nameof(ColliderRadiusDetector), Transform) { Layer = Layers.IgnoreRaycast };
                o.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                _collider = o.AddComponent(new SphereCollider { Radius = _radius, IsTrigger = true });
                o.AddComponent(new Relay { Owner = this });
            }
            return _collider;
        }
    }

    protected override void OnStart() => _ = Collider;

    // the sphere's events arrive on the sphere's own object; a small relay there hands them to the detector (the
    // detector itself hears no triggers, so one sitting on a body's object is not told of the body's other triggers)
    private sealed class Relay : Behaviour, ITriggerReceiver
    {
        public ColliderRadiusDetector Owner;
        public void OnTriggerEnter(Collider other) { if (Owner) Owner.OnTriggerEnter(other); }
        public void OnTriggerExit(Collider other) { if (Owner) Owner.OnTriggerExit(other); }
    }

    internal void OnTriggerEnter(Collider other)
    {
        if (other && other.SceneObject != SceneObject && !ReferenceEquals(other, _collider)) _onEnterRadius.Invoke(other.SceneObject);
    }

    internal void OnTriggerExit(Collider other)
    {
        if (other && other.SceneObject != SceneObject && !ReferenceEquals(other, _collider)) _onExitRadius.Invoke(other.SceneObject);
    }
}
