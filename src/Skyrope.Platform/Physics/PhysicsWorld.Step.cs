using Jitter2;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Physics;

/// <summary>The fixed step: bring the world up to the scene, step the solver, write poses back, gather contacts.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Threads a step solved on several cores uses, the calling one included: as fast in the window as one per
    /// core, for a third less processor time, since the software renderer's threads want the other cores.
    /// </summary>
    private const int SolverThreads = 4;

    /// <summary>
    /// The native worker threads are one pool per process, and a world's step on one core pauses that pool
    /// when it ends: a step on several cores holds this lock alone, steps on one core share it, so that no
    /// step pauses, makes or changes the workers of a step on several cores on another thread (worlds step
    /// side by side in the tests).
    /// </summary>
    private static readonly ReaderWriterLockSlim SharedWorkers = new();

    private static bool _solverThreadsSet;

    private readonly List<BodyProxy> _writeOrder = [];
    private readonly List<BodyProxy> _flood = [];
    private int _writeStamp;
    private readonly Comparison<BodyProxy> _byDepth = static (x, y) => x.Depth != y.Depth ? x.Depth.CompareTo(y.Depth) : x.Serial.CompareTo(y.Serial);

    /// <summary>Runs one physics step of <paramref name="dt"/> seconds (frame step 4, after the fixed-step callbacks).</summary>
    internal void Step(float dt)
    {
        if (_disposed)
        {
            return;
        }

        ResolvePending();
        RefreshJoints();
        ApplyColliderChanges();
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].SyncBeforeStep(dt);
        }

        if (_world.RigidBodies.ActiveCount > Scene.Loop.ParallelPhysicsAbove)
        {
            SharedWorkers.EnterWriteLock();
            try
            {
                StepOnSeveralCores(dt);
            }
            finally
            {
                SharedWorkers.ExitWriteLock();
            }
        }
        else
        {
            SharedWorkers.EnterReadLock();
            try
            {
                _world.Step(dt, multiThread: false);
            }
            finally
            {
                SharedWorkers.ExitReadLock();
            }
        }

        WriteBack();
        for (var i = 0; i < _joints.Count; i++)
        {
            _joints[i].AfterStep();
        }

        GatherContacts();
    }

    private void StepOnSeveralCores(float dt)
    {
        if (!_solverThreadsSet)
        {
            _solverThreadsSet = true;
            Jitter2.Parallelization.ThreadPool.Instance.ChangeThreadCount(Math.Min(SolverThreads, Jitter2.Parallelization.ThreadPool.ThreadCountSuggestion));
        }

        _world.Step(dt, multiThread: true);
    }

    /// <summary>Delivers the contact and trigger callbacks of the last step (frame step 4, right after it).</summary>
    internal void DispatchEvents()
    {
        if (!_disposed)
        {
            _tracker.Dispatch(Scene);
        }
    }

    private void OnPreSubStep(TimeStep step)
    {
        var dt = step.SubstepDt;
        for (var i = 0; i < _joints.Count; i++)
        {
            _joints[i].PreSubStep(dt);
        }
    }

    private void RefreshJoints()
    {
        if (!_jointsChanged)
        {
            return;
        }

        _jointsChanged = false;
        var joined = false;
        for (var i = 0; i < _joints.Count; i++)
        {
            joined |= _joints[i].Refresh();
        }

        if (joined)
        {
            RegroupBodies();
        }
    }

    /// <summary>Groups the bodies that joints hold together, directly or through other bodies; a group never collides with itself.</summary>
    private void RegroupBodies()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].Group = 0;
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            var first = _bodies[i];
            if (first.Group != 0 || !HasBodyJoint(first))
            {
                continue;
            }

            _flood.Clear();
            _flood.Add(first);
            first.Group = first.Serial;
            while (_flood.Count > 0)
            {
                var body = _flood[^1];
                _flood.RemoveAt(_flood.Count - 1);
                for (var j = 0; j < body.Joints.Count; j++)
                {
                    var joint = body.Joints[j];
                    var other = joint.Own == body ? joint.Connected : joint.Own;
                    if (other is not null && other.Group == 0)
                    {
                        other.Group = first.Serial;
                        _flood.Add(other);
                    }
                }
            }
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            for (var j = 0; j < body.Colliders.Count; j++)
            {
                body.Colliders[j].Changed = true;
            }

            if (body.Group != 0)
            {
                PruneArbiters(body.Native);
            }
        }
    }

    private static bool HasBodyJoint(BodyProxy body)
    {
        for (var i = 0; i < body.Joints.Count; i++)
        {
            if (body.Joints[i].Connected is not null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Applies what changed on the colliders since the last step: shapes, layers, trigger switches, poses of static and child colliders.</summary>
    private void ApplyColliderChanges()
    {
        var matrixChanged = _layerMatrixChanged;
        _layerMatrixChanged = false;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var proxy = _colliders[i];
            var component = proxy.Component;
            if (proxy.Pending)
            {
                continue;
            }

            if (proxy.Body is null ? proxy.PoseChanged && component.AttachedBody is not null : !proxy.OnBodyObject && proxy.PoseChanged && component.AttachedBody != proxy.Body.Component)
            {
                // Moved into another body's tree (or out of one).
                Detach(proxy);
                Attach(proxy);
                continue;
            }

            if (proxy.ShapeChanged)
            {
                RebuildShape(proxy);
            }

            if (proxy.Body is null)
            {
                if (proxy.PoseChanged)
                {
                    proxy.PlaceStatic();
                    proxy.Changed = true;
                }
            }
            else if (!proxy.OnBodyObject && proxy.PoseChanged && !proxy.FollowOnBody())
            {
                proxy.MarkShapeChanged();
                RebuildShape(proxy);
            }

            if (!proxy.InWorld)
            {
                continue;
            }

            var filterChanged = matrixChanged;
            if (component.Owner.Layer != proxy.Layer)
            {
                proxy.Layer = component.Owner.Layer;
                filterChanged = true;
            }

            if (proxy.FilterChanged)
            {
                proxy.ClearFilterChanged();
                filterChanged |= proxy.IsTrigger != component.IsTrigger;
                proxy.IsTrigger = component.IsTrigger;
            }

            if (filterChanged)
            {
                proxy.Changed = true;
                PruneArbiters(proxy.NativeBody);
            }
        }
    }

    private void RebuildShape(ColliderProxy proxy)
    {
        if (proxy.Body is { } body)
        {
            proxy.MarkShapeChanged();
            body.RebuildShapes();
        }
        else
        {
            RemoveShape(proxy, endContacts: false);
            proxy.BuildStatic();
            UpdateShapePresence(proxy);
        }
    }

    /// <summary>
    /// Simulated bodies write their poses, parents before children so that a parent's write does not move a child
    /// already written: by depth in the scene tree, then in the order the bodies entered. The order is kept from
    /// step to step and sorted again only when a body joins or leaves it or changes depth.
    /// </summary>
    private void WriteBack()
    {
        _writeStamp++;
        var simulated = 0;
        var valid = true;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.Motion != BodyMotion.Simulated)
            {
                continue;
            }

            var depth = 0;
            for (var o = body.Component.Owner.Parent; o is not null; o = o.Parent)
            {
                depth++;
            }

            valid &= body.WriteStamp == _writeStamp - 1 && body.Depth == depth;
            body.Depth = depth;
            body.WriteStamp = _writeStamp;
            simulated++;
        }

        if (!valid || simulated != _writeOrder.Count || !StillListed())
        {
            _writeOrder.Clear();
            for (var i = 0; i < _bodies.Count; i++)
            {
                if (_bodies[i].Motion == BodyMotion.Simulated)
                {
                    _writeOrder.Add(_bodies[i]);
                }
            }

            _writeOrder.Sort(_byDepth);
        }

        for (var i = 0; i < _writeOrder.Count; i++)
        {
            _writeOrder[i].WriteBack();
        }
    }

    /// <summary>True when every body in the kept order was among this step's simulated bodies.</summary>
    private bool StillListed()
    {
        for (var i = 0; i < _writeOrder.Count; i++)
        {
            if (_writeOrder[i].WriteStamp != _writeStamp)
            {
                return false;
            }
        }

        return true;
    }
}
