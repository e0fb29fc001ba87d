using System.Collections;

namespace Skyrope.Platform.Loop;

/// <summary>
/// A routine's body made once and set up anew for each start, so that starting it allocates neither an
/// iterator nor a closure. A step waits for the end of the frame unless it sets <see cref="Current"/>.
/// </summary>
public abstract class RoutineBody : IEnumerator<Wait>
{
    /// <inheritdoc />
    public Wait Current { get; protected set; } = Wait.EndOfFrame;

    object IEnumerator.Current => Current;

    /// <inheritdoc />
    public abstract bool MoveNext();

    /// <inheritdoc />
    public void Reset() => throw new NotSupportedException();

    /// <inheritdoc />
    public void Dispose()
    {
    }
}
