using Skyrope.Game.Run;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Ladder;

/// <summary>The marker that shows while the ladder hangs inside its trigger volume.</summary>
public sealed class GreenSprite : Component
{
    /// <summary>The scene's marker.</summary>
    public static GreenSprite? instance;

    public SpriteRenderer? spriteRenderer;

    protected override void OnStarted()
    {
        instance = this;
        spriteRenderer = Owner.Find<SpriteRenderer>();
    }

    /// <summary>
    /// Any ladder part inside shows the marker at the next step and any part leaving hides it, except while
    /// the vehicle shakes: the start of a shake has hidden it, and the ladder leaves it so.
    /// </summary>
    protected override void OnTrigger(TriggerPhase phase, Collider other)
    {
        if (phase == TriggerPhase.Enter || other.Owner.Tag != "Ladder" || GameManager.instance!.VehicleShaking || spriteRenderer is not { } sprite)
        {
            return;
        }

        if (phase == TriggerPhase.Stay)
        {
            if (!sprite.Enabled)
            {
                sprite.Enabled = true;
            }
        }
        else
        {
            sprite.Enabled = false;
        }
    }
}
