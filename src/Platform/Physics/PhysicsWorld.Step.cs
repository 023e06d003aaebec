using System.Diagnostics;
using System.Numerics;
using Jitter2.LinearMath;

namespace Wavewarden.Platform;

public sealed partial class PhysicsWorld
{
    protected internal override void PhysicsStep(float fixedDeltaTime)
    {
        if (_disposed || !(fixedDeltaTime > 0f)) return;
        if (fixedDeltaTime != StepLength)
        {
            StepLength = fixedDeltaTime;
            for (var i = 0; i < _bodies.Count; i++) _bodies[i].ApplyDamping(fixedDeltaTime);
        }
        var start = Stopwatch.GetTimestamp();
        var stepBytes = GC.GetAllocatedBytesForCurrentThread();
        FlushPendingAttach();
        RefreshColliders();
        ReviewJitterMembers();
        PrepareBodies(fixedDeltaTime);

        var solveStart = Stopwatch.GetTimestamp();
        var solveBytes = GC.GetAllocatedBytesForCurrentThread();
        // Jitter2's worker pool is one per process: engines side by side (tests) take turns with it.
        if (StepsInParallel)
        {
            lock (SharedWorkers) _world.Step(fixedDeltaTime, true);
        }
        else _world.Step(fixedDeltaTime, false);
        LastTimings.SolveBytes = GC.GetAllocatedBytesForCurrentThread() - solveBytes;
        var solveEnd = Stopwatch.GetTimestamp();
        FinishBodies();
        var finished = Stopwatch.GetTimestamp();
        _stamp++;
        UpdateCollisions();
        var contacts = Stopwatch.GetTimestamp();
        DetectTriggers();
        ParkWorkers();
        var end = Stopwatch.GetTimestamp();
        LastTimings.StepBytes = GC.GetAllocatedBytesForCurrentThread() - stepBytes;
        LastTimings.Step = end - start;
        LastTimings.Prepare = solveStart - start;
        LastTimings.Solve = solveEnd - solveStart;
        LastTimings.Finish = finished - solveEnd;
        LastTimings.Contacts = contacts - finished;
        LastTimings.Triggers = end - contacts;
    }

    protected internal override void AfterPhysicsStep()
    {
        var start = Stopwatch.GetTimestamp();
        DeliverNotifications();
        LastTimings.Deliver = Stopwatch.GetTimestamp() - start;
    }

    /// <summary>
    /// The last step for benchmarks: stopwatch ticks of all of it and of its parts (sync before, Jitter2's step,
    /// write-back, collision pairs, triggers, notifications), and the bytes the step (and Jitter2's part of it)
    /// allocated on this thread.
    /// </summary>
    internal struct StepTimings
    {
        public long Step, Prepare, Solve, Finish, Contacts, Triggers, Deliver, SolveBytes, StepBytes;
    }

    internal StepTimings LastTimings;

    /// <summary>Brings bodies and colliders up to date with transforms changed since the last step (queries then see them).</summary>
    public void SyncTransforms()
    {
        if (_disposed) return;
        FlushPendingAttach();
        RefreshColliders();
        // Queries come next: bounds must be exact now.
        for (var i = 0; i < _bodies.Count; i++) FollowTransform(_bodies[i], exact: true);
    }

    Action<WorkSlice>? _findChangedColliders;

    /// <summary>Layer, placement and size changes of colliders (found by their transform's version).</summary>
    void RefreshColliders()
    {
        var slices = Slice(_colliders.Count);
        Run(slices, _findChangedColliders ??= FindChangedColliders);
        for (var i = 0; i < slices; i++)
        {
            var changed = _slices[i].Candidates;
            for (var c = 0; c < changed.Count; c++) Refresh(changed[c]);
            changed.Clear();
        }
    }

    void FindChangedColliders(WorkSlice slice)
    {
        for (var i = slice.Start; i < slice.End; i++)
        {
            var proxy = _colliders[i];
            if (!proxy.Attached) continue;
            var layer = proxy.Entity.Layer;
            var transform = proxy.Transform;
            var version = transform.Version;
            if (layer == proxy.Layer && version == proxy.SyncedVersion) continue;
            // A crowd's bodies move every frame and carry their colliders along: a collider on its own
            // root body's entity whose scale stayed has nothing to redo, and a worker may read a root's scale.
            if (layer == proxy.Layer && proxy.Owner is { } owner && owner.Entity == proxy.Entity && transform.Parent is null &&
                transform.LocalScale == proxy.ShapeScale)
            {
                proxy.SyncedVersion = version;
                continue;
            }
            // Nor has a sensor on a child of its root body, when only the body moved; the worker reads local values alone.
            if (layer == proxy.Layer && proxy.Owner is { } carrier && transform.Parent is { } parent && parent == carrier.Transform &&
                parent.Parent is null && parent == proxy.ShapeParent && transform.LocalPosition == proxy.ShapeLocalPosition &&
                transform.LocalRotation == proxy.ShapeLocalRotation && transform.LocalScale == proxy.ShapeLocalScale &&
                parent.LocalScale == proxy.ShapeParentScale)
            {
                proxy.SyncedVersion = version;
                continue;
            }
            slice.Candidates.Add(proxy);
        }
    }

    void Refresh(ColliderProxy proxy)
    {
        var layer = SanitizedLayer(proxy);
        var version = proxy.Transform.Version;
        if (layer != proxy.Layer)
        {
            // Out under the old layer, in under the new: the layer's member lists follow.
            var owner = proxy.Owner;
            Detach(proxy);
            proxy.Layer = layer;
            Attach(proxy, owner);
            proxy.SyncedVersion = version;
            return;
        }
        if (version == proxy.SyncedVersion) return;
        proxy.SyncedVersion = version;
        Resync(proxy);
    }

    void Resync(ColliderProxy proxy)
    {
        var owner = proxy.Owner;
        if (owner is null || owner.Entity != proxy.Entity)
        {
            // Re-parented under or away from a body.
            var found = FindOwner(proxy.Collider);
            if (found != owner)
            {
                Detach(proxy);
                Attach(proxy, found);
                return;
            }
        }
        proxy.Compute(owner, out var spec, out var staticPosition, out var staticRotation);
        if (!spec.SameAs(proxy.Spec))
        {
            Detach(proxy);
            Attach(proxy, owner);
            return;
        }
        if (owner is not null) return;
        if (JitterMath.NearlyEqual(staticPosition, proxy.StaticPosition) && JitterMath.NearlyEqual(staticRotation, proxy.StaticRotation))
            return;
        // A moved static collider (a door, a hazard): Jitter2 keeps its contacts and wakes what rests on it.
        proxy.StaticPosition = staticPosition;
        proxy.StaticRotation = staticRotation;
        Refit(proxy);
        if (!proxy.InJitter) return;
        proxy.StaticBody!.Position = staticPosition.ToJ();
        proxy.StaticBody.Orientation = staticRotation.ToJ();
    }

    /// <summary>A transform written by game code since the last step places the body (unless a later move overrides it).</summary>
    static bool FollowTransform(BodyProxy proxy, bool exact)
    {
        var transform = proxy.Transform;
        var version = transform.Version;
        if (version == proxy.SyncedVersion) return false;
        proxy.SyncedVersion = version;
        var position = transform.Position;
        var rotation = transform.Rotation;
        if (exact || !TryNudge(proxy, position, rotation, wake: true)) Place(proxy, position, rotation);
        return true;
    }

    Action<WorkSlice>? _snapshotBodies;

    /// <summary>
    /// Bodies nobody touched since the last step only need their pre-step state noted, which the workers do;
    /// placed, pushed or moved bodies are handled on the main thread, as they write to Jitter2.
    /// </summary>
    void PrepareBodies(float dt)
    {
        var slices = Slice(_bodies.Count);
        Run(slices, _snapshotBodies ??= SnapshotBodies);
        for (var i = 0; i < slices; i++)
        {
            var touched = _slices[i].Bodies;
            for (var b = 0; b < touched.Count; b++) Prepare(touched[b], dt);
            touched.Clear();
        }
    }

    void SnapshotBodies(WorkSlice slice)
    {
        for (var i = slice.Start; i < slice.End; i++)
        {
            var proxy = _bodies[i];
            if (proxy.HasMovePosition || proxy.HasMoveRotation || proxy.PendingAcceleration != Vector3.Zero ||
                proxy.PendingAngularAcceleration != Vector3.Zero)
            {
                slice.Bodies.Add(proxy);
                continue;
            }
            var transform = proxy.Transform;
            var version = transform.Version;
            if (version != proxy.SyncedVersion)
            {
                // Reading a root transform refreshes only its own cache, so a worker may do it.
                if (transform.Parent is not null || !TryNudge(proxy, transform.Position, transform.Rotation, wake: false))
                {
                    slice.Bodies.Add(proxy);
                    continue;
                }
                proxy.SyncedVersion = version;
            }
            Snapshot(proxy);
        }
    }

    static void Snapshot(BodyProxy proxy)
    {
        ref var data = ref proxy.Body.Data;
        proxy.PrePosition = data.Position;
        proxy.PreOrientation = data.Orientation;
        proxy.PreVelocity = data.Velocity.ToV();
    }

    static void Prepare(BodyProxy proxy, float dt)
    {
        var body = proxy.Body;
        var moving = proxy.HasMovePosition || proxy.HasMoveRotation;
        var transformVersion = proxy.Transform.Version;
        if (FollowTransform(proxy, exact: false) && moving && transformVersion != proxy.MoveVersion)
        {
            // The transform was written after the move was asked for: the transform wins.
            proxy.HasMovePosition = proxy.HasMoveRotation = false;
            moving = false;
        }
        if (proxy.IsDynamic)
        {
            // Forces act over this step (the push woke the body when it was asked for).
            if (proxy.PendingAcceleration != Vector3.Zero) body.Velocity += (proxy.PendingAcceleration * dt).ToJ();
            if (proxy.PendingAngularAcceleration != Vector3.Zero)
                body.AngularVelocity += (proxy.PendingAngularAcceleration * dt).ToJ();
            if (moving)
            {
                // A dynamic body is placed where it was asked to go.
                var position = proxy.HasMovePosition ? proxy.MovePositionTarget : body.Position.ToV();
                var rotation = proxy.HasMoveRotation ? proxy.MoveRotationTarget : body.Orientation.ToQ();
                if (!TryNudge(proxy, position, rotation, wake: true)) Place(proxy, position, rotation);
                // The transform must hear of it even if the step leaves the body there.
                proxy.ForceWriteBack = true;
            }
            proxy.HasMovePosition = proxy.HasMoveRotation = false;
        }
        else if (moving)
        {
            // A kinematic body travels to its target during the step, so it pushes what it meets.
            proxy.KinematicMove = true;
            proxy.UserVelocity = body.Velocity.ToV();
            proxy.UserAngularVelocity = body.AngularVelocity.ToV();
            if (proxy.HasMovePosition) body.Velocity = ((proxy.MovePositionTarget - body.Position.ToV()) / dt).ToJ();
            if (proxy.HasMoveRotation) body.AngularVelocity = AngularVelocityTo(body.Orientation.ToQ(), proxy.MoveRotationTarget, dt).ToJ();
        }
        // A body turned kinematic drops the pushes asked for while it was dynamic.
        proxy.PendingAcceleration = proxy.PendingAngularAcceleration = Vector3.Zero;
        Snapshot(proxy);
    }

    static Vector3 AngularVelocityTo(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    Action<WorkSlice>? _writeBack;

    /// <summary>
    /// Poses back to transforms. Root bodies with nothing special are written on the workers (a root
    /// transform's write touches only its own subtree); the rest wait for the main thread.
    /// </summary>
    void FinishBodies()
    {
        var slices = Slice(_bodies.Count);
        Run(slices, _writeBack ??= WriteBackRoots);
        for (var i = 0; i < slices; i++)
        {
            var rest = _slices[i].Bodies;
            for (var b = 0; b < rest.Count; b++) Finish(rest[b]);
            rest.Clear();
        }
    }

    void WriteBackRoots(WorkSlice slice)
    {
        for (var i = slice.Start; i < slice.End; i++)
        {
            var proxy = _bodies[i];
            ref var data = ref proxy.Body.Data;
            if (proxy.KinematicMove || proxy.Transform.Parent is not null || !JitterMath.IsFinite(data.Position) ||
                !JitterMath.IsFinite(data.Orientation) || !JitterMath.IsFinite(data.Velocity) || !JitterMath.IsFinite(data.AngularVelocity))
            {
                slice.Bodies.Add(proxy);
                continue;
            }
            if (data.IsActive || proxy.ForceWriteBack) WriteBack(proxy, data.Position, data.Orientation);
        }
    }

    void Finish(BodyProxy proxy)
    {
        var body = proxy.Body;
        ref var data = ref body.Data;
        if (!proxy.KinematicMove && !proxy.ForceWriteBack && !data.IsActive) return;
        var position = data.Position;
        var orientation = data.Orientation;
        if (!JitterMath.IsFinite(position) || !JitterMath.IsFinite(orientation) || !JitterMath.IsFinite(data.Velocity) ||
            !JitterMath.IsFinite(data.AngularVelocity))
        {
            // One broken body must not poison the world (and crash Jitter2's support maps).
            Log.Warning($"The body of '{proxy.Rigidbody.Name}' left the simulation (non-finite state); it was put back and stopped.",
                proxy.Rigidbody);
            body.Position = proxy.PrePosition;
            body.Orientation = proxy.PreOrientation;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            proxy.KinematicMove = false;
            proxy.HasMovePosition = proxy.HasMoveRotation = false;
            return;
        }
        if (proxy.KinematicMove)
        {
            if (proxy.HasMoveRotation && !JitterMath.NearlyEqual(orientation.ToQ(), proxy.MoveRotationTarget, 1e-7f))
            {
                body.Orientation = proxy.MoveRotationTarget.ToJ();
                orientation = body.Orientation;
            }
            body.Velocity = proxy.UserVelocity.ToJ();
            body.AngularVelocity = proxy.UserAngularVelocity.ToJ();
            proxy.KinematicMove = false;
            proxy.HasMovePosition = proxy.HasMoveRotation = false;
        }
        WriteBack(proxy, position, orientation);
    }

    static void WriteBack(BodyProxy proxy, JVector position, JQuaternion orientation)
    {
        var moved = proxy.ForceWriteBack || !Same(position, proxy.PrePosition);
        var turned = proxy.ForceWriteBack || !Same(orientation, proxy.PreOrientation);
        proxy.ForceWriteBack = false;
        if (!moved && !turned) return;
        var transform = proxy.Transform;
        if (turned) transform.SetPositionAndRotation(position.ToV(), orientation.ToQ());
        else transform.Position = position.ToV();
        proxy.SyncedVersion = transform.Version;
        var colliders = proxy.Colliders;
        for (var c = 0; c < colliders.Count; c++) colliders[c].SyncedVersion = colliders[c].Transform.Version;
    }

    static bool Same(JVector a, JVector b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;
    static bool Same(JQuaternion a, JQuaternion b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z && a.W == b.W;
}
