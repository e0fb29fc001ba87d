/*
 * Builds the fixture's world in code from a few shared meshes. Build is the entry point: it sets
 * up the look and the camera, then calls one builder per group of scenery, each adding objects
 * below the World object. The builders make plain holder objects and hang coloured meshes on them
 * through Part. Helicopter returns the last ladder part, which Build needs as the parent of the
 * climbing particles. The director comes last, since it takes references to the effects and to the
 * progress bar made by BuildScreens.
 */
using System.Numerics;
using Skyrope.Platform.Animation;
using Skyrope.Platform.Audio;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Fixture;

/// <summary>
/// A train on rails under a helicopter with a rope ladder, passengers on the roofs with faces over their
/// heads, trees and hills into the fog, a barrier with a warning sign, particle bursts and a play screen.
/// </summary>
public static partial class FixtureScene
{
    /// <summary>
    /// Apart from Pill, which is built with a length of 2, the meshes measure 1 across, so a part's
    /// scale reads as its size in the world: Cube scaled by (2.5, 1.7, 5.4) is a box of just that
    /// size. Parts share these meshes, so a change to one shows wherever it is used.
    /// </summary>
    private static readonly Mesh Cube = Mesh.Box(1f);
    private static readonly Mesh Ball = Mesh.Sphere(0.5f, 14, 10);
    private static readonly Mesh Tube = Mesh.Cylinder(0.5f, 1f, 12);
    private static readonly Mesh Pill = Mesh.Capsule(0.5f, 2f, 12, 3);
    private static readonly Mesh Spike = Mesh.Cone(0.5f, 1f, 10);
    private static readonly Mesh Ground = Mesh.Plane(1f, 1f, 8);

    public static void Build(Scene scene, FixtureOptions options)
    {
        var world = scene.CreateObject("World");
        world.Add(new SceneLook());

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Position = new Vector3(-3.5f, 9.5f, -13f);
        cameraObject.LookAt(new Vector3(0, 3.2f, 9f));
        cameraObject.Add(new Camera { FieldOfView = 58f, Near = 0.3f, Far = 600f, IsMain = true });

        Part(scene, world, "Ground", Ground, new Rgba(104, 180, 84), new Vector3(0, 0, 150), new Vector3(700, 1, 700));
        Rails(scene, world);
        Train(scene, world);
        var ladderEnd = Helicopter(scene, world);
        Trees(scene, world);
        Hills(scene, world);
        Barrier(scene, world);

        var marker = scene.CreateObject("ZoneMarker", world);
        marker.LocalPosition = new Vector3(3.6f, 0.06f, 19f);
        // Turned 90 degrees about x the sprite lies flat, and Billboard is off so that this
        // rotation counts. The 0.06 lift keeps it off the ground plane at y 0, where the two
        // surfaces would flicker through each other.
        marker.LocalRotation = Rotations.FromEuler(90, 0, 0);
        marker.Add(new SpriteRenderer { Sprite = FixtureArt.Marker(), Billboard = false, Size = new Vector2(5, 5) });

        // No local position is set, so the burst sits at the origin of the lowest ladder part, its
        // upper end, and follows that part.
        var climbed = scene.CreateObject("ClimbedParticle", ladderEnd);
        climbed.Add(new ParticleEffect
        {
            Count = 40,
            Speed = new(1.5f, 4f),
            Lifetime = new(0.6f, 1.1f),
            StartSize = new(0.25f, 0.45f),
            StartColor = new Rgba(130, 255, 120),
            EndColor = new Rgba(255, 255, 160, 0),
            Gravity = 3f,
        });

        var blast = scene.CreateObject("Blast", world);
        blast.LocalPosition = new Vector3(2.8f, 1.2f, 34f);
        var fire = blast.Add(new ParticleEffect
        {
            Count = 70,
            Speed = new(3f, 9f),
            Lifetime = new(0.5f, 1.2f),
            StartSize = new(0.6f, 1.3f),
            SizeAtEnd = 1.8f,
            StartColor = new Rgba(255, 220, 90),
            EndColor = new Rgba(120, 40, 30, 0),
            Gravity = 4f,
            Drag = 1.2f,
            Spread = 70f,
        });
        var smoke = scene.CreateObject("Smoke", blast);
        smoke.Add(new ParticleEffect
        {
            Count = 30,
            Speed = new(1f, 3f),
            Lifetime = new(1f, 1.8f),
            StartSize = new(1f, 1.8f),
            SizeAtEnd = 2.2f,
            StartColor = new Rgba(90, 84, 80, 200),
            EndColor = new Rgba(150, 150, 150, 0),
            Gravity = -1.5f,
            Spread = 50f,
        });

        var director = scene.CreateObject("Director");
        // The initialiser runs before the outer Add: the screens are built and the audio source is
        // added to this object first, so the director joins it with its references already set.
        director.Add(new FixtureDirector
        {
            Progress = BuildScreens(scene, options),
            Climbed = climbed.Find<ParticleEffect>(),
            Blast = fire,
            Voice = director.Add(new AudioSource { Clip = FixtureArt.Click() }),
            VibrateAt = options.VibrateAt,
        });
    }

    /// <summary>
    /// Position, scale and rotation are local to the parent. A null rotation means none, because
    /// Quaternion.Identity is not a compile-time constant and cannot be the default value itself.
    /// The scale would also stretch anything hung below a part, so parts go on holder objects and
    /// not on each other. The object is returned for later changes, such as the lamp's emission.
    /// </summary>
    private static SceneObject Part(Scene scene, SceneObject parent, string name, Mesh mesh, Rgba color, Vector3 position, Vector3 scale, Quaternion? rotation = null)
    {
        var o = scene.CreateObject(name, parent);
        o.LocalPosition = position;
        o.LocalScale = scale;
        o.LocalRotation = rotation ?? Quaternion.Identity;
        o.Add(new MeshRenderer { Mesh = mesh, Color = color });
        return o;
    }

    private static void Rails(Scene scene, SceneObject world)
    {
        var steel = new Rgba(150, 150, 160);
        var wood = new Rgba(120, 84, 56);
        Part(scene, world, "Ballast", Cube, new Rgba(168, 156, 140), new Vector3(0, 0.05f, 130), new Vector3(3.4f, 0.1f, 300));
        Part(scene, world, "RailL", Cube, steel, new Vector3(-0.75f, 0.22f, 130), new Vector3(0.12f, 0.14f, 300));
        Part(scene, world, "RailR", Cube, steel, new Vector3(0.75f, 0.22f, 130), new Vector3(0.12f, 0.14f, 300));
        // Sleepers run from z -18 to 220.8, 1.2 apart. They span heights 0.07 to 0.17, sinking
        // into the ballast, whose top is at 0.1, and the rails start at 0.15, so no gap shows
        // between the layers.
        for (var i = 0; i < 200; i++)
        {
            Part(scene, world, "Sleeper", Cube, wood, new Vector3(0, 0.12f, -18 + (i * 1.2f)), new Vector3(2.4f, 0.1f, 0.35f));
        }
    }

    private static void Train(Scene scene, SceneObject world)
    {
        Rgba[] bodies = [new(218, 64, 56), new(240, 150, 40), new(56, 150, 220)];
        Rgba[] people = [new(250, 120, 40), new(150, 90, 220), new(40, 190, 170), new(240, 90, 150), new(90, 200, 80), new(250, 210, 60)];
        var dark = new Rgba(44, 44, 52);
        // Counts on across the wagons, so the two that carry people hold passengers 0 to 5 and
        // each gets a different shirt.
        var person = 0;
        for (var w = 0; w < 3; w++)
        {
            var wagon = scene.CreateObject(w == 2 ? "Locomotive" : "Wagon", world);
            wagon.LocalPosition = new Vector3(0, 0, -2 + (w * 6.2f));
            wagon.Add(new BlobShadow { Radius = 3.2f, Opacity = 0.3f });
            Part(scene, wagon, "Body", Cube, bodies[w], new Vector3(0, 1.6f, 0), new Vector3(2.5f, 1.7f, 5.4f));
            Part(scene, wagon, "Roof", Cube, new Rgba(236, 236, 230), new Vector3(0, 2.5f, 0), new Vector3(2.7f, 0.14f, 5.6f));
            Part(scene, wagon, "Stripe", Cube, new Rgba(255, 240, 220), new Vector3(0, 1.3f, 0), new Vector3(2.54f, 0.16f, 5.44f));
            for (var k = 0; k < 4; k++)
            {
                // k picks the corner, its parity giving the side and its half the axle: 2 gives
                // (-1.1, 1.7). The cylinder stands upright by itself, so the turn of 90 degrees
                // about z lays its axis across the wagon.
                var x = k % 2 == 0 ? -1.1f : 1.1f;
                var z = k < 2 ? -1.7f : 1.7f;
                Part(scene, wagon, "Wheel", Tube, dark, new Vector3(x, 0.55f, z), new Vector3(0.9f, 0.25f, 0.9f), Rotations.FromEuler(0, 0, 90));
            }

            if (w == 2)
            {
                Part(scene, wagon, "Chimney", Tube, dark, new Vector3(0, 3f, 1.6f), new Vector3(0.5f, 0.9f, 0.5f));
                Part(scene, wagon, "Lamp", Ball, new Rgba(255, 246, 190), new Vector3(0, 2f, 2.75f), new Vector3(0.5f)).Find<MeshRenderer>()!.Emission = 1f;
                continue;
            }

            for (var p = 0; p < 3; p++)
            {
                // The height 2.57 is the roof's upper face, 2.5 plus half of 0.14; if the roof
                // changes, this must follow.
                Passenger(scene, wagon, new Vector3(p == 1 ? 0.35f : -0.35f, 2.57f, -1.6f + (p * 1.6f)), people[person % people.Length], person);
                person++;
            }
        }
    }

    private static void Passenger(Scene scene, SceneObject wagon, Vector3 at, Rgba shirt, int index)
    {
        var skin = new Rgba(255, 210, 170);
        var root = scene.CreateObject("Passenger", wagon);
        root.LocalPosition = at;
        // Turned towards the camera's end of the train, then varied by -25, 0 or 25 degrees:
        // indexes 0, 1 and 2 give 155, 180 and 205, and 3 starts over.
        root.LocalRotation = Rotations.FromEuler(0, 180 + ((index % 3) - 1) * 25, 0);
        Part(scene, root, "Body", Pill, shirt, new Vector3(0, 0.55f, 0), new Vector3(0.52f, 0.4f, 0.42f));
        Part(scene, root, "Head", Ball, skin, new Vector3(0, 1.18f, 0), new Vector3(0.46f));
        // The arm object is the shoulder joint and the sleeve hangs 0.22 below it, so turning the
        // joint swings the sleeve instead of spinning it in place. The pose below finds its parts
        // by name, so ArmL, ArmR and Head must match the names given here.
        var armL = scene.CreateObject("ArmL", root);
        armL.LocalPosition = new Vector3(-0.3f, 0.82f, 0);
        Part(scene, armL, "Sleeve", Pill, shirt, new Vector3(0, -0.22f, 0), new Vector3(0.16f, 0.16f, 0.16f));
        var armR = scene.CreateObject("ArmR", root);
        armR.LocalPosition = new Vector3(0.3f, 0.82f, 0);
        Part(scene, armR, "Sleeve", Pill, shirt, new Vector3(0, -0.22f, 0), new Vector3(0.16f, 0.16f, 0.16f));
        var animator = root.Add(new Animator { Speed = 0.8f + (index * 0.13f) });
        animator.AddState("idle", static (pose, t) =>
        {
            // The swing stays within 25 degrees, so the left arm goes between -175 and -125 and
            // the right arm mirrors it. The absolute value in the head's move makes it bob up
            // twice per full swing, by at most 0.05.
            var swing = MathF.Sin(t * 4f) * 25f;
            pose.Rotate("ArmL", 0, 0, -150 + swing);
            pose.Rotate("ArmR", 0, 0, 150 - swing);
            pose.Move("Head", new Vector3(0, MathF.Abs(MathF.Sin(t * 4f)) * 0.05f, 0));
        });
        if (index is 1 or 4)
        {
            var face = scene.CreateObject("Emoji", root);
            face.LocalPosition = new Vector3(0, 1.95f, 0);
            face.Add(new SpriteRenderer { Sprite = index == 1 ? FixtureArt.Happy : FixtureArt.Angry, Size = new Vector2(0.9f, 0.9f) });
        }
    }

    private static SceneObject Helicopter(Scene scene, SceneObject world)
    {
        var yellow = new Rgba(255, 196, 40);
        var dark = new Rgba(50, 54, 64);
        var heli = scene.CreateObject("Helicopter", world);
        heli.LocalPosition = new Vector3(0.5f, 10.5f, 15f);
        heli.LocalRotation = Rotations.FromEuler(4, -62, 0);
        heli.Add(new BlobShadow { Radius = 3f, Opacity = 0.28f, FadeHeight = 20f });
        Part(scene, heli, "Cabin", Ball, yellow, Vector3.Zero, new Vector3(2.6f, 2.2f, 3.6f));
        Part(scene, heli, "Glass", Ball, new Rgba(70, 140, 200), new Vector3(0, 0.25f, -0.9f), new Vector3(2.1f, 1.6f, 2.2f));
        Part(scene, heli, "Tail", Tube, yellow, new Vector3(0, 0.3f, 3.4f), new Vector3(0.45f, 4f, 0.45f), Rotations.FromEuler(90, 0, 0));
        Part(scene, heli, "Fin", Cube, dark, new Vector3(0, 1f, 5.2f), new Vector3(0.12f, 1.4f, 0.7f));
        Part(scene, heli, "Mast", Tube, dark, new Vector3(0, 1.25f, 0), new Vector3(0.25f, 0.5f, 0.25f));
        Part(scene, heli, "Blade", Cube, dark, new Vector3(0, 1.5f, 0), new Vector3(8.5f, 0.06f, 0.35f), Rotations.FromEuler(0, 28, 0));
        Part(scene, heli, "Blade", Cube, dark, new Vector3(0, 1.5f, 0), new Vector3(8.5f, 0.06f, 0.35f), Rotations.FromEuler(0, 118, 0));
        Part(scene, heli, "SkidL", Tube, dark, new Vector3(-0.9f, -1.25f, 0), new Vector3(0.12f, 3f, 0.12f), Rotations.FromEuler(90, 0, 0));
        Part(scene, heli, "SkidR", Tube, dark, new Vector3(0.9f, -1.25f, 0), new Vector3(0.12f, 3f, 0.12f), Rotations.FromEuler(90, 0, 0));

        // The ladder: hinged parts, each hanging from the one above and swung back a little by the wind.
        var rope = new Rgba(205, 160, 96);
        var rung = new Rgba(130, 90, 56);
        var parent = scene.CreateObject("LadderTop", heli);
        parent.LocalPosition = new Vector3(0, -1f, 0.2f);
        parent.LocalRotation = Rotations.FromEuler(-22, 0, 0);
        for (var i = 0; i < 9; i++)
        {
            var part = scene.CreateObject("LadderPart", parent);
            part.LocalPosition = i == 0 ? Vector3.Zero : new Vector3(0, -0.75f, 0);
            // The rotation is local, so the turns add up along the chain: with LadderTop's -22 the
            // first part hangs at -25 degrees to the cabin and the ninth at -49. The ropes are
            // 0.76 long for a step of 0.75, so neighbouring parts overlap slightly and no gap
            // opens.
            part.LocalRotation = Rotations.FromEuler(-3f, 0, 0);
            Part(scene, part, "RopeL", Tube, rope, new Vector3(-0.45f, -0.37f, 0), new Vector3(0.07f, 0.76f, 0.07f));
            Part(scene, part, "RopeR", Tube, rope, new Vector3(0.45f, -0.37f, 0), new Vector3(0.07f, 0.76f, 0.07f));
            Part(scene, part, "Rung", Cube, rung, new Vector3(0, -0.7f, 0), new Vector3(0.95f, 0.08f, 0.12f));
            parent = part;
        }

        return parent;
    }

    private static void Trees(Scene scene, SceneObject world)
    {
        // The fixed seed gives the same trees on each run. Every tree draws four numbers in a set
        // order, for x, z, size and colour; an added or moved draw shifts all that follow.
        var random = new Random(11);
        for (var i = 0; i < 70; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            // Trees alternate sides and stand 6 to 20 from the middle of the track, clear of the
            // train. The step of 2.6 is larger than the random part of up to 2, so z keeps rising
            // from one tree to the next.
            var at = new Vector3(side * (6f + (random.NextSingle() * 14f)), 0, -10 + (i * 2.6f) + (random.NextSingle() * 2f));
            var size = 0.8f + (random.NextSingle() * 0.6f);
            var tree = scene.CreateObject("Tree", world);
            tree.LocalPosition = at;
            tree.LocalScale = new Vector3(size);
            tree.Add(new BlobShadow { Radius = 1.5f, Opacity = 0.25f });
            var green = Rgba.Lerp(new Rgba(46, 130, 60), new Rgba(80, 160, 60), random.NextSingle());
            Part(scene, tree, "Trunk", Tube, new Rgba(110, 76, 50), new Vector3(0, 0.7f, 0), new Vector3(0.4f, 1.4f, 0.4f));
            Part(scene, tree, "Crown", Spike, green, new Vector3(0, 2.3f, 0), new Vector3(2.6f, 2.6f, 2.6f));
            Part(scene, tree, "Top", Spike, green.Scale(1.1f), new Vector3(0, 3.5f, 0), new Vector3(1.9f, 2f, 1.9f));
        }
    }

    private static void Hills(Scene scene, SceneObject world)
    {
        // A generator of its own keeps the hills in place when Trees changes its draws.
        var random = new Random(5);
        for (var i = 0; i < 14; i++)
        {
            var x = -160 + (i * 24) + (random.NextSingle() * 10);
            var z = 140 + (random.NextSingle() * 120);
            var r = 30 + (random.NextSingle() * 30);
            // The ball is sunk so that only its cap shows: r 40 gives a height of 40 centred at
            // -6, which rises 14 above the ground and is 88 wide.
            Part(scene, world, "Hill", Ball, new Rgba(84, 150, 80), new Vector3(x, -r * 0.15f, z), new Vector3(r * 2.2f, r, r * 1.6f));
        }
    }

    private static void Barrier(Scene scene, SceneObject world)
    {
        var barrier = scene.CreateObject("Barrier", world);
        barrier.LocalPosition = new Vector3(2.6f, 0, 34f);
        for (var i = 0; i < 6; i++)
        {
            // Six blocks, 0.64 wide and 0.64 apart, meet edge to edge in a bar from -1.92 to 1.92,
            // red on even indexes. Width and step must change together, or gaps or overlaps
            // appear.
            Part(scene, barrier, "Stripe", Cube, i % 2 == 0 ? new Rgba(230, 50, 40) : Rgba.White, new Vector3(-1.6f + (i * 0.64f), 1.1f, 0), new Vector3(0.64f, 0.3f, 0.2f));
        }

        Part(scene, barrier, "Post", Tube, new Rgba(70, 70, 80), new Vector3(-1.8f, 0.6f, 0), new Vector3(0.2f, 1.2f, 0.2f));
        Part(scene, barrier, "Post", Tube, new Rgba(70, 70, 80), new Vector3(1.8f, 0.6f, 0), new Vector3(0.2f, 1.2f, 0.2f));
        var sign = scene.CreateObject("DangerSign", barrier);
        sign.LocalPosition = new Vector3(0, 2.7f, 0);
        sign.Add(new SpriteRenderer { Sprite = FixtureArt.Sign(), Size = new Vector2(1.6f, 1.45f), AlwaysOnTop = true });
    }
}
