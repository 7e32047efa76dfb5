using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Runs one physics step of <paramref name="dt"/> seconds (the frame loop calls it at its fixed step).</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f)) return;
        ProcessPending();
        RefreshTerrains();
        PushPoses(dt);
        _recorder.Records.Clear();
        _world.Step(dt, MultiThreaded);
        PullPoses();
        StepCount++;
        UpdateContactPairs();
        UpdateTriggerPairs();
        DispatchEvents();
    }

    private void RefreshTerrains()
    {
        for (int i = 0; i < _terrains.Count; i++)
        {
            var tc = _terrains[i];
            var terrain = tc.Terrain;
            if (terrain == null || terrain.Data == null) continue;
            var origin = terrain.Transform.Position;
            if (terrain.Data == tc.Proxy.Data && terrain.Data.Version == tc.Proxy.DataVersion && origin == tc.Binding.SyncedPosition) continue;
            _world.DynamicTree.RemoveProxy(tc.Proxy);
            tc.Proxy.Rebuild(terrain.Data, origin);
            _world.DynamicTree.AddProxy(tc.Proxy, false);
            tc.Binding.SyncedPosition = origin;
        }
    }

    /// <summary>Hands poses set by game code to the bodies before the world steps.</summary>
    private void PushPoses(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            var t = rb.Transform;
            var pos = t.Position;
            var rot = t.Rotation;
            bool moved = pos != rb.SyncedPosition, turned = rot != rb.SyncedRotation;
            if (moved || turned)
            {
                if (rb.IsKinematic)
                {
                    // A kinematic body moved through its transform sweeps there, as a move would.
                    if (moved && !rb.HasMoveTarget) { rb.MoveTarget = pos; rb.HasMoveTarget = true; }
                    if (turned && !rb.HasRotationTarget) { rb.RotationTarget = rot; rb.HasRotationTarget = true; }
                }
                else if (!rb.HasMoveTarget && !rb.HasRotationTarget) TeleportBody(rb);
            }
            if (rb.HasMoveTarget || rb.HasRotationTarget) ApplyMove(rb, body, dt);
            RefreshChildColliders(rb);
        }
        ProcessPending();   // child colliders that moved on their bodies

        for (int i = 0; i < _loose.Count; i++)
        {
            var c = _loose[i];
            var t = c.Transform;
            var pos = t.Position;
            var rot = t.Rotation;
            if (pos == c.Binding.SyncedPosition && rot == c.Binding.SyncedRotation) continue;
            PlaceStatic(c, pos, rot);
        }
    }

    private static void ApplyMove(Rigidbody rb, RigidBody body, float dt)
    {
        if (rb.IsKinematic && StaysPut(rb, body))
        {
            // An idle animal told to stay where it is: nothing to sweep, and it may fall asleep.
            rb.HasMoveTarget = false;
            rb.HasRotationTarget = false;
            return;
        }
        rb.RestoreVelocity = body.Velocity.ToNumerics();
        rb.RestoreAngularVelocity = body.AngularVelocity.ToNumerics();
        rb.RestoreAfterStep = true;
        if (rb.HasMoveTarget)
            body.Velocity = ((rb.MoveTarget - body.Position.ToNumerics()) / dt).ToJ();
        if (rb.HasRotationTarget)
        {
            var current = body.Orientation.ToNumerics();
            var delta = Quaternion.Normalize(rb.RotationTarget * Quaternion.Conjugate(current));
            if (delta.W < 0) delta = -delta;
            float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            float s = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
            var axis = s > 1e-6f ? new Vector3(delta.X, delta.Y, delta.Z) / s : Vector3.Zero;
            body.AngularVelocity = (axis * (angle / dt)).ToJ();
        }
        rb.HasMoveTarget = false;
        rb.HasRotationTarget = false;
        body.SetActivationState(true);
    }

    /// <summary>A still body whose move targets are where it is already.</summary>
    private static bool StaysPut(Rigidbody rb, RigidBody body) =>
        (!rb.HasMoveTarget || rb.MoveTarget == body.Position.ToNumerics())
        && (!rb.HasRotationTarget || rb.RotationTarget == body.Orientation.ToNumerics())
        && body.Velocity == JVector.Zero && body.AngularVelocity == JVector.Zero;

    /// <summary>A collider on a child of its body keeps its place on the body when the child moves.</summary>
    private void RefreshChildColliders(Rigidbody rb)
    {
        var children = rb.Children;
        for (int j = children.Count - 1; j >= 0; j--)   // a rebound collider leaves the list until it is placed again
        {
            var child = children[j];
            if (child.Transform.Version != child.Version) OnShapeChanged(child.Collider);
        }
    }

    /// <summary>Writes the bodies' poses to their transforms after the world stepped.</summary>
    private void PullPoses()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            bool moved = rb.RestoreAfterStep;
            if (moved)
            {
                body.Velocity = rb.RestoreVelocity.ToJ();
                body.AngularVelocity = rb.RestoreAngularVelocity.ToJ();
                rb.RestoreAfterStep = false;
            }
            if (!moved && !body.IsActive) continue;
            var pos = body.Position.ToNumerics();
            var rot = body.Orientation.ToNumerics();
            if (pos == rb.SyncedPosition && rot == rb.SyncedRotation) continue;   // still: transform and grid are right
            var t = rb.Transform;
            t.SetPositionAndRotation(pos, rot);
            rb.SyncedPosition = t.Position;
            rb.SyncedRotation = t.Rotation;
            RefileColliders(rb);
        }
    }
}
