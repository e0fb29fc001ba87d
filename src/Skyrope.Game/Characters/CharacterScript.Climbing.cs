using System.Numerics;
using Skyrope.Game.Core;
using Skyrope.Game.Ladder;
using Skyrope.Game.Run;
using Skyrope.Game.Ui;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Characters;

/// <summary>Getting on the ladder, climbing it rung by rung, arriving at the top, and being thrown off.</summary>
public sealed partial class CharacterScript
{
    private ClimbSteps? _climb;
    private LocalMoveOverSeconds[]? _rungMoves;
    private LocalTurnOverSeconds[]? _rungTurns;
    private Routine?[]? _rungRoutines;

    /// <summary>Offset from a rung (ladder-local) for a passenger on the side facing away from the ladder's forward axis.</summary>
    private static readonly Vector3 NegativeSideDistance = new(0, 0, 1000);

    /// <summary>Offset from a rung (ladder-local) for a passenger on the side facing along the ladder's forward axis.</summary>
    private static readonly Vector3 PositiveSideDistance = new(0, 0, -1000);

    /// <summary>Gets on the ladder and starts climbing; refused while the vehicle shakes in levels 3 to 5.</summary>
    public void ClimbNow()
    {
        var level = LevelGroups.Current;
        if (LevelGroups.IsSecond(level) && GameManager.instance!.VehicleShaking)
        {
            return;
        }

        LadderScript.instance!.CurrentClimbingCharacters.Add(this);
        isClimbing = true;
        isWalking = false;
        ChooseSide(level);
        Scene.Trace.Write("climb-start", ("passenger", Owner.Name));
        cr2 = RestartRoutine(cr2, ClimbStepbyStep());
    }

    /// <summary>Throws this passenger off: angry face, default layer, ragdoll requested, counted as down.</summary>
    public void ThrowPlayers(bool forwardthrow = false)
    {
        ShowFace(AngrySprites);
        Owner.Layer = PhysicsLayers.Default;
        isClimbing = false;
        var ragdoll = Owner.Find<RagdollManager>();
        if (ragdoll is not null)
        {
            ragdoll._EnableRagdool = true;
        }

        // Both go at the end of the frame; until then this component still answers calls.
        Destroy();
        Owner.Find<BoxCollider>()?.Destroy();
        var game = GameManager.instance!;
        game.CurrentDownCharacters++;
        isThrown = true;
        StopAllRoutines();
        Scene.Trace.Write("thrown", ("passenger", Owner.Name), ("count", game.CurrentDownCharacters));
    }

    /// <summary>A copy climbs with a climbing routine and rung motions of its own.</summary>
    protected override void OnCloned()
    {
        _climb = null;
        _rungMoves = null;
        _rungTurns = null;
        _rungRoutines = null;
    }

    /// <summary>Holds a climber still on its current rung; bound by the scene, not by the game.</summary>
    public void SpeedyTapMovementStop()
    {
        StopAllRoutines();
        ResetAllTirggers();
        CharAnimator?.SetTrigger("climbidle");
        CharAnimator?.SetTrigger("climbidle");
        Owner.SetParent(LadderScript.instance!.LadderParts[CurrentStepindex], keepWorldPose: true);
        if (CurrentStepindex == BottomRung)
        {
            var local = Owner.LocalPosition;
            Owner.LocalPosition = new Vector3(local.X, local.Y, FacingPositiveSide ? -600f : 600f);
            var s = Owner.LocalScale.X;
            Owner.LocalScale = new Vector3(s, s, s * 0.5f);
        }

        Owner.LocalRotation = FacingPositiveSide ? Quaternion.Identity : Rotations.FromEuler(0, -180, 0);
    }

    /// <summary>The climbing routine: onto the bottom rung, then one rung every <see cref="LadderScript.ClimbTime"/> seconds.</summary>
    /// <summary>Makes what a climb uses (its routine bodies and records) when the level is built, so that a first climb allocates nothing.</summary>
    public void PrepareClimb()
    {
        _climb ??= new ClimbSteps(this);
        _rungMoves ??= [new(), new()];
        _rungTurns ??= [new(), new()];
        if (_rungRoutines is null)
        {
            _rungRoutines = new Routine?[4];
            for (var i = 0; i < _rungRoutines.Length; i++)
            {
                _rungRoutines[i] = ReserveRoutine();
            }
        }

        cr2 ??= ReserveRoutine();
    }

    private IEnumerator<Wait> ClimbStepbyStep() => (_climb ??= new ClimbSteps(this)).Begin(resumed: false);

    /// <summary>Restarts a climb from the bottom rung, with a full step time for that rung.</summary>
    private IEnumerator<Wait> ResumeClimbStepbyStep() => (_climb ??= new ClimbSteps(this)).Begin(resumed: true);

    /// <summary>Onto the bottom rung, at the start of a climb.</summary>
    private void GetOnLadder()
    {
        isClimbing = true;
        Owner.Layer = PhysicsLayers.Ladder;
        var ladder = LadderScript.instance!;
        Owner.SetParent(ladder.Owner, keepWorldPose: true);
        CurrentStepindex = ladder.LadderParts.Length - 1;
        Owner.LocalPosition += ClimbDistance;
        ResetAllTirggers();
        CharAnimator?.SetTrigger("climb");
        AudioManager.instance?.OnLadderClimbSound();
    }

    /// <summary>Back onto the bottom rung, when a climb starts again there.</summary>
    private void GetBackOnLadder()
    {
        isWalking = false;
        isClimbing = true;
        ChooseSide(LevelGroups.Current);
        Owner.Layer = PhysicsLayers.Ladder;
        Owner.SetParent(LadderScript.instance!.Owner, keepWorldPose: true);
        Owner.LocalPosition += ClimbDistance;
        ResetAllTirggers();
        CharAnimator?.SetTrigger("climb");
    }

    /// <summary>
    /// Starts the motions to the rung at <see cref="CurrentStepindex"/> (those of MoveOverSecondsLocal and
    /// RotateMoveOverSeconds), on bodies and routine records reused from rung to rung: two of each, since one
    /// rung's motions may take their last step in the frame the next rung's begin.
    /// </summary>
    private void StartRungMotions(LadderScript ladder, int step)
    {
        var rung = ladder.LadderParts[CurrentStepindex];
        var slot = step & 1;
        _rungMoves ??= [new(), new()];
        _rungTurns ??= [new(), new()];
        _rungRoutines ??= new Routine?[4];
        var move = _rungMoves[slot].Begin(Clock, Owner, rung, ClimbDistance, ladder.ClimbTime);
        cr1 = _rungRoutines[slot] = RestartRoutine(_rungRoutines[slot], move);
        var turn = _rungTurns[slot].Begin(Clock, Owner, rung, FacingPositiveSide ? Quaternion.Identity : HalfTurn, ladder.ClimbTime);
        _rungRoutines[2 + slot] = RestartRoutine(_rungRoutines[2 + slot], turn);
    }

    /// <summary>After a rung's step time: arrives at the top from the top rung, otherwise moves on one rung; false once at the top.</summary>
    private bool RungClimbed(LadderScript ladder)
    {
        if (CurrentStepindex <= 0)
        {
            ArriveAtTop(ladder);
            return false;
        }

        var parts = ladder.LadderParts.Length;
        if (CurrentStepindex == parts - 8)
        {
            ShowFace(HappySprites);
        }
        else if (CurrentStepindex == 8 && Emojiimg.Exists())
        {
            Emojiimg.Owner.SetActive(false);
        }

        CurrentStepindex--;
        return true;
    }

    private void ArriveAtTop(LadderScript ladder)
    {
        var game = GameManager.instance!;
        game.CurrentClimbebChars++;
        Scene.Trace.Write("climbed", ("passenger", Owner.Name), ("count", game.CurrentClimbebChars));
        UiManager.instance?.Progressbarmove(game.CurrentClimbebChars, game.AllCharacters.Length, 0.5f);
        isClimbing = false;
        if (game.ClimbedParticle.Exists())
        {
            game.ClimbedParticle.Play(true);
        }

        ladder.CurrentClimbingCharacters.Remove(this);
        ResetAllTirggers();
        CharAnimator?.SetTrigger("climbup");

        // Ends this routine and the rung motions with it; the passenger stays in the roster.
        Owner.SetActive(false);
    }

    /// <summary>
    /// Levels 0 to 5: the side the passenger faces (forward z of 0 or less is the positive side); levels 6 to
    /// 8: always the negative side; other levels keep the side they had.
    /// </summary>
    private void ChooseSide(int level)
    {
        if (LevelGroups.IsFirst(level) || LevelGroups.IsSecond(level))
        {
            FacingPositiveSide = Owner.Forward.Z <= 0f;
        }
        else if (LevelGroups.IsThird(level))
        {
            FacingPositiveSide = false;
        }
        else
        {
            return;
        }

        ClimbDistance = FacingPositiveSide ? PositiveSideDistance : NegativeSideDistance;
    }

    private void ShowFace(Sprite[] faces)
    {
        if (!Emojiimg.Exists())
        {
            return;
        }

        Emojiimg.Owner.SetActive(true);
        Emojiimg.Sprite = faces[Scene.Random.Range(0, faces.Length)];
    }

    /// <summary>
    /// The climbing routine's body, reused from climb to climb: the way onto the bottom rung (a fresh climb or
    /// one started again there), then for each rung its motions and a wait of the step time, up to the top.
    /// </summary>
    private sealed class ClimbSteps(CharacterScript climber) : RoutineBody
    {
        private bool _resumed;
        private bool _begun;
        private bool _done;
        private int _step;
        private LadderScript _ladder = null!;

        public ClimbSteps Begin(bool resumed)
        {
            (_resumed, _begun, _done) = (resumed, false, false);
            return this;
        }

        public override bool MoveNext()
        {
            if (_done)
            {
                return false;
            }

            if (!_begun)
            {
                _begun = true;
                if (_resumed)
                {
                    climber.GetBackOnLadder();
                }
                else
                {
                    climber.GetOnLadder();
                }

                _ladder = LadderScript.instance!;
                _step = climber.CurrentStepindex;
            }
            else if (climber.RungClimbed(_ladder))
            {
                _step--;
            }
            else
            {
                _done = true;
                return false;
            }

            if (_step < 0)
            {
                _done = true;
                return false;
            }

            climber.StartRungMotions(_ladder, _step);
            Current = Wait.ForSeconds(_ladder.ClimbTime);
            return true;
        }
    }
}
