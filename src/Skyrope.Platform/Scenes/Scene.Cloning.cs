/*
 * Copies a tree of scene objects in two passes. CopyObject first duplicates objects and components
 * recursively and records each source and its copy in two dictionaries. CopyTree then lets Remap
 * redirect the reference fields of each copied component through those dictionaries and calls
 * OnCloned. The public overloads set a pose where one is given and finish in Activate.
 * CloneFieldTable remembers, per component type, the fields Remap has to visit.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Skyrope.Platform.Scenes;

/// <summary>
/// Cloning templates (or live objects). Every object and component of the source tree is copied; fields of
/// the copied components that refer into the source tree are pointed at the matching copies, and lists and
/// arrays are copied so that clones never share them.
/// </summary>
public sealed partial class Scene
{
    /// <summary>A free copy of <paramref name="source"/> at the given world pose.</summary>
    public SceneObject Clone(SceneObject source, Vector3 position, Quaternion rotation)
    {
        var copy = CopyTree(source, parent: null);
        // Posed before Activate, so creation hooks already see the final position.
        copy.SetPoseForBuild(position, rotation);
        return Activate(copy);
    }

    /// <summary>A copy of <paramref name="source"/> placed as a child of <paramref name="parent"/>, keeping the source's local pose.</summary>
    public SceneObject Clone(SceneObject source, SceneObject parent)
    {
        var copy = CopyTree(source, parent);
        return Activate(copy);
    }

    /// <summary>A copy of <paramref name="source"/> at the given world pose, as a child of <paramref name="parent"/>.</summary>
    public SceneObject Clone(SceneObject source, Vector3 position, Quaternion rotation, SceneObject parent)
    {
        var copy = CopyTree(source, parent);
        copy.SetPose(position, rotation);
        return Activate(copy);
    }

    private SceneObject Activate(SceneObject copy)
    {
        // During building the hooks wait for RunCreationAfterBuild; otherwise they run here,
        // before Clone returns.
        if (!IsBuilding)
        {
            OnActiveSwitchChanged(copy);
        }

        return copy;
    }

    private SceneObject CopyTree(SceneObject source, SceneObject? parent)
    {
        ThrowIfUnloaded();
        var objects = new Dictionary<SceneObject, SceneObject>();
        var components = new Dictionary<Component, Component>();
        var copy = CopyObject(source, objects, components);
        if (parent is null)
        {
            _roots.Add(copy);
        }
        else
        {
            parent.AttachChildForBuild(copy);
        }

        // Remapping waits until the whole tree is copied, because a field may refer to a part
        // copied later. OnCloned follows its own component's remap, so other copies may still hold
        // source references at that moment.
        foreach (var (original, clone) in components)
        {
            Remap(clone, objects, components);
            clone.OnCloned();
        }

        return copy;
    }

    private SceneObject CopyObject(SceneObject source, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        // The copy of a template is an ordinary object; Destroy ignores templates, so it could not
        // be removed otherwise.
        var copy = new SceneObject(this, source.Name, isTemplate: false)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.CopyLocalStateFrom(source);
        objects[source] = copy;
        foreach (var component in source.Components)
        {
            // A skipped component gets no dictionary entry, so a copied field that refers to it
            // keeps the old reference.
            if (component.IsDestroyed)
            {
                continue;
            }

            var clone = component.ShallowCopy();
            clone.Owner = copy;
            copy.AttachClonedComponent(clone);
            components[component] = clone;
        }

        for (var i = 0; i < source.ChildCount; i++)
        {
            var child = source.GetChild(i);
            if (!child.IsDestroyed)
            {
                copy.AttachChildForBuild(CopyObject(child, objects, components));
            }
        }

        return copy;
    }

    private void Remap(Component clone, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        foreach (var field in Loop.CloneFields.For(clone.GetType()))
        {
            var value = field.GetValue(clone);
            // A value matching no case, such as an object outside the source tree, stays shared
            // with the source.
            switch (value)
            {
                case null:
                    break;
                case SceneObject o when objects.TryGetValue(o, out var mappedObject):
                    field.SetValue(clone, mappedObject);
                    break;
                case Component c when components.TryGetValue(c, out var mappedComponent):
                    field.SetValue(clone, mappedComponent);
                    break;
                case Array array:
                    var arrayCopy = (Array)array.Clone();
                    for (var i = 0; i < arrayCopy.Length; i++)
                    {
                        arrayCopy.SetValue(MapElement(arrayCopy.GetValue(i), objects, components), i);
                    }

                    field.SetValue(clone, arrayCopy);
                    break;
                // Matches List<T> itself, not types derived from it. The count passed to the
                // constructor is the capacity, so filling the copy never regrows it.
                case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                    var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list)
                    {
                        listCopy.Add(MapElement(item, objects, components));
                    }

                    field.SetValue(clone, listCopy);
                    break;
            }
        }
    }

    /// <summary>
    /// Maps one level: a list of a child in the tree, an outside object and null becomes the
    /// child's copy, the same outside object and null.
    /// </summary>
    private static object? MapElement(object? item, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components) => item switch
    {
        SceneObject o when objects.TryGetValue(o, out var m) => m,
        Component c when components.TryGetValue(c, out var m) => m,
        _ => item,
    };
}

/// <summary>The instance fields of each component type that cloning may have to remap, looked up once per type.</summary>
internal sealed class CloneFieldTable
{
    private readonly Dictionary<Type, FieldInfo[]> _byType = [];

    public FieldInfo[] For(Type type)
    {
        if (_byType.TryGetValue(type, out var fields))
        {
            return fields;
        }

        var list = new List<FieldInfo>();
        // GetFields omits private fields of base classes, so each level is read separately, and
        // DeclaredOnly prevents duplicates. The walk stops before Component, whose Owner is set by
        // CopyObject.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Value types and strings keep what the memberwise copy gave them. Readonly fields
                // are left out too, so source and clone share what those refer to.
                if (!f.FieldType.IsValueType && !f.IsInitOnly && f.FieldType != typeof(string))
                {
                    list.Add(f);
                }
            }
        }

        fields = [.. list];
        _byType[type] = fields;
        return fields;
    }
}
