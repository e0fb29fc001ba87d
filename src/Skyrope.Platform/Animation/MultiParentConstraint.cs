using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Animation;

/// <summary>One source of a <see cref="MultiParentConstraint"/>: a transform and its weight.</summary>
public record struct ConstraintSource(SceneObject? Source, float Weight);

/// <summary>
/// Makes its object follow a weighted blend of several source transforms (late in the frame). The sources
/// are read as a copy and written back whole.
/// </summary>
public sealed class MultiParentConstraint : Component
{
    private ConstraintSource[] _sources = [];

    /// <summary>A copy of the sources.</summary>
    public ConstraintSource[] GetSources() => (ConstraintSource[])_sources.Clone();

    /// <summary>Replaces the sources with a copy of <paramref name="sources"/>.</summary>
    public void SetSources(ConstraintSource[] sources) => _sources = (ConstraintSource[])sources.Clone();
}
