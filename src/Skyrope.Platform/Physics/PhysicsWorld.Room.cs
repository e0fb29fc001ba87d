using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Physics;

/// <summary>
/// What the scene's load does for the world's first steps: the level's joints built ahead, and room in the
/// native world's step buffers, so that play makes neither.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Room, per body in the world, for entries of the native step's sorted contact and constraint lists.</summary>
    private const int StepEntriesPerBody = 2;

    /// <summary>Tree nodes, per body in the world, that may wait to be reused at once: a shape's leaf and its parent, twice over.</summary>
    private const int TreeNodesPerBody = 4;

    /// <summary>Contact pairs a body's native contact set has room for: a limb in a heap of thrown passengers.</summary>
    private const int ContactsPerBody = 16;

    /// <summary>
    /// Bodies an island of a body in the world has room for: two ragdolls in a heap, or a ragdoll on the ladder
    /// (the levels' largest islands hold 21 to 23 bodies).
    /// </summary>
    private const int BodiesPerIsland = 32;

    /// <summary>Shapes the native continuous collision pass has queries ready for: a few thrown ragdolls at once.</summary>
    private const int ContinuousQueries = 48;

    /// <summary>Hits each of those queries has room for.</summary>
    private const int HitsPerQuery = 4;

    /// <summary>Whether the scene's load builds the joints ahead; off, the first step builds them (for comparison).</summary>
    internal bool BuildsJointsAhead { get; set; } = true;

    /// <summary>
    /// Called once the scene is loaded: builds now the native constraints the next step would build (the level's
    /// own joints), which that step sets up again from the poses of its moment, and makes room in the native
    /// world's step buffers for the bodies now in it (see <see cref="NativeRoom"/>).
    /// </summary>
    internal void PrepareFirstSteps()
    {
        if (_disposed)
        {
            return;
        }

        if (BuildsJointsAhead)
        {
            for (var i = 0; _jointsChanged && i < _joints.Count; i++)
            {
                _joints[i].BuildAhead();
            }

            HoldPreparedJoints();
        }

        SleepWaitingBodies();
        NativeRoom.Grow(_world);
    }

    /// <summary>
    /// The joints prepared for parts that enter in play (<see cref="Prepare"/>) get their native constraints now,
    /// switched off, between reserved native bodies that their bodies will enter on; the step that would have
    /// built them sets them up from the poses of its moment, numbers them as new and switches them on. Which
    /// reserved body a body takes does not matter: they were all made alike and wait alike.
    /// </summary>
    private void HoldPreparedJoints()
    {
        foreach (var body in _preparedBodies.Values)
        {
            if (!_reserved.TryDequeue(out var native))
            {
                break;
            }

            body.Hold(native);
        }

        foreach (var joint in _preparedJoints.Values)
        {
            var component = joint.Component;
            if (joint.IsBuilt
                || component.Owner.Find<Rigidbody>() is not { } rb
                || !_preparedBodies.TryGetValue(rb, out var own)
                || !own.IsHeld)
            {
                continue;
            }

            BodyProxy? connected = null;
            if (component.ConnectedBody is { } other
                && (!other.Exists() || !_preparedBodies.TryGetValue(other, out connected) || !connected!.IsHeld || connected == own))
            {
                continue;
            }

            joint.BuildHeld(own, connected);
        }
    }

    /// <summary>
    /// Puts the reserved native bodies and the held ones to sleep at once (making joints on them woke them):
    /// an awake body, even a still and shapeless one, costs the native step its share of every pass over
    /// the awake bodies. A body entering on one wakes it, as placing it does.
    /// </summary>
    private void SleepWaitingBodies()
    {
        foreach (var native in _reserved)
        {
            SleepNow(native);
        }

        foreach (var body in _preparedBodies.Values)
        {
            if (body.IsHeld)
            {
                SleepNow(body.Native);
            }
        }
    }

    private void SleepNow(RigidBody native)
    {
        if (native.IsActive)
        {
            _world.ForceSleepIsland(native.Island);
        }
    }

    /// <summary>Marks the native island of <paramref name="body"/> as one that moves, as making a constraint on it does.</summary>
    internal void MarkIslandMoving(RigidBody body) => NativeWake.MarkMoving(body.Island, _world.Islands.IsActive(body.Island));

    /// <summary>
    /// The native world keeps its step's working lists (the island of each body, the contacts and constraints
    /// sorted by island, the islands going to sleep, the bodies the tree saw move) and each body's contact set
    /// and each island's body set from step to step, growing them when a step needs more than ever before; it has
    /// no setting to size them ahead. Their room is made here, through their fields, when the level loads: only
    /// capacities change, never a content or an order. A field the library no longer has is passed over (the
    /// frame allocation test then fails).
    /// </summary>
    private static class NativeRoom
    {
        private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

        private static readonly FieldInfo? IslandOfBody = typeof(World).GetField("handleToIsland", Instance);
        private static readonly FieldInfo? IslandRanges = typeof(World).GetField("islandRanges", Instance);
        private static readonly FieldInfo? SortedContacts = typeof(World).GetField("sortedContacts", Instance);
        private static readonly FieldInfo? SortedSmall = typeof(World).GetField("sortedSmallConstraints", Instance);
        private static readonly FieldInfo? SortedConstraints = typeof(World).GetField("sortedConstraints", Instance);
        private static readonly FieldInfo? Sleeping = typeof(World).GetField("inactivateIslands", Instance);
        private static readonly FieldInfo? MovedProxies = typeof(DynamicTree).GetField("movedProxies", Instance);
        private static readonly FieldInfo? FreeNodes = typeof(DynamicTree).GetField("freeNodes", Instance);
        private static readonly FieldInfo? BodyContacts = typeof(RigidBody).GetField("InternalContacts", Instance);
        private static readonly FieldInfo? IslandBodies = typeof(Island).GetField("InternalBodies", Instance);
        private static readonly FieldInfo? IslandPool = typeof(World).GetField("islandPool", Instance);
        private static readonly FieldInfo? BodyConnections = typeof(RigidBody).GetField("InternalConnections", Instance);

        private static readonly FieldInfo? Deferred = typeof(World).GetField("deferredArbiters", Instance);
        private static readonly FieldInfo? Broken = typeof(World).GetField("brokenArbiters", Instance);
        private static readonly FieldInfo? Dispatched = typeof(World).GetField("dispatchArbiters", Instance);
        private static readonly FieldInfo? Retired = typeof(World).GetField("retiredArbiters", Instance);
        private static readonly FieldInfo? CcdBodies = typeof(World).GetField("ccdBodies", Instance);
        private static readonly FieldInfo? CcdBodySet = typeof(World).GetField("ccdBodySet", Instance);
        private static readonly FieldInfo? CcdShapes = typeof(World).GetField("ccdShapes", Instance);
        private static readonly FieldInfo? CcdContacts = typeof(World).GetField("ccdContacts", Instance);
        private static readonly FieldInfo? CcdPairs = typeof(World).GetField("ccdPairs", Instance);
        private static readonly FieldInfo? CcdQueries = typeof(World).GetField("ccdQueries", Instance);

        public static void Grow(World world)
        {
            var bodies = world.RigidBodies.Count;
            (IslandOfBody?.GetValue(world) as Dictionary<int, int>)?.EnsureCapacity(bodies);
            (Sleeping?.GetValue(world) as Stack<(Island, bool)>)?.EnsureCapacity(bodies);
            GrowList(IslandRanges?.GetValue(world), bodies);
            GrowList(SortedContacts?.GetValue(world), StepEntriesPerBody * bodies);
            GrowList(SortedSmall?.GetValue(world), StepEntriesPerBody * bodies);
            GrowList(SortedConstraints?.GetValue(world), StepEntriesPerBody * bodies);
            GrowBag(MovedProxies?.GetValue(world.DynamicTree), StepEntriesPerBody * bodies);

            // A moved or switched-off shape's tree nodes wait on a stack for the next shape that enters.
            (FreeNodes?.GetValue(world.DynamicTree) as Stack<int>)?.EnsureCapacity(TreeNodesPerBody * bodies);
            GrowBag(Deferred?.GetValue(world), bodies);
            GrowBag(Broken?.GetValue(world), bodies);
            (Dispatched?.GetValue(world) as List<Arbiter>)?.EnsureCapacity(bodies);
            (Retired?.GetValue(world) as List<Arbiter>)?.EnsureCapacity(bodies);
            (CcdBodies?.GetValue(world) as List<RigidBody>)?.EnsureCapacity(bodies);
            (CcdBodySet?.GetValue(world) as HashSet<RigidBody>)?.EnsureCapacity(bodies);
            (CcdShapes?.GetValue(world) as List<RigidBodyShape>)?.EnsureCapacity(bodies);
            (CcdContacts?.GetValue(world) as List<Arbiter>)?.EnsureCapacity(bodies);
            (CcdPairs?.GetValue(world) as Dictionary<ArbiterKey, Arbiter>)?.EnsureCapacity(bodies);
            FillQueries(CcdQueries?.GetValue(world) as System.Collections.IList, world);
            foreach (var island in world.Islands)
            {
                GrowIsland(island);
            }

            // The pool that islands split off into are taken from: there are never more islands than bodies.
            if (IslandPool?.GetValue(world) is Stack<Island> pool)
            {
                foreach (var island in pool)
                {
                    GrowIsland(island);
                }

                while (world.Islands.Count + pool.Count < bodies)
                {
                    var island = new Island();
                    GrowIsland(island);
                    pool.Push(island);
                }
            }

            foreach (var body in world.RigidBodies)
            {
                // A code-moved or fixed body with shapes (a deck, a floe, the ground) may carry every thrown
                // passenger's limbs at once: a level has a few dozen of them at most.
                var room = body.MotionType != MotionType.Dynamic && body.Shapes.Count > 0 ? bodies : ContactsPerBody;
                (BodyContacts?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(room);
                if (BodyConnections?.GetValue(body) is List<RigidBody> connections)
                {
                    connections.EnsureCapacity(connections.Count + room);
                }
            }
        }

        private static void GrowIsland(Island island) =>
            (IslandBodies?.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(BodiesPerIsland);

        /// <summary>
        /// The continuous collision pass's queries, one per shape it sweeps in a pass, made when it first sweeps
        /// that many: made now, each with room for its hits. They are handed out by index and cleared after use.
        /// </summary>
        private static void FillQueries(System.Collections.IList? queries, World world)
        {
            if (queries?.GetType().GetGenericArguments() is not [var type])
            {
                return;
            }

            var hits = type.GetField("Hits", Instance);
            if (type.GetConstructor(Instance, [typeof(World)]) is not { } make)
            {
                return;
            }

            object[] arguments = [world];
            while (queries.Count < ContinuousQueries)
            {
                var query = make.Invoke(arguments);
                GrowList(hits?.GetValue(query), HitsPerQuery);
                queries.Add(query);
            }
        }

        /// <summary>A list of the library's own entry type: its capacity, set through the list's own property.</summary>
        private static void GrowList(object? list, int capacity)
        {
            if (list?.GetType().GetProperty(nameof(List<int>.Capacity)) is { } property && (int)property.GetValue(list)! < capacity)
            {
                property.SetValue(list, capacity);
            }
        }

        /// <summary>The tree's bag of moved proxies: its array, replaced by a longer copy.</summary>
        private static void GrowBag(object? bag, int capacity)
        {
            if (bag?.GetType().GetField("array", Instance) is { } field && field.GetValue(bag) is Array array && array.Length < capacity)
            {
                var grown = Array.CreateInstance(array.GetType().GetElementType()!, capacity);
                Array.Copy(array, grown, array.Length);
                field.SetValue(bag, grown);
            }
        }
    }
}
