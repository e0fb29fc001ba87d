using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Run;

/// <summary>Marks a ground tile; a tile that leaves the view has its holder moved ahead.</summary>
public sealed class Groundpart : Component
{
    protected override void OnVisibilityChanged(bool visible)
    {
        var game = GameManager.instance!;
        if (visible)
        {
            game.CurrentGroundPart = this;
            return;
        }

        game.LastGroundPart = this;
        game.SetGroundPartPos();
    }
}
