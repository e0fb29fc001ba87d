using System.Numerics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Tests.Physics;

/// <summary>Moves its object by a fixed amount in every fixed step, as game code moves passengers and obstacles.</summary>
internal sealed class StepMover : Component
{
    public Vector3 Step { get; set; }

    public int StepsLeft { get; set; } = int.MaxValue;

    protected internal override void OnFixedStep()
    {
        if (StepsLeft <= 0)
        {
            return;
        }

        StepsLeft--;
        Owner.Position += Step;
    }
}
