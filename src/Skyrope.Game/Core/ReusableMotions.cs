using System.Collections;
using System.Numerics;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Core;

/// <summary>
/// The duration mechanism of <see cref="TimedMotion.OverSeconds"/> on the local position, toward another object's
/// local position plus an offset (read again at every step), as a routine body that is set up anew for each
/// use instead of allocated: for motions started over and over, such as a climber's step to each rung.
/// </summary>
public sealed class LocalMoveOverSeconds : IEnumerator<Wait>
{
    private FrameClock _clock = null!;
    private SceneObject _obj = null!;
    private SceneObject _end = null!;
    private Vector3 _offset;
    private float _seconds;
    private float _elapsed;
    private Vector3 _start;
    private bool _begun;

    /// <inheritdoc />
    public Wait Current => Wait.EndOfFrame;

    object IEnumerator.Current => Current;

    /// <summary>Sets the motion up from its first step on; start it on a component right after.</summary>
    public LocalMoveOverSeconds Begin(FrameClock clock, SceneObject obj, SceneObject end, Vector3 offset, float seconds)
    {
        (_clock, _obj, _end, _offset, _seconds, _elapsed, _begun) = (clock, obj, end, offset, seconds, 0f, false);
        return this;
    }

    /// <inheritdoc />
    public bool MoveNext()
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

    /// <inheritdoc />
    public void Reset() => throw new NotSupportedException();

    /// <inheritdoc />
    public void Dispose()
    {
    }
}

/// <summary>
/// The rotation variant of <see cref="TimedMotion.RotateOverSeconds"/> toward another object's local rotation
/// turned by a fixed rotation (read again at every step), as a reusable routine body like <see cref="LocalMoveOverSeconds"/>.
/// </summary>
public sealed class LocalTurnOverSeconds : IEnumerator<Wait>
{
    private FrameClock _clock = null!;
    private SceneObject _obj = null!;
    private SceneObject _end = null!;
    private Quaternion _turn;
    private float _seconds;
    private float _elapsed;
    private Quaternion _start;
    private bool _begun;

    /// <inheritdoc />
    public Wait Current => Wait.EndOfFrame;

    object IEnumerator.Current => Current;

    /// <summary>Sets the motion up from its first step on; start it on a component right after.</summary>
    public LocalTurnOverSeconds Begin(FrameClock clock, SceneObject obj, SceneObject end, Quaternion turn, float seconds)
    {
        (_clock, _obj, _end, _turn, _seconds, _elapsed, _begun) = (clock, obj, end, turn, seconds, 0f, false);
        return this;
    }

    /// <inheritdoc />
    public bool MoveNext()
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

    /// <inheritdoc />
    public void Reset() => throw new NotSupportedException();

    /// <inheritdoc />
    public void Dispose()
    {
    }
}
