using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Tests.Rendering;

/// <summary>Writes every visibility callback of its object, with the frame it came in.</summary>
internal sealed class VisibilityProbe : Component
{
    public List<(bool Visible, long Frame)> Heard { get; } = [];

    public IEnumerable<bool> Changes => Heard.Select(h => h.Visible);

    protected internal override void OnVisibilityChanged(bool visible) => Heard.Add((visible, Clock.Frame));
}
