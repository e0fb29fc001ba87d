using Skyrope.Platform.Effects;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Ladder;

/// <summary>The marker that shows while the ladder hangs inside its trigger volume.</summary>
public sealed class GreenSprite : Component
{
    /// <summary>The scene's marker.</summary>
    public static GreenSprite? instance;

    public SpriteRenderer? spriteRenderer;
}
