using Skyrope.Platform.Animation;
using Skyrope.Platform.Ui;

namespace Skyrope.Platform.Scenes;

/// <summary>Creation, activation, start and destruction of components.</summary>
public sealed partial class Scene
{
    private readonly List<Component> _live = [];
    private readonly List<Component> _frame = [];
    private readonly List<Component> _fixed = [];
    private readonly List<Component> _late = [];
    private readonly List<Component> _visibility = [];
    private readonly List<Component> _awaitingStart = [];
    private readonly List<SceneObject> _activeChanged = [];
    private readonly List<ISceneEntity> _destroyQueue = [];

    /// <summary>Room for the destructions one frame of play asks for (spent effects, a struck obstacle's parts).</summary>
    private const int DestroyRoom = 64;
    private readonly List<SceneObject> _destroyScratch = [];
    private int _removedSinceCompact;

    /// <summary>Every created component of the live scene, in creation order.</summary>
    internal IReadOnlyList<Component> LiveComponents => _live;

    internal void OnComponentAdded(Component component)
    {
        // The hooks of a kind of component are looked up once, when the first is added: a component made in a
        // switched-off part of the scene then costs nothing to look up when that part is first switched on.
        Loop.Hooks.For(component.GetType());
        if (!IsBuilding && component.Owner.ActiveInHierarchy)
        {
            RunCreation(component);
            if (component.Owner.ActiveInHierarchy && !component.IsDestroyed)
            {
                component.OnActivated();
            }
        }
    }

    /// <summary>Recomputes activity below <paramref name="obj"/> and runs creation or deactivation hooks.</summary>
    internal void OnActiveSwitchChanged(SceneObject obj)
    {
        var parentActive = obj.Parent is null ? !IsInTemplate(obj) : obj.Parent.ActiveInHierarchy;
        var changed = _activeChanged;
        var start = changed.Count;
        obj.RefreshActive(parentActive, changed);
        if (IsBuilding)
        {
            changed.RemoveRange(start, changed.Count - start);
            return;
        }

        // The flipped objects stay in the shared list while their hooks run: a hook that switches further
        // objects appends its own entries after these and removes them again before it returns.
        var end = changed.Count;
        try
        {
            for (var i = start; i < end; i++)
            {
                var o = changed[i];
                if (o.ActiveInHierarchy)
                {
                    ActivateComponents(o);
                }
                else
                {
                    DeactivateComponents(o);
                }
            }
        }
        finally
        {
            changed.RemoveRange(start, changed.Count - start);
        }
    }

    private void ActivateComponents(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !obj.ActiveInHierarchy)
            {
                continue;
            }

            RunCreation(c);
            if (obj.ActiveInHierarchy && !c.IsDestroyed)
            {
                c.OnActivated();
            }
        }
    }

    private void DeactivateComponents(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.CreatedStepDone || c.IsDestroyed)
            {
                continue;
            }

            Routines.StopAll(c);
            c.OnDeactivated();
        }
    }

    private void RunCreation(Component component)
    {
        if (component.CreatedStepDone)
        {
            return;
        }

        component.CreatedStepDone = true;
        Register(component);
        component.OnCreated();
    }

    private void Register(Component component)
    {
        _live.Add(component);
        _awaitingStart.Add(component);
        var hooks = Loop.Hooks.For(component.GetType());
        if ((hooks & Hooks.Frame) != 0)
        {
            _frame.Add(component);
        }

        if ((hooks & Hooks.FixedStep) != 0)
        {
            _fixed.Add(component);
        }

        if ((hooks & Hooks.LateFrame) != 0)
        {
            _late.Add(component);
        }

        if ((hooks & Hooks.Visibility) != 0)
        {
            _visibility.Add(component);
        }
    }

    /// <summary>After the builder: creation steps of every component on an active object, in tree order.</summary>
    internal void RunCreationAfterBuild()
    {
        IsBuilding = false;
        var objects = new List<SceneObject>();
        foreach (var root in _roots.ToArray())
        {
            root.RefreshActive(true, _activeChanged);
            _activeChanged.Clear();
            CollectTree(root, objects);
        }

        foreach (var obj in objects)
        {
            if (obj.ActiveInHierarchy && !obj.IsDestroyed)
            {
                ActivateComponents(obj);
            }
        }

        ReserveRegistrations(objects);
    }

    /// <summary>
    /// Room in the lists components join when they are created, for every component of the built scene,
    /// switched on or not, so that switching on a part in play (a run's roster) allocates nothing there.
    /// </summary>
    private void ReserveRegistrations(List<SceneObject> objects)
    {
        int all = 0, frame = 0, fixedStep = 0, late = 0, visibility = 0, ui = 0, animators = 0, constraints = 0;
        foreach (var obj in objects)
        {
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var hooks = Loop.Hooks.For(components[i].GetType());
                all++;
                frame += (hooks & Hooks.Frame) != 0 ? 1 : 0;
                fixedStep += (hooks & Hooks.FixedStep) != 0 ? 1 : 0;
                late += (hooks & Hooks.LateFrame) != 0 ? 1 : 0;
                visibility += (hooks & Hooks.Visibility) != 0 ? 1 : 0;
                ui += components[i] is UiElement ? 1 : 0;
                animators += components[i] is Animator ? 1 : 0;
                constraints += components[i] is MultiParentConstraint ? 1 : 0;
            }
        }

        _live.EnsureCapacity(all);
        _awaitingStart.EnsureCapacity(all);
        _frame.EnsureCapacity(frame);
        _fixed.EnsureCapacity(fixedStep);
        _late.EnsureCapacity(late);
        _visibility.EnsureCapacity(visibility);
        _activeChanged.EnsureCapacity(objects.Count);
        _destroyQueue.EnsureCapacity(DestroyRoom);
        Ui.Reserve(ui);
        Animation.Reserve(animators, constraints);
    }

    /// <summary>Start steps of every live, enabled component that has not started yet (frame step 3).</summary>
    internal void RunPendingStarts()
    {
        // Components created by a start step start in this same pass.
        for (var i = 0; i < _awaitingStart.Count; i++)
        {
            var c = _awaitingStart[i];
            if (c.IsDestroyed)
            {
                _awaitingStart.RemoveAt(i--);
                continue;
            }

            if (!c.IsLive)
            {
                continue;
            }

            _awaitingStart.RemoveAt(i--);
            c.StartedStepDone = true;
            c.OnStarted();
        }
    }

    internal void RunFixedStepCallbacks() => RunHook(_fixed, static c => c.OnFixedStep());

    internal void RunFrameCallbacks() => RunHook(_frame, static c => c.OnFrame());

    internal void RunLateCallbacks() => RunHook(_late, static c => c.OnLateFrame());

    /// <summary>Components overriding the visibility hook, for the visibility pass.</summary>
    internal IReadOnlyList<Component> VisibilityListeners => _visibility;

    private static void RunHook(List<Component> list, Action<Component> hook)
    {
        // Components registered during the pass get their first call in the next pass.
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (c.StartedStepDone && c.IsLive)
            {
                hook(c);
            }
        }
    }

    /// <summary>Requests destruction of <paramref name="obj"/> and everything below it at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.DestroyRequested || obj.IsTemplate)
        {
            return;
        }

        obj.DestroyRequested = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Requests destruction of <paramref name="component"/> at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || component.DestroyRequested)
        {
            return;
        }

        component.DestroyRequested = true;
        _destroyQueue.Add(component);
    }

    /// <summary>Applies the destructions requested during the frame (frame step 11, last).</summary>
    internal void ApplyDestructions()
    {
        // Destroy hooks may request more destructions; they take effect in this same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case SceneObject obj:
                    DestroyNow(obj);
                    break;
                case Component c:
                    DestroyNow(c);
                    break;
            }
        }

        _destroyQueue.Clear();
        if (_removedSinceCompact > 0)
        {
            Compact();
        }
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        // Destructions are applied one after another, never nested, so one scratch list serves them all.
        var tree = _destroyScratch;
        tree.Clear();
        CollectTree(obj, tree);
        if (obj.Parent is null)
        {
            _roots.Remove(obj);
        }
        else
        {
            obj.Parent.RemoveChildForDestroy(obj);
        }

        foreach (var o in tree)
        {
            o.DestroyRequested = true;
        }

        foreach (var o in tree)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                DestroyNow(components[i]);
            }

            o.IsDestroyed = true;
        }

        tree.Clear();
        obj.RefreshActive(false, tree);
        tree.Clear();
    }

    private void DestroyNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        var wasLive = c.CreatedStepDone && c.Owner.ActiveInHierarchy;
        Routines.StopAll(c);
        Scheduler.CancelAll(c);
        c.IsDestroyed = true;
        if (wasLive)
        {
            c.OnDeactivated();
        }

        if (c.CreatedStepDone)
        {
            c.OnDestroyed();
            _removedSinceCompact++;
        }

        if (!c.Owner.IsDestroyed && !c.Owner.DestroyRequested)
        {
            c.Owner.RemoveComponent(c);
        }
    }

    private void Compact()
    {
        static void Prune(List<Component> list) => list.RemoveAll(static c => c.IsDestroyed);
        Prune(_live);
        Prune(_frame);
        Prune(_fixed);
        Prune(_late);
        Prune(_visibility);
        Prune(_awaitingStart);
        _removedSinceCompact = 0;
    }

    /// <summary>Destroys every object at once, drops every routine and delayed call, and disposes the physics world.</summary>
    internal void Unload()
    {
        if (IsUnloaded)
        {
            return;
        }

        Routines.Clear();
        Scheduler.Clear();
        foreach (var root in _roots.ToArray())
        {
            DestroyNow(root);
        }

        _destroyQueue.Clear();
        Compact();
        Physics.Dispose();
        IsUnloaded = true;
    }

    private static void CollectTree(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        for (var i = 0; i < obj.ChildCount; i++)
        {
            CollectTree(obj.GetChild(i), into);
        }
    }

    private static bool IsInTemplate(SceneObject obj)
    {
        var top = obj;
        while (top.Parent is not null)
        {
            top = top.Parent;
        }

        return top.IsTemplate;
    }
}
