using System.Numerics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Run;

/// <summary>A scenery vehicle driving the same stretch over and over.</summary>
public sealed class VehicleMove : Component
{
    public Vector3 startpos = new(158, 0, -750);
    public Vector3 endpos = new(158, 0, 350);
}
