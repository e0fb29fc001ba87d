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

    /// <summary>
    /// A fingerprint of where everything is: FNV-1a over the bits of every active object's world position and
    /// rotation, in tree order. Two runs with the same seed and input give the same value, bit for bit.
    /// </summary>
    public ulong HashPoses()
    {
        var hash = 14695981039346656037UL;
        foreach (var root in _roots)
        {
            hash = HashPoses(root, hash);
        }

        return hash;
    }

    private static ulong HashPoses(SceneObject obj, ulong hash)
    {
        if (!obj.ActiveInHierarchy)
        {
            return hash;
        }

        var p = obj.Position;
        var r = obj.Rotation;
        foreach (var value in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W])
        {
            hash = (hash ^ BitConverter.SingleToUInt32Bits(value)) * 1099511628211UL;
        }

        for (var i = 0; i < obj.ChildCount; i++)
        {
            hash = HashPoses(obj.GetChild(i), hash);
        }

        return hash;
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
