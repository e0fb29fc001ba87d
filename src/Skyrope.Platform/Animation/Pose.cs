using System.Numerics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Animation;

/// <summary>
/// What a <see cref="PoseFunction"/> writes to: offsets of named body parts from their rest pose (the part's local
/// rotation and position when the animator first posed it). Rotations turn the part in its parent's space after
/// its rest rotation; offsets move it from its rest position in its parent's space. A part the function does
/// not write stays at rest. Parts are found by object name below the animator's object (inactive ones
/// included); an unknown name is logged once and ignored.
/// </summary>
public sealed class Pose
{
    private readonly Animator _animator;
    private Quaternion[] _rotations = [];
    private Vector3[] _offsets = [];

    internal Pose(Animator animator) => _animator = animator;

    /// <summary>Turns <paramref name="part"/> by <paramref name="rotation"/> from its rest rotation.</summary>
    public void Rotate(string part, Quaternion rotation)
    {
        var slot = _animator.SlotOf(part);
        if (slot >= 0)
        {
            Ensure(slot);
            _rotations[slot] = rotation;
        }
    }

    /// <summary>Turns <paramref name="part"/> by Euler angles in degrees (see <see cref="Rotations.FromEuler(float, float, float)"/>).</summary>
    public void Rotate(string part, float x, float y, float z) => Rotate(part, Rotations.FromEuler(x, y, z));

    /// <summary>Moves <paramref name="part"/> by <paramref name="offset"/> (parent's space) from its rest position.</summary>
    public void Move(string part, Vector3 offset)
    {
        var slot = _animator.SlotOf(part);
        if (slot >= 0)
        {
            Ensure(slot);
            _offsets[slot] = offset;
        }
    }

    internal Quaternion RotationAt(int slot) => slot < _rotations.Length ? _rotations[slot] : Quaternion.Identity;

    internal Vector3 OffsetAt(int slot) => slot < _offsets.Length ? _offsets[slot] : Vector3.Zero;

    /// <summary>Every part back to rest before the state's function writes the frame's pose.</summary>
    internal void Reset()
    {
        Array.Fill(_rotations, Quaternion.Identity);
        Array.Clear(_offsets);
    }

    /// <summary>Room for <paramref name="parts"/> parts.</summary>
    internal void Reserve(int parts)
    {
        if (parts > 0)
        {
            Ensure(parts - 1);
        }
    }

    private void Ensure(int slot)
    {
        if (slot < _rotations.Length)
        {
            return;
        }

        var old = _rotations.Length;
        var size = Math.Max(slot + 1, Math.Max(8, old * 2));
        Array.Resize(ref _rotations, size);
        Array.Resize(ref _offsets, size);
        Array.Fill(_rotations, Quaternion.Identity, old, size - old);
    }
}
