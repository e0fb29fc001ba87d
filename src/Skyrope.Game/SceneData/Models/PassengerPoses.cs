using System.Numerics;
using Skyrope.Platform.Animation;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.SceneData.Models;

/// <summary>
/// The procedural poses of one passenger. Limbs turn about their top joint (hip, knee, shoulder, elbow), not
/// their middle. Angles about X: negative swings a hanging limb forward (+Z), positive backward; a positive
/// knee bends the shin back, a negative elbow bends the forearm forward. Each passenger has its own phase and
/// pace, so a crowd does not move in step.
/// </summary>
internal sealed class PassengerPoses
{
    private const float Tau = MathF.Tau;
    private const float UpLegPivot = 0.21f;
    private const float LegPivot = 0.22f;
    private const float ArmPivot = 0.15f;
    private const float SpinePivot = -0.2f;
    private const float HeadPivot = -0.12f;

    private readonly float _phase;
    private readonly float _pace;

    public PassengerPoses(int variant)
    {
        _phase = (variant * 0.37f) % 1f;
        _pace = 0.92f + ((variant * 0.13f) % 0.16f);
    }

    public void Idle(Pose pose, float time)
    {
        var t = time + (_phase * 3f);
        var breathe = MathF.Sin(Tau * 0.45f * t);
        Turn(pose, "Spine", 1.5f * breathe, 0, SpinePivot);
        Turn(pose, "Head", -2f * breathe, 0, HeadPivot, yaw: 12f * MathF.Sin(Tau * 0.13f * t));
        Turn(pose, "LeftArm", 3f * breathe, -6f, ArmPivot);
        Turn(pose, "RightArm", 3f * breathe, 6f, ArmPivot);
        Turn(pose, "LeftForeArm", -10f, 0, ArmPivot);
        Turn(pose, "RightForeArm", -10f, 0, ArmPivot);
        pose.Move("Hips", new Vector3(0, 0.006f * breathe, 0));
    }

    public void Walk(Pose pose, float time)
    {
        var a = Tau * 1.7f * _pace * (time + _phase);
        var s = MathF.Sin(a);
        Turn(pose, "LeftUpLeg", -30f * s, 0, UpLegPivot);
        Turn(pose, "RightUpLeg", 30f * s, 0, UpLegPivot);
        Turn(pose, "LeftLeg", 8f + (40f * MathF.Max(0f, MathF.Sin(a + 1.2f))), 0, LegPivot);
        Turn(pose, "RightLeg", 8f + (40f * MathF.Max(0f, MathF.Sin(a + 1.2f + MathF.PI))), 0, LegPivot);
        Turn(pose, "LeftArm", 28f * s, -5f, ArmPivot);
        Turn(pose, "RightArm", -28f * s, 5f, ArmPivot);
        Turn(pose, "LeftForeArm", -25f, 0, ArmPivot);
        Turn(pose, "RightForeArm", -25f, 0, ArmPivot);
        Turn(pose, "Spine", 5f, 0, SpinePivot, yaw: 6f * s);
        pose.Move("Hips", new Vector3(0, (0.045f * MathF.Abs(MathF.Cos(a))) - 0.02f, 0));
    }

    public void Climb(Pose pose, float time)
    {
        var a = Tau * (time + _phase);
        var c = MathF.Sin(a);
        Turn(pose, "LeftArm", -150f + (22f * c), -8f, ArmPivot);
        Turn(pose, "RightArm", -150f - (22f * c), 8f, ArmPivot);
        Turn(pose, "LeftForeArm", -25f - (20f * MathF.Max(0f, -c)), 0, ArmPivot);
        Turn(pose, "RightForeArm", -25f - (20f * MathF.Max(0f, c)), 0, ArmPivot);
        Turn(pose, "LeftUpLeg", -15f - (40f * MathF.Max(0f, c)), 0, UpLegPivot);
        Turn(pose, "RightUpLeg", -15f - (40f * MathF.Max(0f, -c)), 0, UpLegPivot);
        Turn(pose, "LeftLeg", 20f + (55f * MathF.Max(0f, c)), 0, LegPivot);
        Turn(pose, "RightLeg", 20f + (55f * MathF.Max(0f, -c)), 0, LegPivot);
        Turn(pose, "Spine", 4f, 3f * c, SpinePivot);
        Turn(pose, "Head", -12f, 0, HeadPivot);
    }

    public void ClimbUp(Pose pose, float time)
    {
        // A cheer at the top: both arms up, waving, with a little hop.
        var wave = MathF.Sin(Tau * 3f * time);
        Turn(pose, "LeftArm", -10f, -150f + (15f * wave), ArmPivot);
        Turn(pose, "RightArm", -10f, 150f - (15f * wave), ArmPivot);
        Turn(pose, "LeftForeArm", 0, -15f, ArmPivot);
        Turn(pose, "RightForeArm", 0, 15f, ArmPivot);
        Turn(pose, "Head", -15f, 0, HeadPivot);
        pose.Move("Hips", new Vector3(0, 0.08f * MathF.Abs(MathF.Sin(Tau * 1.5f * time)), 0));
    }

    public void ClimbIdle(Pose pose, float time)
    {
        var breathe = MathF.Sin(Tau * 0.5f * (time + _phase));
        Turn(pose, "LeftArm", -158f + (2f * breathe), -6f, ArmPivot);
        Turn(pose, "RightArm", -146f - (2f * breathe), 6f, ArmPivot);
        Turn(pose, "LeftForeArm", -20f, 0, ArmPivot);
        Turn(pose, "RightForeArm", -30f, 0, ArmPivot);
        Turn(pose, "LeftUpLeg", -35f, 0, UpLegPivot);
        Turn(pose, "LeftLeg", 50f, 0, LegPivot);
        Turn(pose, "RightUpLeg", -10f, 0, UpLegPivot);
        Turn(pose, "RightLeg", 18f, 0, LegPivot);
        Turn(pose, "Head", -10f + (2f * breathe), 0, HeadPivot);
    }

    /// <summary>
    /// Turns <paramref name="part"/> by pitch <paramref name="pitch"/>, roll <paramref name="roll"/> and yaw
    /// <paramref name="yaw"/> degrees about the point <paramref name="pivot"/> above (or below) its middle.
    /// </summary>
    private static void Turn(Pose pose, string part, float pitch, float roll, float pivot, float yaw = 0f)
    {
        var rotation = Rotations.FromEuler(pitch, yaw, roll);
        var joint = new Vector3(0, pivot, 0);
        pose.Rotate(part, rotation);
        pose.Move(part, joint - Vector3.Transform(joint, rotation));
    }
}
