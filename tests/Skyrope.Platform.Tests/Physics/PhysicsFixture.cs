using System.Numerics;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Tests.Physics;

/// <summary>How a fixture body moves.</summary>
public enum BodyKind
{
    /// <summary>A rigid body the solver moves.</summary>
    Simulated,

    /// <summary>A kinematic rigid body that code moves.</summary>
    Kinematic,

    /// <summary>A rigid body of mass 0: moved by code, pushes nothing.</summary>
    Mass0,

    /// <summary>A collider without a rigid body.</summary>
    Static,
}

/// <summary>Small scenes for the physics tests, stepped one fixed step per frame.</summary>
internal static class PhysicsFixture
{
    /// <summary>A host over <paramref name="build"/> with one 0.02 s fixed step per frame and, unless asked, no gravity.</summary>
    public static HeadlessHost Host(Action<Scene> build, bool gravity = false, int seed = 1)
    {
        var host = HeadlessHost.Create(
            scene =>
            {
                if (!gravity)
                {
                    scene.Physics.Gravity = Vector3.Zero;
                }

                build(scene);
            },
            seed);
        host.FrameTime = 0.02f;
        return host;
    }

    /// <summary>A box of <paramref name="size"/> (1 by default) with a contact recorder, of the given kind.</summary>
    public static SceneObject Box(Scene scene, string name, Vector3 position, BodyKind kind, Vector3? size = null, SceneObject? parent = null, float mass = 1f)
    {
        var o = scene.CreateObject(name, parent);
        o.Position = position;
        o.Add(new BoxCollider { Size = size ?? Vector3.One });
        if (kind != BodyKind.Static)
        {
            o.Add(new Rigidbody { IsKinematic = kind == BodyKind.Kinematic, Mass = kind == BodyKind.Mass0 ? 0f : mass });
        }

        o.Add(new PhysicsRecorder());
        return o;
    }

    /// <summary>A static floor whose top is at y = 0.</summary>
    public static SceneObject Ground(Scene scene, float size = 40f)
    {
        var ground = scene.CreateObject("Ground");
        ground.Position = new Vector3(0, -0.5f, 0);
        ground.Add(new BoxCollider { Size = new Vector3(size, 1, size) });
        return ground;
    }

    public static PhysicsRecorder Recorder(this SceneObject obj) => obj.Find<PhysicsRecorder>()!;

    public static Rigidbody Body(this SceneObject obj) => obj.Find<Rigidbody>()!;
}
