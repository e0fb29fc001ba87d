using Skyrope.Platform.Animation;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Characters;

/// <summary>Chooses which of three anchors (ground, hand, back) an attached object follows.</summary>
public sealed class mParent : Component
{
    public SceneObject? mParentCon;

    /// <summary>The pending request; applied once by the next per-frame step.</summary>
    private Mode m_Mode = Mode.Idle;

    public void hand()
    {
        m_Mode = Mode.Hand;
        Scene.Log.Write("hand");
    }

    public void back()
    {
        m_Mode = Mode.Back;
        Scene.Log.Write("back");
    }

    protected override void OnStarted()
    {
        m_Mode = Mode.Ground;
        Scene.Log.Write("ground");
    }

    protected override void OnFrame()
    {
        if (m_Mode == Mode.Idle)
        {
            return;
        }

        // The constraint's sources are ground, hand and back, in that order; any further ones keep their weights.
        var constraint = mParentCon!.Find<MultiParentConstraint>()!;
        var sources = constraint.GetSources();
        sources[0].Weight = m_Mode == Mode.Ground ? 1f : 0f;
        sources[1].Weight = m_Mode == Mode.Hand ? 1f : 0f;
        sources[2].Weight = m_Mode == Mode.Back ? 1f : 0f;
        constraint.SetSources(sources);
        m_Mode = Mode.Idle;
    }
}
