using Skyrope.Platform.Animation;
using Skyrope.Platform.Input;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Services;
using Skyrope.Platform.Ui;

namespace Skyrope.Platform.Scenes;

/// <summary>
/// One loaded scene: the tree of scene objects, its components, frame routines, delayed calls and physics
/// world. Components reach every service through their scene; the platform keeps no static state.
/// Loading a scene again builds a new <see cref="Scene"/> and drops this one entirely.
/// </summary>
public sealed partial class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(GameLoop loop, int index)
    {
        Loop = loop;
        Index = index;
        Routines = new RoutineRunner(loop.Clock);
        Scheduler = new Scheduler(loop.Clock);
        Physics = new PhysicsWorld(this);
        Visibility = new VisibilitySystem(this);
        Ui = new UiSystem(this);
        Animation = new AnimationSystem(this);
    }

    /// <summary>The scene's index in the game's list of scenes.</summary>
    public int Index { get; }

    /// <summary>The loop that runs this scene.</summary>
    public GameLoop Loop { get; }

    /// <summary>Frame time and elapsed time.</summary>
    public FrameClock Clock => Loop.Clock;

    /// <summary>The game's random source (seeded once per process run; it is not reset by a scene load).</summary>
    public GameRandom Random => Loop.Services.Random;

    /// <summary>The development log.</summary>
    public DevLog Log => Loop.Services.Log;

    /// <summary>The event trace (a no-op when no trace was asked for).</summary>
    public TraceWriter Trace => Loop.Services.Trace;

    /// <summary>The primary pointer as sampled at the start of this frame.</summary>
    public PointerInput Pointer => Loop.Pointer;

    /// <summary>The platform services: storage, audio, vibration, analytics.</summary>
    public PlatformServices Services => Loop.Services;

    /// <summary>This scene's physics world.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The visibility pass (step 9).</summary>
    public VisibilitySystem Visibility { get; }

    /// <summary>The screens' pointer handling (step 2).</summary>
    public UiSystem Ui { get; }

    /// <summary>The root objects in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>The animation pass (start of step 8): animators pose, then constraints follow.</summary>
    internal AnimationSystem Animation { get; }

    internal RoutineRunner Routines { get; }

    internal Scheduler Scheduler { get; }

    /// <summary>True while the scene's builder runs: creation steps wait until the whole tree is built.</summary>
    internal bool IsBuilding { get; set; }

    /// <summary>True once <see cref="Unload"/> has run.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>Creates an active scene object, a root or a child of <paramref name="parent"/> (at its local origin).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        ThrowIfUnloaded();
        var obj = new SceneObject(this, name, isTemplate: false);
        if (parent is null)
        {
            _roots.Add(obj);
        }
        else
        {
            parent.AttachChildForBuild(obj);
        }

        OnActiveSwitchChanged(obj);
        return obj;
    }

    /// <summary>
    /// Creates a template: an object outside the live scene that never runs and only serves as the source
    /// of clones. Children created under a template are part of it.
    /// </summary>
    public SceneObject CreateTemplate(string name) => new(this, name, isTemplate: true);

    /// <summary>How many times an object has been given another parent (<see cref="SceneObject.SetParent"/>): the screens look again for their top elements only after one.</summary>
    internal int ParentChanges { get; set; }

    internal void AttachAsRoot(SceneObject obj) => _roots.Add(obj);

    /// <summary>
    /// Makes room for <paramref name="count"/> more root objects than the scene has now (objects that become
    /// roots in play, by <see cref="SceneObject.SetParent"/> to none), so that they join the roots without
    /// allocating. For the scene's build; the order and the list of roots stay as they are.
    /// </summary>
    public void ReserveRoots(int count) => _roots.EnsureCapacity(_roots.Count + Math.Max(0, count));

    internal void DetachFromParent(SceneObject obj)
    {
        if (obj.Parent is null)
        {
            _roots.Remove(obj);
        }
    }

    private void ThrowIfUnloaded()
    {
        if (IsUnloaded)
        {
            throw new InvalidOperationException($"Scene {Index} has been unloaded.");
        }
    }
}
