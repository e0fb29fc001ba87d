namespace Skyrope.Platform.Scenes;

/// <summary>
/// A node of the scene tree: name, tag, physics layer, active switch, transform and components.
/// Create objects through <see cref="Scene.CreateObject"/>; templates through <see cref="Scene.CreateTemplate"/>.
/// </summary>
public sealed partial class SceneObject : ISceneEntity
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private int _layer;

    internal SceneObject(Scene scene, string name, bool isTemplate)
    {
        Scene = scene;
        Name = name;
        IsTemplate = isTemplate;
    }

    /// <summary>The scene this object belongs to.</summary>
    public Scene Scene { get; }

    /// <summary>The object's name; obstacles and ladder parts are told apart by it.</summary>
    public string Name { get; set; }

    /// <summary>The tag, compared exactly ("Ladder", "Player", "MainVehicle"...). Empty when untagged.</summary>
    public string Tag { get; set; } = "";

    /// <summary>
    /// Physics layer, 0 to 31. A change takes effect at the next physics step. Children keep their own layer.
    /// </summary>
    public int Layer
    {
        get => _layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            _layer = value;
        }
    }

    /// <summary>A template is never part of the live scene: it only serves as the source of clones.</summary>
    public bool IsTemplate { get; }

    /// <inheritdoc />
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyRequested { get; set; }

    /// <summary>The last visibility pass that found a component hearing visibility changes here (headless only).</summary>
    internal int VisibilityPass { get; set; }

    /// <summary>The object's own active switch.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and every ancestor are active, and the object is in the live scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>
    /// Turns the object on or off. Activating runs the creation steps of components that have not had
    /// one yet, inside this call; deactivating ends the frame routines of every component below.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        Scene.OnActiveSwitchChanged(this);
    }

    /// <summary>Adds <paramref name="component"/> to this object and returns it (for object initialisers).</summary>
    public T Add<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.Owner is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to {component.Owner.Name}.");
        }

        component.Owner = this;
        _components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    /// <summary>Adds a new component of kind <typeparamref name="T"/>.</summary>
    public T Add<T>() where T : Component, new() => Add(new T());

    /// <summary>The first component of kind <typeparamref name="T"/> on this object that still exists, or null.</summary>
    public T? Find<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T found && !_components[i].IsDestroyed)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// The first component of kind <typeparamref name="T"/> on this object or its descendants, depth first,
    /// looking only at active objects unless <paramref name="includeInactive"/> is set.
    /// </summary>
    public T? FindInDescendants<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return null;
        }

        var own = Find<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (child.IsDestroyed || (!includeInactive && !child._activeSelf))
            {
                continue;
            }

            var found = child.FindInDescendants<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends every component of kind <typeparamref name="T"/> on this object and its descendants to <paramref name="into"/>.</summary>
    public void CollectInDescendants<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return;
        }

        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T found && !_components[i].IsDestroyed)
            {
                into.Add(found);
            }
        }

        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (!child.IsDestroyed && (includeInactive || child._activeSelf))
            {
                child.CollectInDescendants(into, includeInactive);
            }
        }
    }

    /// <summary>Requests destruction of this object, its components and descendants at the end of the frame.</summary>
    public void Destroy() => Scene.Destroy(this);

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>Recomputes <see cref="ActiveInHierarchy"/> for this subtree; reports the objects whose state flipped.</summary>
    internal void RefreshActive(bool parentActive, List<SceneObject> changed)
    {
        var now = parentActive && _activeSelf && !IsTemplate && !IsDestroyed;
        if (now != ActiveInHierarchy)
        {
            ActiveInHierarchy = now;
            changed.Add(this);
        }

        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].RefreshActive(now, changed);
        }
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
