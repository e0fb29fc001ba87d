using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Characters;

/// <summary>Chooses which of three anchors (ground, hand, back) an attached object follows.</summary>
public sealed class mParent : Component
{
    public SceneObject? mParentCon;

    public void hand()
    {
    }

    public void back()
    {
    }
}
