using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Animation;

/// <summary>
/// The animation pass, at the start of step 8 of the frame: every live animator writes its pose, then every
/// live multi-parent constraint follows its sources, each in creation order. Late callbacks come after.
/// </summary>
internal sealed class AnimationSystem
{
    private readonly Scene _scene;
    private readonly List<Animator> _animators = [];
    private readonly List<MultiParentConstraint> _constraints = [];

    public AnimationSystem(Scene scene) => _scene = scene;

    /// <summary>Room for the scene's animators and constraints, so that those switched on in play allocate nothing here.</summary>
    public void Reserve(int animators, int constraints)
    {
        _animators.EnsureCapacity(animators);
        _constraints.EnsureCapacity(constraints);
    }

    public void Add(Animator animator) => _animators.Add(animator);

    public void Remove(Animator animator) => _animators.Remove(animator);

    public void Add(MultiParentConstraint constraint) => _constraints.Add(constraint);

    public void Remove(MultiParentConstraint constraint) => _constraints.Remove(constraint);

    public void Update()
    {
        var dt = _scene.Clock.FrameTime;
        var count = _animators.Count;
        for (var i = 0; i < count && i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (a.StartedStepDone && a.IsLive)
            {
                a.Step(dt);
            }
        }

        count = _constraints.Count;
        for (var i = 0; i < count && i < _constraints.Count; i++)
        {
            var c = _constraints[i];
            if (c.StartedStepDone && c.IsLive)
            {
                c.Follow();
            }
        }
    }
}
