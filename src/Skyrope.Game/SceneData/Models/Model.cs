using System.Numerics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.SceneData.Models;

/// <summary>
/// A built visual model: its root object (a child of the object it was built under) and the box, in the
/// root's space, that a collider for it should take: the whole model, or the part of it that strikes, as
/// each builder says. The root carries no collider and no body.
/// </summary>
public sealed record Model(SceneObject Root, Vector3 Center, Vector3 Size);

/// <summary>
/// A built vehicle, its nose toward the root's +Z. Numbers are in the root's space (origin on the ground under
/// the middle of the vehicle): passengers stand on the deck (or roof) at <see cref="DeckHeight"/>, between
/// <see cref="DeckBackZ"/> and <see cref="DeckFrontZ"/>, across <see cref="DeckWidth"/>; <see cref="Spot"/> is
/// the vehicle's special place (the ship's boarding spot on the deck, the bus's door, the train's front roof end).
/// </summary>
public sealed record VehicleModel(
    SceneObject Root,
    Vector3 Center,
    Vector3 Size,
    float DeckHeight,
    float DeckBackZ,
    float DeckFrontZ,
    float DeckWidth,
    Vector3 Spot);

/// <summary>
/// A stopper made of separate pieces: each piece is a direct child of <see cref="Root"/> with its own mesh
/// renderer, so each can get its own collider and body and fly apart. <see cref="Model.Center"/> and
/// <see cref="Model.Size"/> of <see cref="Whole"/> bound all pieces.
/// </summary>
public sealed record PiecesModel(Model Whole, IReadOnlyList<SceneObject> Pieces)
{
    /// <summary>The root object of the pieces.</summary>
    public SceneObject Root => Whole.Root;
}
