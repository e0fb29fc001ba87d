using System.Numerics;
using Skyrope.Platform.Input;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Ui;

/// <summary>
/// The screens' share of the pointer (step 2 of the frame) and their drawing order. On the frame the primary
/// pointer goes down, the topmost element under it that catches the pointer takes the press: a button is
/// pressed, a switch flips. A scripted press (<see cref="PointerInput.ButtonName"/>) presses the topmost live
/// button or switch whose object has that name, wherever the pointer is; with none, one log line says so.
/// Either way the press still counts as the primary pointer for the game (<see cref="PointerInput.WasPressed"/>),
/// and <see cref="PointerInput.PressTakenByUi"/> tells that a screen took it.
/// </summary>
public sealed class UiSystem
{
    private readonly List<UiElement> _elements = [];
    private readonly List<SceneObject> _roots = [];
    private readonly List<UiElement> _order = [];
    private bool _dirty;
    private int _parentChanges;

    internal UiSystem(Scene scene) => Scene = scene;

    internal Scene Scene { get; }

    /// <summary>Room for <paramref name="elements"/> elements, so that elements switched on in play allocate nothing here.</summary>
    internal void Reserve(int elements)
    {
        _elements.EnsureCapacity(elements);
        _order.EnsureCapacity(elements);
        _roots.EnsureCapacity(elements);
    }

    /// <summary>
    /// The topmost live element at <paramref name="point"/> (reference units) that catches the pointer, or null.
    /// Buttons and switches always catch it; other elements when <see cref="UiElement.CatchesPointer"/> is set.
    /// </summary>
    public UiElement? HitTest(Vector2 point)
    {
        CollectDrawOrder(_order);
        for (var i = _order.Count - 1; i >= 0; i--)
        {
            var e = _order[i];
            if (e.TakesPointer && e.GetRect().Contains(point))
            {
                return e;
            }
        }

        return null;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with every live element in drawing order (first drawn first): world canvases
    /// and what is inside them, then the screens, each in scene-tree order with children after their parents.
    /// </summary>
    internal void CollectDrawOrder(List<UiElement> into)
    {
        into.Clear();
        RefreshRoots();
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < _roots.Count; i++)
            {
                var root = _roots[i];
                var inWorld = root.Find<WorldCanvas>() is not null;
                if (inWorld == (pass == 0))
                {
                    Visit(root, into);
                }
            }
        }
    }

    internal void Add(UiElement element)
    {
        _elements.Add(element);
        _dirty = true;
    }

    internal void Remove(UiElement element)
    {
        _elements.Remove(element);
        _dirty = true;
    }

    internal void HandlePointer(PointerInput pointer)
    {
        if (pointer.ButtonName is { } name)
        {
            PressByName(pointer, name);
            return;
        }

        if (!pointer.WasPressed || pointer.Position is not { } position)
        {
            return;
        }

        var hit = HitTest(position);
        if (hit is null)
        {
            return;
        }

        pointer.PressTakenByUi = true;
        Activate(hit);
    }

    private void PressByName(PointerInput pointer, string name)
    {
        CollectDrawOrder(_order);
        for (var i = _order.Count - 1; i >= 0; i--)
        {
            var e = _order[i];
            if (e is (Button or ToggleSwitch) && e.Owner.Name == name)
            {
                pointer.PressTakenByUi = true;
                if (e is Button { Interactable: false })
                {
                    Scene.Log.Warn($"ui: press {name}: the button is not interactable");
                    return;
                }

                Activate(e);
                return;
            }
        }

        Scene.Log.Warn($"ui: press {name}: no active button or switch has that name");
    }

    private static void Activate(UiElement element)
    {
        switch (element)
        {
            case Button { Interactable: true } button:
                button.Press();
                break;
            case ToggleSwitch toggle:
                toggle.Press();
                break;
        }
    }

    private static void Visit(SceneObject obj, List<UiElement> into)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiElement { IsLive: true, CreatedStepDone: true } e)
            {
                into.Add(e);
            }
        }

        for (var i = 0; i < obj.ChildCount; i++)
        {
            Visit(obj.GetChild(i), into);
        }
    }

    /// <summary>The objects holding a UI element with none above them, in scene-tree order; found again after elements come or go or move.</summary>
    private void RefreshRoots()
    {
        // A root gets an element above it only by being given another parent, or when an element is added (dirty).
        if (!_dirty && _parentChanges != Scene.ParentChanges)
        {
            _parentChanges = Scene.ParentChanges;
            for (var i = 0; i < _roots.Count; i++)
            {
                var root = _roots[i];
                if (root.IsDestroyed || HasElementAbove(root))
                {
                    _dirty = true;
                    break;
                }
            }
        }

        if (!_dirty)
        {
            return;
        }

        _dirty = false;
        _roots.Clear();
        if (_elements.Count == 0)
        {
            return;
        }

        var sceneRoots = Scene.Roots;
        for (var i = 0; i < sceneRoots.Count; i++)
        {
            CollectRoots(sceneRoots[i], _roots);
        }
    }

    private static void CollectRoots(SceneObject obj, List<SceneObject> roots)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        if (obj.Find<UiElement>() is not null)
        {
            roots.Add(obj);
            return;
        }

        for (var i = 0; i < obj.ChildCount; i++)
        {
            CollectRoots(obj.GetChild(i), roots);
        }
    }

    private static bool HasElementAbove(SceneObject obj)
    {
        for (var o = obj.Parent; o is not null; o = o.Parent)
        {
            if (o.Find<UiElement>() is not null)
            {
                return true;
            }
        }

        return false;
    }
}
