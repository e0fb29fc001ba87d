using System.Numerics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Ui;

/// <summary>
/// Something on a screen, laid out in the 1080x1920 reference frame (X right, Y down): <see cref="Position"/> is
/// the centre relative to the top-left corner of the nearest UI element on an ancestor object (or of the
/// frame), <see cref="Size"/> the width and height. The object's local scale (X and Y) scales the element and
/// everything laid out inside it about its centre. An element shows while it is enabled and its object active;
/// later elements in the scene tree are drawn over earlier ones, children over their parents.
/// </summary>
public abstract class UiElement : Component
{
    private protected UiElement()
    {
    }

    /// <summary>Centre, relative to the parent element's top-left corner (or the frame's), in reference units.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Width and height in reference units, before scaling.</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>
    /// True when a press on this element stops there instead of reaching elements under it (a modal screen's
    /// backdrop). Buttons and switches always catch the pointer.
    /// </summary>
    public bool CatchesPointer { get; set; }

    /// <summary>The rectangle the element covers now, in reference units, after every scale above it.</summary>
    public UiRect GetRect() => Layout(out var center, out var scale) ? UiRect.FromCenter(center, Size * scale) : default;

    /// <summary>True when the element catches presses (see <see cref="CatchesPointer"/>).</summary>
    internal virtual bool TakesPointer => CatchesPointer;

    /// <summary>The nearest UI element on an ancestor object, or null for a root element.</summary>
    internal UiElement? ParentElement
    {
        get
        {
            for (var o = Owner.Parent; o is not null; o = o.Parent)
            {
                var element = o.Find<UiElement>();
                if (element is not null)
                {
                    return element;
                }
            }

            return null;
        }
    }

    /// <summary>
    /// The element's centre and total scale in reference units; false when it is not on the screen (an element in
    /// a world canvas behind the camera).
    /// </summary>
    internal virtual bool Layout(out Vector2 center, out Vector2 scale)
    {
        var own = new Vector2(Owner.LocalScale.X, Owner.LocalScale.Y);
        var parent = ParentElement;
        if (parent is null)
        {
            center = Position;
            scale = own;
            return true;
        }

        if (!parent.Layout(out var parentCenter, out var parentScale))
        {
            center = default;
            scale = default;
            return false;
        }

        var topLeft = parentCenter - (parent.Size * parentScale / 2f);
        center = topLeft + (Position * parentScale);
        scale = parentScale * own;
        return true;
    }

    /// <inheritdoc />
    protected internal override void OnCreated() => Scene.Ui.Add(this);

    /// <inheritdoc />
    protected internal override void OnDestroyed() => Scene.Ui.Remove(this);
}
