using Skyrope.Game.Run;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Ladder;

/// <summary>
/// The signal on an obstacle that strikes the ladder: its lamps stay dark until the obstacle comes too close
/// for a passenger who set off now to get above the part it strikes, then blink in turn, like a level
/// crossing, until it has passed the ladder. A signal on no obstacle (the one on the ladder) repeats every other
/// signal of the level, so the warning is in the picture before the obstacle is.
/// </summary>
public sealed class WarningLamp : Component
{
    /// <summary>The lamps; even and odd ones light in turn.</summary>
    public MeshRenderer[] Lamps = [];

    public Rgba LitColor = Rgba.FromHex(0xFF3B2E);
    public Rgba DarkColor = Rgba.FromHex(0x5A1E1C);

    /// <summary>Seconds each pair of lamps stays lit.</summary>
    public float BlinkSeconds = 0.3f;

    private ObstacleScript? _obstacle;
    private readonly List<WarningLamp> _signals = [];
    private Scene? _signalsOf;
    private int _shown = -1;

    /// <summary>True while the lamps blink.</summary>
    public bool Warning { get; private set; }

    protected override void OnStarted() => _obstacle = Owner.Find<ObstacleScript>();

    protected override void OnFrame()
    {
        Warning = _obstacle is null ? AnySignalWarns() : ObstacleTooClose(_obstacle);

        // 0: all dark; 1 or 2: the even or the odd lamps lit.
        var shown = Warning ? 1 + ((int)(Clock.ElapsedPrecise / BlinkSeconds) % 2) : 0;
        if (shown == _shown)
        {
            return;
        }

        _shown = shown;
        for (var i = 0; i < Lamps.Length; i++)
        {
            var lit = shown != 0 && i % 2 == shown - 1;
            Lamps[i].Color = lit ? LitColor : DarkColor;
            Lamps[i].Emission = lit ? 1f : 0f;
        }
    }

    private static bool ObstacleTooClose(ObstacleScript obstacle)
    {
        var game = GameManager.instance;
        var ladder = LadderScript.instance;
        return obstacle.Exists() && game.Exists() && game.GameStarted && ladder.Exists() && LevelManager.instance.Exists()
            && LadderWarning.TooClose(obstacle, ladder, LadderWarning.ClosingSpeed(game, LevelManager.instance._CurrentLevel));
    }

    private bool AnySignalWarns()
    {
        if (_signalsOf != Scene)
        {
            _signalsOf = Scene;
            _signals.Clear();
            Scene.FindAll(_signals);
        }

        foreach (var signal in _signals)
        {
            if (signal._obstacle is { } obstacle && signal.Owner.ActiveInHierarchy && ObstacleTooClose(obstacle))
            {
                return true;
            }
        }

        return false;
    }
}
