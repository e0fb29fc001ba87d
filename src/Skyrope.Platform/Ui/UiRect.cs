using System.Numerics;

namespace Skyrope.Platform.Ui;

/// <summary>A rectangle in the 1080x1920 reference frame: top-left corner, width and height (Y grows downward).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    /// <summary>The rectangle of <paramref name="size"/> centred on <paramref name="center"/>.</summary>
    public static UiRect FromCenter(Vector2 center, Vector2 size) => new(center.X - (size.X / 2f), center.Y - (size.Y / 2f), size.X, size.Y);

    /// <summary>The centre.</summary>
    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    /// <summary>The width and height.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>True when <paramref name="point"/> lies inside or on the edge.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;
}
