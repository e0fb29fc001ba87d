using System.Collections.Immutable;
using System.Numerics;
using Skyrope.Game.Characters;
using Skyrope.Game.SceneData.Art;
using Skyrope.Platform.Animation;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Ui;

namespace Skyrope.Game.SceneData.Models;

/// <summary>
/// Dresses a passenger built by <see cref="PassengerFactory"/>: a mesh on each of its eleven ragdoll parts plus
/// hair (<see cref="MeshesPerPassenger"/> renderers in all, no colliders), the five animation states with their
/// trigger transitions, and the emoji bubble over its head. Make one per scene build and dress every passenger
/// with it.
/// </summary>
public sealed class PassengerLook(MeshKit kit, GameSprites sprites)
{
    /// <summary>Mesh renderers added to one passenger.</summary>
    public const int MeshesPerPassenger = 12;

    /// <summary>The animation states, in the order they are defined; the first is the start state.</summary>
    public static readonly ImmutableArray<string> States = ["idle", "walk", "climb", "climbup", "climbidle"];

    private static readonly ImmutableArray<Rgba> Shirts =
    [
        Palette.Red, Palette.Blue, Palette.Yellow, Palette.Green, Palette.Orange, Palette.Purple, Palette.Teal, Palette.Pink,
        Rgba.FromHex(0xF4F4F4), Rgba.FromHex(0x40C8F0),
    ];

    private static readonly ImmutableArray<Rgba> Trousers =
    [
        Rgba.FromHex(0x34548C), Rgba.FromHex(0x3A3F4A), Rgba.FromHex(0x6A4A32), Rgba.FromHex(0x4E6E3A), Rgba.FromHex(0x8A8F9A),
    ];

    private static readonly ImmutableArray<Rgba> Skins =
    [
        Rgba.FromHex(0xF7D2B0), Rgba.FromHex(0xE8B48C), Rgba.FromHex(0xC68A5E), Rgba.FromHex(0x8C5A3A),
    ];

    private static readonly ImmutableArray<Rgba> Hairs =
    [
        Rgba.FromHex(0x3A2618), Rgba.FromHex(0x1E1A18), Rgba.FromHex(0xE0B048), Rgba.FromHex(0xA04A24), Rgba.FromHex(0x8A8A90),
    ];

    /// <summary>
    /// Dresses <paramref name="passenger"/>: its look (shirt, trousers, skin, hair and hat colours) follows
    /// <paramref name="variant"/>, any integer, so neighbouring numbers look different. Sets the passenger's
    /// emoji fields and happy and angry faces; the face starts hidden.
    /// </summary>
    public void Dress(CharacterScript passenger, int variant)
    {
        var owner = passenger.Owner;
        var v = variant < 0 ? -variant : variant;
        var shirt = Shirts[v % Shirts.Length];
        var trousers = Trousers[((v * 3) + 1) % Trousers.Length];
        var skin = Skins[((v * 7) + (v / 4)) % Skins.Length];
        var hair = Hairs[((v * 5) + 2) % Hairs.Length];
        var hat = v % 4 == 3;

        Dress(owner, "Hips", kit.Cube, trousers, Vector3.Zero, new Vector3(0.38f, 0.26f, 0.25f));
        foreach (var side in (ReadOnlySpan<string>)["Left", "Right"])
        {
            Dress(owner, side + "UpLeg", kit.Capsule, trousers, new Vector3(0, 0.03f, 0), new Vector3(0.17f, 0.27f, 0.17f));
            Dress(owner, side + "Leg", kit.Capsule, trousers, Vector3.Zero, new Vector3(0.15f, 0.25f, 0.15f));
            Dress(owner, side + "Arm", kit.Capsule, shirt, new Vector3(0, 0.01f, 0), new Vector3(0.13f, 0.17f, 0.13f));
            Dress(owner, side + "ForeArm", kit.Capsule, skin, new Vector3(0, -0.01f, 0), new Vector3(0.11f, 0.17f, 0.11f));
        }

        Dress(owner, "Spine", kit.Capsule, shirt, new Vector3(0, 0.02f, 0), new Vector3(0.46f, 0.28f, 0.3f));
        Dress(owner, "Head", kit.Ball, skin, Vector3.Zero, new Vector3(0.3f, 0.31f, 0.3f));
        if (hat)
        {
            Dress(owner, "Head", kit.Cylinder, Palette.Pick(Palette.Bright, v + 2), new Vector3(0, 0.12f, 0), new Vector3(0.33f, 0.13f, 0.33f), "Hat");
        }
        else
        {
            Dress(owner, "Head", kit.Ball, hair, new Vector3(0, 0.06f, -0.025f), new Vector3(0.325f, 0.22f, 0.33f), "Hair");
        }

        AddStates(passenger, v);
        AddBubble(passenger);
    }

    private static void Dress(SceneObject passenger, string partName, Mesh mesh, Rgba color, Vector3 offset, Vector3 size, string? meshName = null)
    {
        var part = Find(passenger, partName);
        if (part is null)
        {
            // A passenger built with fewer body parts simply goes without the missing ones.
            return;
        }

        MeshKit.Part(meshName ?? partName + "Mesh", part, mesh, color, offset, size);
    }

    private static void AddStates(CharacterScript passenger, int variant)
    {
        if (passenger.CharAnimator is not { } animator)
        {
            return;
        }

        var poses = new PassengerPoses(variant);
        animator.AddState("idle", poses.Idle);
        animator.AddState("walk", poses.Walk);
        animator.AddState("climb", poses.Climb);
        animator.AddState("climbup", poses.ClimbUp);
        animator.AddState("climbidle", poses.ClimbIdle);
        foreach (var state in States)
        {
            animator.AddTransition(state, state, state == "walk" ? 0.12f : 0.2f);
        }

        animator.AddTimedExit("climbup", 0.8f, "climbidle", 0.25f);
        animator.StartState = "idle";
    }

    /// <summary>A world canvas over the head with the face image in its middle; the face itself starts hidden.</summary>
    private void AddBubble(CharacterScript passenger)
    {
        var canvas = passenger.EmojiCanvas.Exists() ? passenger.EmojiCanvas : null;
        if (canvas is null)
        {
            var head = Find(passenger.Owner, "Hips") ?? passenger.Owner;
            canvas = passenger.Scene.CreateObject("EmojiCanvas", head);
            canvas.Position = passenger.Owner.Position + new Vector3(0, 2.2f, 0);
            passenger.EmojiCanvas = canvas;
        }

        var bubble = canvas.Find<WorldCanvas>() ?? canvas.Add(new WorldCanvas());
        bubble.Size = new Vector2(120, 120);
        bubble.ReferenceDistance = 14f;
        bubble.WorldOffset = new Vector3(0, 0.25f, 0);

        var image = passenger.Emojiimg.Exists() ? passenger.Emojiimg : null;
        if (image is null)
        {
            var face = passenger.Scene.CreateObject("Emoji", canvas);
            image = face.Add(new UiImage());
            face.SetActive(false);
            passenger.Emojiimg = image;
        }

        image.Size = bubble.Size;
        image.Position = bubble.Size / 2f;
        image.Sprite = sprites.HappySprites[0];
        passenger.HappySprites = [.. sprites.HappySprites];
        passenger.AngrySprites = [.. sprites.AngrySprites];
    }

    private static SceneObject? Find(SceneObject root, string name)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.Name == name)
            {
                return child;
            }

            if (Find(child, name) is { } below)
            {
                return below;
            }
        }

        return null;
    }
}
