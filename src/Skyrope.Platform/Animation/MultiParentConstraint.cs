using System.Numerics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Animation;

/// <summary>One source of a <see cref="MultiParentConstraint"/>: a transform and its weight (0 or more).</summary>
public record struct ConstraintSource(SceneObject? Source, float Weight);

/// <summary>
/// Makes its object follow a weighted blend of several source transforms, as if it were the child of each in
/// proportion to the weights: position by the weighted mean, rotation by the weighted blend. With
/// <see cref="MaintainOffset"/> the object keeps, to each source, the offset it had when the constraint first
/// saw that source; without, it sits on the sources. Sources of weight 0 or that no longer exist do not count;
/// with no weight at all the object is left alone. Runs at the start of step 8, after the animators, so
/// animated body parts are valid sources. The sources are read as a copy and written back whole.
/// </summary>
public sealed class MultiParentConstraint : Component
{
    // Parallel arrays rather than an array of records, so that cloning points the sources at the copies.
    private SceneObject?[] _objects = [];
    private float[] _weights = [];
    private Vector3[] _offsetPositions = [];
    private Quaternion[] _offsetRotations = [];
    private bool[] _hasOffset = [];

    /// <summary>True (default): keep each source's initial offset; false: snap onto the sources.</summary>
    public bool MaintainOffset { get; set; } = true;

    /// <summary>True (default): the object's position follows the sources.</summary>
    public bool AffectsPosition { get; set; } = true;

    /// <summary>True (default): the object's rotation follows the sources.</summary>
    public bool AffectsRotation { get; set; } = true;

    /// <summary>A copy of the sources.</summary>
    public ConstraintSource[] GetSources()
    {
        var copy = new ConstraintSource[_objects.Length];
        for (var i = 0; i < copy.Length; i++)
        {
            copy[i] = new ConstraintSource(_objects[i], _weights[i]);
        }

        return copy;
    }

    /// <summary>
    /// Replaces the sources with a copy of <paramref name="sources"/>. A source object that was already a source
    /// keeps its offset; a new one gets its offset when the constraint next runs.
    /// </summary>
    public void SetSources(ConstraintSource[] sources)
    {
        ArgumentNullException.ThrowIfNull(sources);
        var objects = new SceneObject?[sources.Length];
        var weights = new float[sources.Length];
        var positions = new Vector3[sources.Length];
        var rotations = new Quaternion[sources.Length];
        var has = new bool[sources.Length];
        for (var i = 0; i < sources.Length; i++)
        {
            objects[i] = sources[i].Source;
            weights[i] = MathF.Max(0f, sources[i].Weight);
            var old = Array.IndexOf(_objects, sources[i].Source);
            if (old >= 0 && sources[i].Source is not null)
            {
                positions[i] = _offsetPositions[old];
                rotations[i] = _offsetRotations[old];
                has[i] = _hasOffset[old];
            }
        }

        (_objects, _weights, _offsetPositions, _offsetRotations, _hasOffset) = (objects, weights, positions, rotations, has);
    }

    /// <summary>The weight of the source at <paramref name="index"/>.</summary>
    public float GetWeight(int index) => _weights[index];

    /// <summary>Changes the weight of the source at <paramref name="index"/> only.</summary>
    public void SetWeight(int index, float weight) => _weights[index] = MathF.Max(0f, weight);

    /// <inheritdoc />
    protected internal override void OnCreated() => Scene.Animation.Add(this);

    /// <inheritdoc />
    protected internal override void OnDestroyed() => Scene.Animation.Remove(this);

    /// <inheritdoc />
    protected internal override void OnCloned() => Array.Clear(_hasOffset);

    /// <summary>Moves the object onto the blend of its sources; called by the animation pass.</summary>
    internal void Follow()
    {
        var total = 0f;
        Vector3 position = default;
        Quaternion rotation = default;
        var reference = Quaternion.Identity;
        var first = true;
        for (var i = 0; i < _objects.Length; i++)
        {
            var source = _objects[i];
            if (!source.Exists())
            {
                continue;
            }

            var sourcePosition = source.Position;
            var sourceRotation = source.Rotation;
            if (MaintainOffset && !_hasOffset[i])
            {
                var inverse = Quaternion.Inverse(sourceRotation);
                _offsetPositions[i] = Vector3.Transform(Owner.Position - sourcePosition, inverse);
                _offsetRotations[i] = inverse * Owner.Rotation;
                _hasOffset[i] = true;
            }

            var w = _weights[i];
            if (w <= 0f)
            {
                continue;
            }

            var targetPosition = MaintainOffset ? sourcePosition + Vector3.Transform(_offsetPositions[i], sourceRotation) : sourcePosition;
            var targetRotation = MaintainOffset ? sourceRotation * _offsetRotations[i] : sourceRotation;
            if (first)
            {
                reference = targetRotation;
                first = false;
            }

            // Quaternions q and -q are the same turn: blend them on the same side.
            if (Quaternion.Dot(reference, targetRotation) < 0f)
            {
                targetRotation = -targetRotation;
            }

            total += w;
            position += targetPosition * w;
            rotation += targetRotation * w;
        }

        if (total <= 0f)
        {
            return;
        }

        if (AffectsRotation)
        {
            Owner.Rotation = Quaternion.Normalize(rotation);
        }

        if (AffectsPosition)
        {
            Owner.Position = position / total;
        }
    }
}
