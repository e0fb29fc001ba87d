using System.Numerics;
using Skyrope.Game.Ladder;
using Skyrope.Game.Run;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Cameras;

/// <summary>
/// A level's framing for the follow camera: the offset and field of view that keep the helicopter, the ladder
/// and the boarding point in the picture, set when the level's root becomes active. Late in every frame it
/// also keeps the lens clear: an obstacle or a piece of roadside scenery that comes so close to the camera that
/// it would fill the picture or be cut open by the near plane is hidden (its colliders stay) until it is past.
/// </summary>
public sealed class CameraFraming : Component
{
    /// <summary>Things closer to the camera than this are hidden, in world units.</summary>
    public float ClearDistance = 6f;

    /// <summary>Extra distance before a hidden thing shows again, so that nothing blinks at the edge.</summary>
    private const float ShowMargin = 0.75f;

    /// <summary>Scenery wider or longer than this (the road, the track bed, the fence) runs under the camera and always stays.</summary>
    private const float GroundStripLength = 60f;

    /// <summary>The follow camera's offset from the level's camera target, in world axes.</summary>
    public Vector3 FollowOffset;

    /// <summary>The follow camera's vertical field of view, in degrees.</summary>
    public float FieldOfView = 55f;

    /// <summary>The follow camera.</summary>
    public Camera? FollowCamera;

    private SceneObject[] _groups = [];
    private MeshRenderer[][] _parts = [];
    private bool[] _hidden = [];

    protected override void OnCreated()
    {
        if (CameraFollow.instance is { } follow)
        {
            follow.offset = FollowOffset;
            follow.originaloffset = FollowOffset;
        }

        if (FollowCamera.Exists())
        {
            FollowCamera.FieldOfView = FieldOfView;
        }

        CollectGroups();
    }

    protected override void OnLateFrame()
    {
        if (!FollowCamera.Exists())
        {
            return;
        }

        var eye = FollowCamera.Owner.Position;
        for (var i = 0; i < _groups.Length; i++)
        {
            if (!_groups[i].Exists() || !_groups[i].ActiveInHierarchy)
            {
                continue;
            }

            var near = Distance(_parts[i], eye) < ClearDistance + (_hidden[i] ? ShowMargin : 0f);
            if (near == _hidden[i])
            {
                continue;
            }

            _hidden[i] = near;
            var parts = _parts[i];
            for (var k = 0; k < parts.Length; k++)
            {
                if (parts[k].Exists())
                {
                    parts[k].Enabled = !near;
                }
            }
        }
    }

    /// <summary>The obstacles of the level and each piece of scenery on its ground tiles, each with its meshes.</summary>
    private void CollectGroups()
    {
        var groups = new List<SceneObject>();
        for (var i = 0; i < Owner.ChildCount; i++)
        {
            var child = Owner.GetChild(i);
            if (child.Find<ObstacleScript>() is not null)
            {
                groups.Add(child);
            }
            else
            {
                // Ground tiles sit under holders; the tile's own renderer is the ground and is not a group.
                var tile = child.FindInDescendants<Groundpart>(includeInactive: true);
                if (tile is not null)
                {
                    for (var k = 0; k < tile.Owner.ChildCount; k++)
                    {
                        groups.Add(tile.Owner.GetChild(k));
                    }
                }
            }
        }

        var parts = new List<MeshRenderer[]>(groups.Count);
        var kept = new List<SceneObject>(groups.Count);
        var scratch = new List<MeshRenderer>();
        foreach (var group in groups)
        {
            scratch.Clear();
            group.CollectInDescendants(scratch, includeInactive: true);
            if (scratch.Count == 0 || IsGroundStrip(scratch))
            {
                continue;
            }

            kept.Add(group);
            parts.Add([.. scratch]);
        }

        _groups = [.. kept];
        _parts = [.. parts];
        _hidden = new bool[_groups.Length];
    }

    private static bool IsGroundStrip(List<MeshRenderer> parts)
    {
        foreach (var part in parts)
        {
            var size = part.WorldBounds.Size;
            if (size.X > GroundStripLength || size.Z > GroundStripLength)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The distance from <paramref name="eye"/> to the nearest of the meshes' boxes.</summary>
    private static float Distance(MeshRenderer[] parts, Vector3 eye)
    {
        var best = float.MaxValue;
        for (var k = 0; k < parts.Length; k++)
        {
            var part = parts[k];
            if (!part.Exists() || part.Mesh is null)
            {
                continue;
            }

            var box = part.WorldBounds;
            var closest = Vector3.Clamp(eye, box.Min, box.Max);
            best = MathF.Min(best, Vector3.Distance(closest, eye));
        }

        return best;
    }
}
