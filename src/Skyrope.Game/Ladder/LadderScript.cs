using Skyrope.Game.Characters;
using Skyrope.Game.Ui;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Ladder;

/// <summary>
/// The rope ladder: its parts from the top (index 0) to the bottom, the climbing queue, the hit procedure
/// and, in some levels, the sway of its hinge springs.
/// </summary>
public sealed partial class LadderScript : Component
{
    /// <summary>The scene's ladder.</summary>
    public static LadderScript? instance;

    public SceneObject[] LadderParts = [];
    public float ClimbTime = 1.0f;
    public List<CharacterScript> CurrentClimbingCharacters = [];
    public List<int> EnableColliderNums = [];
    public ParticleEffect? LadderHitParticle;
    public bool CanClimbnow = true;
    public HingeJoint[] ladderjoints = [];

    /// <summary>Working copy of one joint's spring while the sway gives it a new target.</summary>
    private JointSpring tempjoint;

    /// <summary>The settling bodies and records, reused once their settling has ended.</summary>
    private List<LadderSettle> _settles = [];

    /// <summary>Room in the climbing queue for every passenger of a level.</summary>
    private const int ClimberRoom = 32;

    /// <summary>
    /// An obstacle struck the part named <paramref name="hitpartname"/>: climbers on it and below it fall,
    /// those above stay on, and nobody may start climbing until the ladder has settled.
    /// </summary>
    public void ThrowPlayer(string hitpartname)
    {
        Scene.Trace.Write("ladder-hit", ("part", hitpartname));
        StartSettling();
        CanClimbnow = false;

        var hit = IndexOfPart(hitpartname);
        if (hit < 0)
        {
            return;
        }

        if (Scene.Services.Preferences.GetInt(PreferenceKeys.hapticvalue, 1) == 1)
        {
            VibrationController.Instance?.VeryLightVibrate();
        }

        if (LadderHitParticle.Exists())
        {
            LadderHitParticle.Owner.Position = LadderParts[hit].Position;
            LadderHitParticle.Play(true);
        }

        for (var i = 0; i < CurrentClimbingCharacters.Count; i++)
        {
            var climber = CurrentClimbingCharacters[i];
            if (!climber.isClimbing || climber.CurrentStepindex < hit || climber.Owner.Find<Collider>() is not { } collider)
            {
                continue;
            }

            collider.Destroy();
            climber.Owner.Find<Rigidbody>()?.Destroy();
            climber.ThrowPlayers(false);
        }

        RemoveFallen(hit);
    }

    /// <summary>Asks <paramref name="CurrentlySelectedPlayer"/> to start climbing; for calls configured in the scene.</summary>
    public void ClimbPlayer(CharacterScript? CurrentlySelectedPlayer)
    {
        if (CurrentlySelectedPlayer.Exists())
        {
            CurrentlySelectedPlayer.ClimbNow();
        }
    }

    /// <summary>Pulls the bottom, third-from-bottom and fifth-from-bottom parts down along their own axes.</summary>
    public void AddLadderForce()
    {
        Scene.Log.Write("AddForce");
        var last = LadderParts.Length - 1;
        PushDown(LadderParts[last]);
        PushDown(LadderParts[last - 2]);
        PushDown(LadderParts[last - 4]);
    }

    /// <summary>Gives every hinge spring a new random target angle, keeping its strength and damper, and schedules the next sway.</summary>
    public void LadderMoveAir()
    {
        for (var i = 0; i < ladderjoints.Length; i++)
        {
            tempjoint = ladderjoints[i].Spring;
            tempjoint.TargetAngle = Scene.Random.Range(-90, 91);
            ladderjoints[i].Spring = tempjoint;
        }

        ScheduleSway();
    }

    /// <summary>Freezes the parts that had colliders at creation and takes them out of contact for one fixed step.</summary>
    public void DisableLadderColliders()
    {
        SetPartsLive(false);
        CallLater(nameof(EnableLadderColliders), 0.02f);
    }

    public void EnableLadderColliders() => SetPartsLive(true);

    protected override void OnCreated()
    {
        instance = this;

        // Room for two settlings at once, made with the level, so that a hit in play allocates nothing.
        _settles = new List<LadderSettle>(4);
        CurrentClimbingCharacters.EnsureCapacity(ClimberRoom);
        for (var i = 0; i < 2; i++)
        {
            _settles.Add(new LadderSettle(this) { Record = ReserveRoutine() });
        }

        CanClimbnow = true;
        for (var i = 0; i < LadderParts.Length; i++)
        {
            if (LadderParts[i].Find<Collider>() is { Enabled: true })
            {
                EnableColliderNums.Add(i);
            }
        }

        ladderjoints = new HingeJoint[LadderParts.Length];
        for (var i = 0; i < LadderParts.Length; i++)
        {
            ladderjoints[i] = LadderParts[i].Find<HingeJoint>()!;
        }

        if (LevelGroups.IsDriving(LevelGroups.Current))
        {
            ScheduleSway();
        }
    }

    /// <summary>
    /// Starts the settling after a hit on a body and record of its own (hits less than 1.4 s apart settle side by
    /// side), reusing one whose settling has ended.
    /// </summary>
    private void StartSettling()
    {
        LadderSettle? free = null;
        foreach (var settle in _settles)
        {
            if (settle.Record is not { IsRunning: true })
            {
                free = settle;
                break;
            }
        }

        if (free is null)
        {
            free = new LadderSettle(this);
            _settles.Add(free);
        }

        free.Record = RestartRoutine(free.Record, free.Begin());
    }

    /// <summary>Settling after a hit: three pulses at 0.5, 0.8 and 1.1 s, climbing allowed again at 1.4 s.</summary>
    private sealed class LadderSettle(LadderScript ladder) : RoutineBody
    {
        private int _step;

        public Routine? Record { get; set; }

        public LadderSettle Begin()
        {
            _step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    Current = Wait.ForSeconds(0.5f);
                    return true;
                case 1:
                case 2:
                case 3:
                    ladder.DisableLadderColliders();
                    Current = Wait.ForSeconds(0.3f);
                    return true;
                case 4:
                    ladder.CanClimbnow = true;
                    return false;
                default:
                    return false;
            }
        }
    }

    private void ScheduleSway() => CallLater(nameof(LadderMoveAir), Scene.Random.Range(2, 6));

    private int IndexOfPart(string name)
    {
        for (var i = 0; i < LadderParts.Length; i++)
        {
            if (LadderParts[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Drops thrown passengers at or below the struck part from the queue, keeping the order of the rest.</summary>
    private void RemoveFallen(int hit)
    {
        var kept = 0;
        for (var i = 0; i < CurrentClimbingCharacters.Count; i++)
        {
            var c = CurrentClimbingCharacters[i];
            if (!c.isClimbing && c.CurrentStepindex >= hit)
            {
                continue;
            }

            CurrentClimbingCharacters[kept++] = c;
        }

        CurrentClimbingCharacters.RemoveRange(kept, CurrentClimbingCharacters.Count - kept);
    }

    private void SetPartsLive(bool live)
    {
        for (var i = 0; i < EnableColliderNums.Count; i++)
        {
            var part = LadderParts[EnableColliderNums[i]];
            part.Find<Rigidbody>()!.IsKinematic = !live;
            part.Find<Collider>()!.Enabled = live;
        }
    }

    private static void PushDown(SceneObject part) => part.Find<Rigidbody>()!.AddAcceleration(-part.Up * 1000f);
}
