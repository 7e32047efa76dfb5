using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Steps a solid pair may go unseen before it counts as separated. Rolling bodies lose their contact for a step
    /// now and then as it moves from one triangle to the next; without the grace they would flicker in and out.
    /// </summary>
    public const int ContactExitGraceSteps = 2;

    private enum EventKind { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }

    private struct PendingEvent
    {
        public EventKind Kind;
        public Collider A, B;
        public Rigidbody OwnerA, OwnerB;
        public ContactRecord Contact;
    }

    private struct ContactState
    {
        public int LastSeen;
        public ContactRecord Last;
    }

    private readonly Dictionary<ColliderPair, ContactState> _contactPairs = new();
    private readonly List<Collider> _sensing = new();   // colliders whose touches as a trigger have not all ended
    private readonly List<ColliderPair> _gone = new();
    private readonly List<PendingEvent> _events = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();   // the queries' broad-phase hits
    private readonly List<int> _touching = new();                      // a trigger's grid hits
    private readonly List<ITriggerReceiver> _triggerReceivers = new();
    private readonly List<ICollisionReceiver> _collisionReceivers = new();

    private void UpdateContactPairs()
    {
        var records = _recorder.Records;
        for (int i = 0; i < records.Count; i++)
        {
            var r = records[i];
            var key = new ColliderPair(r.A, r.B);
            if (_contactPairs.TryGetValue(key, out var state))
            {
                state.LastSeen = StepCount;
                state.Last = r;
                _contactPairs[key] = state;
            }
            else
            {
                _contactPairs[key] = new ContactState { LastSeen = StepCount, Last = r };
                Queue(EventKind.CollisionEnter, r.A, r.B, r);
            }
        }

        _gone.Clear();
        foreach (var (key, state) in _contactPairs)
        {
            if (state.LastSeen == StepCount) continue;
            if (key.A.IsDestroyed || key.B.IsDestroyed) { _gone.Add(key); continue; }
            bool bound = key.A.Binding.Bound && key.B.Binding.Bound;
            // A pair resting in its sleep is still touching: nothing tests it, so nothing may age it.
            if (bound && !AwakeDynamic(key.A.Binding.Body) && !AwakeDynamic(key.B.Binding.Body)) continue;
            if (bound && StepCount - state.LastSeen <= ContactExitGraceSteps) continue;
            _gone.Add(key);
            Queue(EventKind.CollisionExit, state.Last.A, state.Last.B, state.Last);
        }
        foreach (var key in _gone) _contactPairs.Remove(key);
    }

    private static bool AwakeDynamic(RigidBody body) => body.MotionType == MotionType.Dynamic && body.IsActive;

    private void UpdateTriggerPairs()
    {
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            var body = trigger.Binding.Body;
            int entry = trigger.Binding.GridEntry;
            // A sphere answers from what the grid filed of it after its body last moved (its box a hair wider, which
            // only lets more candidates through to the exact tests), without its shape; other shapes from their body.
            float radius = _grid.SphereRadiusAt(entry);
            bool sphere = radius >= 0f;
            var shape = sphere ? null : trigger.Binding.Shape;
            var box = sphere ? _grid.BoxAt(entry) : shape.WorldBox(body);
            var centre = sphere ? _grid.CentreAt(entry) : default;
            int layer = trigger.Layer;   // asked once, not of every candidate
            for (int k = 0; k < _terrains.Count; k++)
            {
                var h = _terrains[k].Proxy;
                if (JBoundingBox.Disjoint(h.WorldBoundingBox, box)) continue;
                var ground = h.Collider;
                if (!LayerMatrix.CanCollide(layer, ground.Layer)) continue;
                if (sphere ? !h.OverlapsSphere(centre, radius) : !h.Overlaps(shape, body.Orientation, body.Position, box)) continue;
                Seen(trigger, ground);
            }
            _touching.Clear();
            // Not its own body's shapes (itself among them), nor the triggers with lower ids: those test the pair.
            _grid.Query(box, body, _touching, trigger.InstanceId);
            for (int k = 0; k < _touching.Count; k++)
            {
                int n = _touching[k];
                var other = _grid.ColliderAt(n);
                if (!LayerMatrix.CanCollide(layer, other.Layer) || SameBodylessObject(trigger, other)) continue;
                if (sphere ? !_grid.OverlapsSphere(n, centre, radius) : !OverlapsFiled(shape, body, n)) continue;
                Seen(trigger, other);
            }
        }

        EndUnseenTouches();
    }

    private bool OverlapsFiled(ColliderShape shape, Jitter2.Dynamics.RigidBody body, int n)
    {
        var other = _grid.ShapeAt(n);
        return shape.Overlaps(body, other, other.Body);
    }

    /// <summary>Every touch not seen this step has ended: it goes, and both sides hear of it (lower id first).</summary>
    private void EndUnseenTouches()
    {
        int keepSensing = 0;
        for (int i = 0; i < _sensing.Count; i++)
        {
            var trigger = _sensing[i];
            ref var touches = ref trigger.Touches;
            var items = touches.Items;
            int keep = 0;
            for (int j = 0; j < touches.Count; j++)
            {
                var touch = items[j];
                if (touch.Seen == StepCount) { items[keep++] = touch; continue; }
                var other = touch.Other;
                if (trigger.IsDestroyed || other.IsDestroyed) continue;
                if (trigger.InstanceId <= other.InstanceId) Queue(EventKind.TriggerExit, trigger, other, default);
                else Queue(EventKind.TriggerExit, other, trigger, default);
            }
            Array.Clear(items, keep, touches.Count - keep);   // nothing gone stays reachable
            touches.Count = keep;
            if (keep > 0) _sensing[keepSensing++] = trigger;
        }
        _sensing.RemoveRange(keepSensing, _sensing.Count - keepSensing);
    }

    private void Seen(Collider trigger, Collider other)
    {
        // A pair of triggers may be kept by the other one (it tested the pair while this one was not a trigger).
        if (trigger.Touches.MarkSeen(other, StepCount) || (other.Touches.Count > 0 && other.Touches.MarkSeen(trigger, StepCount))) return;
        if (trigger.Touches.Count == 0) _sensing.Add(trigger);
        trigger.Touches.Add(other, StepCount);
        Queue(EventKind.TriggerEnter, trigger, other, default);
    }

    /// <summary>
    /// Parts of one object that has no body (a trigger on an animal's child and the animal's own collider) would
    /// otherwise sense each other; colliders on a shared body are skipped already.
    /// </summary>
    private static bool SameBodylessObject(Collider a, Collider b)
    {
        if (a.Binding.Rigidbody != null || b.Binding.Rigidbody != null) return false;
        var ta = a.Transform;
        var tb = b.Transform;
        return ta.IsChildOf(tb) || tb.IsChildOf(ta);
    }

    private void Queue(EventKind kind, Collider a, Collider b, ContactRecord contact) =>
        _events.Add(new PendingEvent { Kind = kind, A = a, B = b, OwnerA = a.OwnerBody, OwnerB = b.OwnerBody, Contact = contact });

    private void DispatchEvents()
    {
        // Receivers may enable, disable or destroy things; every notification of this step is already decided.
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            switch (e.Kind)
            {
                case EventKind.TriggerEnter:
                case EventKind.TriggerExit:
                    bool enter = e.Kind == EventKind.TriggerEnter;
                    Notify(e.A, e.OwnerA, _triggerReceivers, e.B, enter, CallTrigger);
                    Notify(e.B, e.OwnerB, _triggerReceivers, e.A, enter, CallTrigger);
                    break;
                default:
                    bool begin = e.Kind == EventKind.CollisionEnter;
                    var c = e.Contact;
                    var point = c.Point.ToNumerics();
                    var n = c.Normal.ToNumerics();
                    var rel = (c.VelocityA - c.VelocityB).ToNumerics();
                    Notify(e.A, e.OwnerA, _collisionReceivers, new Collision(e.A, e.B, point, -n, rel), begin, CallCollision);
                    Notify(e.B, e.OwnerB, _collisionReceivers, new Collision(e.B, e.A, point, n, -rel), begin, CallCollision);
                    break;
            }
        }
        _events.Clear();
    }

    private static readonly Action<ITriggerReceiver, Collider, bool> CallTrigger = static (r, other, enter) =>
    {
        if (enter) r.OnTriggerEnter(other);
        else r.OnTriggerExit(other);
    };

    private static readonly Action<ICollisionReceiver, Collision, bool> CallCollision = static (r, collision, begin) =>
    {
        if (begin) r.OnCollisionEnter(collision);
        else r.OnCollisionExit(collision);
    };

    /// <summary>Tells the receivers on the collider's object and, if it is elsewhere, on its body's object.</summary>
    private void Notify<TReceiver, TArg>(Collider self, Rigidbody owner, List<TReceiver> receivers, TArg arg, bool first,
        Action<TReceiver, TArg, bool> call) where TReceiver : class
    {
        if (self.IsDestroyed) return;
        Send(self.SceneObject, receivers, arg, first, call);
        if (owner != null && !owner.IsDestroyed && owner.SceneObject != self.SceneObject) Send(owner.SceneObject, receivers, arg, first, call);
    }

    private void Send<TReceiver, TArg>(SceneObject target, List<TReceiver> receivers, TArg arg, bool first,
        Action<TReceiver, TArg, bool> call) where TReceiver : class
    {
        if (target == null || target.IsDestroyed) return;
        target.GetComponents(receivers);
        for (int i = 0; i < receivers.Count; i++)
        {
            var r = receivers[i];
            if (!Listening(r)) continue;
            try { call(r, arg, first); }
            catch (Exception ex) when (_engine.CatchExceptions) { _engine.ReportException(ex, r); }
        }
        receivers.Clear();
    }

    /// <summary>Only live, enabled components on active objects hear contacts.</summary>
    private static bool Listening(object receiver) => receiver switch
    {
        Behaviour b => b.IsActiveAndEnabled,
        Component c => !c.IsDestroyed && c.SceneObject.ActiveInHierarchy,
        _ => false,
    };
}
