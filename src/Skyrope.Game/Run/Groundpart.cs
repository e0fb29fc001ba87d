using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Run;

/// <summary>Marks a ground tile; a tile that leaves the view has its holder moved ahead.</summary>
public sealed class Groundpart : Component
{
}
