using System.Numerics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Animation;

/// <summary>States, transitions and the per-frame pose.</summary>
public sealed partial class Animator
{
    private List<StateDefinition> _states = [];
    private List<TransitionDefinition> _transitions = [];
    private Dictionary<string, int> _slots = [];
    private SceneObject?[] _parts = [];
    private Quaternion[] _restRotations = [];
    private Vector3[] _restPositions = [];
    private HashSet<string>? _unknownParts;
    private Pose? _current;
    private Pose? _previous;
    private int _state = -1;
    private int _fromState = -1;
    private float _stateTime;
    private float _fromTime;
    private float _blend;
    private float _blendElapsed;

    /// <summary>The state shown, or null before the first pose (and when no state is defined).</summary>
    public string? CurrentState => _state >= 0 ? _states[_state].Name : null;

    /// <summary>Seconds spent in the current state, scaled by <see cref="Speed"/>.</summary>
    public float StateTime => _stateTime;

    /// <summary>The state the animator starts in; by default the first one defined.</summary>
    public string? StartState { get; set; }

    /// <summary>How fast pose time runs: 1 is game time, 2 twice as fast, 0 freezes the pose.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Defines the state <paramref name="name"/> posed by <paramref name="pose"/> (defining it again replaces the pose).</summary>
    public void AddState(string name, PoseFunction pose)
    {
        ArgumentNullException.ThrowIfNull(pose);
        var index = IndexOf(name);
        if (index >= 0)
        {
            _states[index] = _states[index] with { Pose = pose };
            return;
        }

        _states.Add(new StateDefinition(name, pose, null, 0f, 0f));
    }

    /// <summary>
    /// When <paramref name="trigger"/> is set and the current state is <paramref name="from"/> (null: any state),
    /// the trigger is consumed and the animator blends into <paramref name="to"/> over
    /// <paramref name="blendSeconds"/>. A transition into the state already shown consumes the trigger and leaves
    /// the state running. Transitions are tried in the order they were added; one per frame.
    /// </summary>
    public void AddTransition(string trigger, string to, float blendSeconds = 0.15f, string? from = null)
    {
        Require(to);
        if (from is not null)
        {
            Require(from);
        }

        _transitions.Add(new TransitionDefinition(trigger, from, to, MathF.Max(0f, blendSeconds)));
    }

    /// <summary>After <paramref name="seconds"/> in <paramref name="from"/>, blend into <paramref name="to"/> by itself (a climb up that ends in a climb idle).</summary>
    public void AddTimedExit(string from, float seconds, string to, float blendSeconds = 0.15f)
    {
        Require(to);
        var index = Require(from);
        _states[index] = _states[index] with { ExitTo = to, ExitAfter = seconds, ExitBlend = MathF.Max(0f, blendSeconds) };
    }

    /// <summary>Switches to <paramref name="state"/> now, blending over <paramref name="blendSeconds"/> (0: at once); triggers stay as they are.</summary>
    public void Play(string state, float blendSeconds = 0f) => Enter(Require(state), blendSeconds);

    /// <summary>One frame of posing; called by the animation pass for live, started animators.</summary>
    internal void Step(float dt)
    {
        if (_states.Count == 0)
        {
            return;
        }

        _current ??= new Pose(this);
        if (_state < 0)
        {
            Enter(StartState is { } start && IndexOf(start) is >= 0 and var s ? s : 0, 0f);
        }

        TakeTransition();
        var advance = dt * Speed;
        _stateTime += advance;
        _fromTime += advance;
        _blendElapsed += dt;

        _current.Reset();
        _states[_state].Pose(_current, _stateTime);
        var blending = _fromState >= 0 && _blendElapsed < _blend;
        if (blending)
        {
            _previous ??= new Pose(this);
            _previous.Reset();
            _states[_fromState].Pose(_previous, _fromTime);
        }

        var t = blending ? Smooth(_blendElapsed / _blend) : 1f;
        for (var slot = 0; slot < _slots.Count; slot++)
        {
            var part = _parts[slot];
            if (part is null || part.IsDestroyed)
            {
                continue;
            }

            var rotation = _current.RotationAt(slot);
            var offset = _current.OffsetAt(slot);
            if (blending)
            {
                rotation = Quaternion.Slerp(_previous!.RotationAt(slot), rotation, t);
                offset = Vector3.Lerp(_previous.OffsetAt(slot), offset, t);
            }

            part.LocalRotation = _restRotations[slot] * rotation;
            part.LocalPosition = _restPositions[slot] + offset;
        }
    }

    /// <summary>
    /// Makes room for posing every object below the animator's and for its triggers ahead of the first pose
    /// (when the level is built), so that the first pose of a part switched on in play allocates nothing.
    /// Parts are still found, and their rest pose taken, on first use.
    /// </summary>
    public void Reserve()
    {
        var parts = CountParts(Owner);
        _slots.EnsureCapacity(parts);
        if (_parts.Length < parts)
        {
            Array.Resize(ref _parts, parts);
            Array.Resize(ref _restRotations, parts);
            Array.Resize(ref _restPositions, parts);
        }

        _current ??= new Pose(this);
        _previous ??= new Pose(this);
        _current.Reserve(parts);
        _previous.Reserve(parts);
        ReserveTriggers();
    }

    private static int CountParts(SceneObject obj)
    {
        var count = 1;
        for (var i = 0; i < obj.ChildCount; i++)
        {
            count += CountParts(obj.GetChild(i));
        }

        return count;
    }

    /// <summary>The slot of the part named <paramref name="name"/>, found and given its rest pose on first use; -1 when there is none.</summary>
    internal int SlotOf(string name)
    {
        if (_slots.TryGetValue(name, out var slot))
        {
            return _parts[slot] is null ? -1 : slot;
        }

        var part = FindPart(Owner, name);
        slot = _slots.Count;
        _slots[name] = slot;
        if (slot == _parts.Length)
        {
            var size = Math.Max(8, slot * 2);
            Array.Resize(ref _parts, size);
            Array.Resize(ref _restRotations, size);
            Array.Resize(ref _restPositions, size);
        }

        _parts[slot] = part;
        if (part is null)
        {
            _unknownParts ??= [];
            if (_unknownParts.Add(name))
            {
                Scene.Log.Write($"animator on {Owner.Name}: no part named {name}; its pose is ignored");
            }

            return -1;
        }

        _restRotations[slot] = part.LocalRotation;
        _restPositions[slot] = part.LocalPosition;
        return slot;
    }

    private void TakeTransition()
    {
        var state = _states[_state];
        if (state.ExitTo is { } exit && _stateTime >= state.ExitAfter)
        {
            Enter(IndexOf(exit), state.ExitBlend);
            return;
        }

        for (var i = 0; i < _transitions.Count; i++)
        {
            var tr = _transitions[i];
            if ((tr.From is null || tr.From == state.Name) && _triggers.Remove(tr.Trigger))
            {
                var to = IndexOf(tr.To);
                if (to != _state)
                {
                    Enter(to, tr.Blend);
                }

                return;
            }
        }
    }

    private void Enter(int state, float blend)
    {
        _fromState = _state >= 0 && blend > 0f ? _state : -1;
        _fromTime = _stateTime;
        _state = state;
        _stateTime = 0f;
        _blend = blend;
        _blendElapsed = 0f;
    }

    private void ResetPlayback()
    {
        _slots = [];
        _parts = [];
        _restRotations = [];
        _restPositions = [];
        _unknownParts = null;
        _current = null;
        _previous = null;
        _state = -1;
        _fromState = -1;
        _stateTime = 0f;
    }

    private int IndexOf(string name)
    {
        for (var i = 0; i < _states.Count; i++)
        {
            if (_states[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    private int Require(string name)
    {
        var index = IndexOf(name);
        return index >= 0 ? index : throw new ArgumentException($"animator on {Owner?.Name}: no state named {name}; add it first", nameof(name));
    }

    private static SceneObject? FindPart(SceneObject root, string name)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.Name == name && !child.IsDestroyed)
            {
                return child;
            }

            var below = FindPart(child, name);
            if (below is not null)
            {
                return below;
            }
        }

        return null;
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    private sealed record StateDefinition(string Name, PoseFunction Pose, string? ExitTo, float ExitAfter, float ExitBlend);

    private sealed record TransitionDefinition(string Trigger, string? From, string To, float Blend);
}
