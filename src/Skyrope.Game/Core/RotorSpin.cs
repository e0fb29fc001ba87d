using System.Numerics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Core;

/// <summary>Turns its object about a local axis at a steady rate, by frame time (a helicopter's rotors).</summary>
public sealed class RotorSpin : Component
{
    private Quaternion _rest = Quaternion.Identity;
    private float _angle;

    /// <summary>Turning rate in degrees per second.</summary>
    public float DegreesPerSecond = 720f;

    /// <summary>The axis, in the object's parent's space, that the object turns about.</summary>
    public Vector3 Axis = Vector3.UnitY;

    protected override void OnCreated() => _rest = Owner.LocalRotation;

    protected override void OnFrame()
    {
        // The angle is kept apart from the rotation, so the turn never drifts away from the axis.
        _angle = (_angle + (DegreesPerSecond * Clock.FrameTime)) % 360f;
        Owner.LocalRotation = Quaternion.CreateFromAxisAngle(Axis, _angle * (MathF.PI / 180f)) * _rest;
    }
}
