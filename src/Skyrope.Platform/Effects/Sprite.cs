namespace Skyrope.Platform.Effects;

/// <summary>
/// A picture by name. The game paints its sprites procedurally at start-up; the headless host keeps only
/// the name, so tests compare sprites by reference or name.
/// </summary>
public sealed class Sprite
{
    /// <summary>Creates a named sprite.</summary>
    public Sprite(string name) => Name = name;

    /// <summary>The sprite's name.</summary>
    public string Name { get; }

    /// <inheritdoc />
    public override string ToString() => Name;
}
