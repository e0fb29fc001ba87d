using System.Numerics;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Ui;

namespace Skyrope.Game.Ui;

/// <summary>
/// Makes a screen element breathe: it swells and shrinks by <see cref="ScaleAmount"/> and bobs up and down by
/// <see cref="BobAmount"/> reference units, <see cref="Hz"/> times a second, while its object is active (the
/// tutorial hand, "Tap to start").
/// </summary>
public sealed class UiPulse : Component
{
    private Vector3 _baseScale = Vector3.One;
    private Vector2 _basePosition;
    private UiElement? _element;

    /// <summary>Share of its size the element grows and shrinks by.</summary>
    public float ScaleAmount = 0.06f;

    /// <summary>How far the element moves down and back, in reference units.</summary>
    public float BobAmount;

    /// <summary>Pulses per second.</summary>
    public float Hz = 1.2f;

    protected override void OnCreated()
    {
        _baseScale = Owner.LocalScale;
        _element = Owner.Find<UiElement>();
        if (_element is not null)
        {
            _basePosition = _element.Position;
        }
    }

    protected override void OnFrame()
    {
        var wave = MathF.Sin(MathF.Tau * Hz * Clock.ElapsedTime);
        Owner.LocalScale = _baseScale * (1f + (ScaleAmount * wave));
        if (_element is not null)
        {
            // A bob that rests longer at the top: the hand presses down, then lifts.
            _element.Position = _basePosition + new Vector2(0, BobAmount * MathF.Max(0f, wave));
        }
    }
}
