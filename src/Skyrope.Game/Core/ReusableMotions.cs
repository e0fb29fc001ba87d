using System.Numerics;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Core;

/// <summary>
/// The duration mechanism of <see cref="TimedMotion.OverSeconds"/> on the local position, toward another object's
/// local position plus an offset (read again at every step), as a routine body that is set up anew for each
/// use instead of allocated: for motions started over and over, such as a climber's step to each rung.
/// </summary>
public sealed class LocalMoveOverSeconds : RoutineBody
{
    private FrameClock _clock = null!;
    private SceneObject _obj = null!;
    private SceneObject _end = null!;
    private Vector3 _offset;
    private float _seconds;
    private float _elapsed;
    private Vector3 _start;
    private bool _begun;

    /// <summary>Sets the motion up from its first step on; start it on a component right after.</summary>
    public LocalMoveOverSeconds Begin(FrameClock clock, SceneObject obj, SceneObject end, Vector3 offset, float seconds)
    {
        (_clock, _obj, _end, _offset, _seconds, _elapsed, _begun) = (clock, obj, end, offset, seconds, 0f, false);
        return this;
    }

    /// <inheritdoc />
    public override bool MoveNext()
    {
        if (!_begun)
        {
            _begun = true;
            _start = _obj.LocalPosition;
        }

        if (!_obj.Exists() || !_end.Exists())
        {
            return false;
        }

        var target = _end.LocalPosition + _offset;
        if (!(_elapsed < _seconds))
        {
            _obj.LocalPosition = target;
            return false;
        }

        _obj.LocalPosition = Motion.LerpClamped(_start, target, _elapsed / _seconds);
        _elapsed += _clock.FrameTime;
        return true;
    }
}

/// <summary>
/// The rotation variant of <see cref="TimedMotion.RotateOverSeconds"/> toward another object's local rotation
/// turned by a fixed rotation (read again at every step), as a reusable routine body like <see cref="LocalMoveOverSeconds"/>.
/// </summary>
public sealed class LocalTurnOverSeconds : RoutineBody
{
    private FrameClock _clock = null!;
    private SceneObject _obj = null!;
    private SceneObject _end = null!;
    private Quaternion _turn;
    private float _seconds;
    private float _elapsed;
    private Quaternion _start;
    private bool _begun;

    /// <summary>Sets the motion up from its first step on; start it on a component right after.</summary>
    public LocalTurnOverSeconds Begin(FrameClock clock, SceneObject obj, SceneObject end, Quaternion turn, float seconds)
    {
        (_clock, _obj, _end, _turn, _seconds, _elapsed, _begun) = (clock, obj, end, turn, seconds, 0f, false);
        return this;
    }

    /// <inheritdoc />
    public override bool MoveNext()
    {
        if (!_begun)
        {
            _begun = true;
            _start = _obj.LocalRotation;
        }

        if (!_obj.Exists() || !_end.Exists())
        {
            return false;
        }

        var target = _end.LocalRotation * _turn;
        if (!(_elapsed < _seconds))
        {
            _obj.LocalRotation = target;
            return false;
        }

        _obj.LocalRotation = Motion.NlerpClamped(_start, target, _elapsed / _seconds);
        _elapsed += _clock.FrameTime;
        return true;
    }
}

/// <summary>
/// The duration and speed mechanisms of <see cref="TimedMotion"/> toward a fixed point, as a reusable routine body
/// like <see cref="LocalMoveOverSeconds"/>. Its completion action may set the body up again with one of the Begin
/// calls: the next move then goes on in the same routine, its first step taken at once, as a routine started from
/// that action would take it; a back-and-forth motion thus runs on one body and one routine record.
/// </summary>
public sealed class PointMove : RoutineBody
{
    private FrameClock _clock = null!;
    private SceneObject _obj = null!;
    private Vector3 _end;
    private MotionSpace _space;
    private bool _atSpeed;
    private float _seconds;
    private float _speed;
    private float _elapsed;
    private Vector3 _start;
    private Action? _act;
    private Action? _onFirstStep;
    private bool _begun;
    private int _moves;

    /// <summary>The duration mechanism (<see cref="TimedMotion.OverSeconds"/>) to <paramref name="end"/>.</summary>
    public PointMove OverSeconds(
        FrameClock clock,
        SceneObject obj,
        Vector3 end,
        float seconds,
        MotionSpace space,
        Action? act = null,
        Action? onFirstStep = null)
    {
        (_clock, _obj, _end, _seconds, _space, _act, _onFirstStep) = (clock, obj, end, seconds, space, act, onFirstStep);
        (_atSpeed, _elapsed, _begun) = (false, 0f, false);
        _moves++;
        return this;
    }

    /// <summary>The speed mechanism (<see cref="TimedMotion.AtSpeed"/>) toward <paramref name="end"/>.</summary>
    public PointMove AtSpeed(FrameClock clock, SceneObject obj, Vector3 end, float speed, MotionSpace space, Action? act = null)
    {
        (_clock, _obj, _end, _speed, _space, _act, _onFirstStep) = (clock, obj, end, speed, space, act, null);
        (_atSpeed, _begun) = (true, false);
        _moves++;
        return this;
    }

    /// <inheritdoc />
    public override bool MoveNext()
    {
        while (true)
        {
            if (!_begun)
            {
                _begun = true;
                if (!_atSpeed)
                {
                    _start = Read();
                    _onFirstStep?.Invoke();
                }
            }

            if (!_obj.Exists())
            {
                return false;
            }

            if (_atSpeed)
            {
                var current = Read();
                if (!(Vector3.DistanceSquared(current, _end) < TimedMotion.ArrivalDistanceSquared))
                {
                    Write(Motion.MoveTowards(current, _end, _speed * _clock.FrameTime));
                    return true;
                }
            }
            else
            {
                if (_elapsed < _seconds)
                {
                    Write(Motion.LerpClamped(_start, _end, _elapsed / _seconds));
                    _elapsed += _clock.FrameTime;
                    return true;
                }

                Write(_end);
            }

            // Arrived: the action may set up the next move, which then takes its first step now.
            var moves = _moves;
            _act?.Invoke();
            if (_moves == moves)
            {
                return false;
            }
        }
    }

    private Vector3 Read() => _space == MotionSpace.World ? _obj.Position : _obj.LocalPosition;

    private void Write(Vector3 value)
    {
        if (_space == MotionSpace.World)
        {
            _obj.Position = value;
        }
        else
        {
            _obj.LocalPosition = value;
        }
    }
}
