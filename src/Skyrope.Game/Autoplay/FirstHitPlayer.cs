using Skyrope.Platform.Input;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Autoplay;

/// <summary>
/// A new player who does what the main screen says: presses it at 0.5 s and holds from the start of the run
/// until the first obstacle strikes the ladder or the vehicle, and from then on plays as the built-in player.
/// </summary>
public sealed class FirstHitPlayer : IPointerSource
{
    private readonly PointerScript _hold = PointerScript.Parse("0.5 down 540 960\n", "hold to the first hit");
    private readonly AutoPlayer _then;
    private bool _struck;

    /// <summary>Creates the player for the scene that <paramref name="scene"/> returns.</summary>
    public FirstHitPlayer(Func<Scene> scene) => _then = new AutoPlayer(scene, runs: 1);

    /// <summary>Hands the player each event of the trace as it is written; the first hit ends the hold.</summary>
    public void Saw(string name) => _struck |= name is "ladder-hit" or "vehicle-hit";

    /// <inheritdoc />
    public PointerSample Sample(FrameClock clock)
    {
        // The built-in player watches from the start (the run's start time, the hits it has seen).
        var then = _then.Sample(clock);
        var held = _hold.Sample(clock);
        return _struck ? then : held;
    }
}
