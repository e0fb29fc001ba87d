namespace Skyrope.Platform.Effects;

/// <summary>A range of values to draw from, <see cref="Min"/> to <see cref="Max"/> inclusive; one value when both are equal.</summary>
public readonly record struct ValueRange(float Min, float Max)
{
    /// <summary>The single value <paramref name="value"/>.</summary>
    public static implicit operator ValueRange(float value) => new(value, value);

    /// <summary>The value at <paramref name="t"/> between <see cref="Min"/> (0) and <see cref="Max"/> (1).</summary>
    public float At(float t) => Min + ((Max - Min) * t);
}
