namespace Skyrope.Platform.Scenes;

/// <summary>Looking up components and objects anywhere in the live scene.</summary>
public sealed partial class Scene
{
    /// <summary>The first created component of kind <typeparamref name="T"/> on an active object, or null.</summary>
    public T? FindAny<T>() where T : class
    {
        for (var i = 0; i < _live.Count; i++)
        {
            var c = _live[i];
            if (c is T found && !c.IsDestroyed && c.Owner.ActiveInHierarchy)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends every created component of kind <typeparamref name="T"/> on an active object to <paramref name="into"/>.</summary>
    public void FindAll<T>(List<T> into) where T : class
    {
        for (var i = 0; i < _live.Count; i++)
        {
            var c = _live[i];
            if (c is T found && !c.IsDestroyed && c.Owner.ActiveInHierarchy)
            {
                into.Add(found);
            }
        }
    }

    /// <summary>The first object named <paramref name="name"/> in tree order (inactive ones included), or null.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindObject(root, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? FindObject(SceneObject obj, string name)
    {
        if (obj.Name == name && !obj.IsDestroyed)
        {
            return obj;
        }

        for (var i = 0; i < obj.ChildCount; i++)
        {
            var found = FindObject(obj.GetChild(i), name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
