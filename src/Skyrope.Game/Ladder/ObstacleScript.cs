using System.Numerics;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Ladder;

/// <summary>One hazard: an iceberg, boat, whale or a stopper in the vehicle's path.</summary>
public sealed partial class ObstacleScript : Component
{
    public bool isStopper;
    public ParticleEffect? ExplosionParticle;
    public bool movingobstacle;
    public Vector3 startpos;
    public Vector3 endpos;
    public SceneObject[] GoToDestroy = [];
    public SceneObject? DangerBoard;

    public void InvokeDetect()
    {
    }
}
