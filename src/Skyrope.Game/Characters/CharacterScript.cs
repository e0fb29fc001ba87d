using System.Numerics;
using Skyrope.Game.Ladder;
using Skyrope.Game.Run;
using Skyrope.Game.Ui;
using Skyrope.Platform.Animation;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Scenes;
using Skyrope.Platform.Ui;

namespace Skyrope.Game.Characters;

/// <summary>
/// One passenger: answers press and release orders, walks toward the ladder in fixed steps, pauses after
/// bumps, falls off past its level's line, climbs the ladder rung by rung and can be thrown.
/// </summary>
public sealed partial class CharacterScript : Component
{
    public Animator? CharAnimator;
    public float WalkSpeed;
    public bool isWalking;
    public Routine? cr;
    public Routine? cr1;
    public Routine? cr2;
    public bool isClimbing;
    public int CurrentStepindex;
    public bool FacingPositiveSide;
    public Vector3 ClimbDistance;
    public bool walkingstopped;
    public List<SceneObject> CurrentlyCollidedChars = [];
    public bool isThrown;
    public Vector3 startpoint;
    public SceneObject? EmojiCanvas;
    public UiImage? Emojiimg;
    public Sprite[] AngrySprites = [];
    public Sprite[] HappySprites = [];

    private static int BottomRung => LadderScript.instance!.LadderParts.Length - 1;

    /// <summary>Press order: walkers start walking; a climber still on its bottom rung starts that rung again.</summary>
    public void ResumeWhileButtonUp()
    {
        // Every passenger gets the press in turn, so the first press of a first game stores the key at the
        // first passenger and hides the hand from the second one on.
        var preferences = Scene.Services.Preferences;
        if (preferences.GetInt(PreferenceKeys.tutorialdone, 0) == 1)
        {
            UiManager.instance?.TutorialHandAnim?.SetActive(false);
        }
        else
        {
            preferences.SetInt(PreferenceKeys.tutorialdone, 1);
        }

        if (isClimbing)
        {
            isWalking = false;
            if (CurrentStepindex == BottomRung)
            {
                StopAllRoutines();
                cr2 = RestartRoutine(cr2, ResumeClimbStepbyStep());
            }
        }
        else if (!isWalking)
        {
            isWalking = true;
            ResetAllTirggers();
            CharAnimator?.SetTrigger("walk");
        }
    }

    /// <summary>Release order: walkers stand still; climbers go on to the top.</summary>
    public void StopWhileButtonUp()
    {
        if (isClimbing || !isWalking)
        {
            return;
        }

        isWalking = false;
        ResetAllTirggers();
        CharAnimator?.SetTrigger("idle");
        StopRoutine(cr);
    }

    public void ResetAllTirggers()
    {
        if (CharAnimator is not { } animator)
        {
            return;
        }

        animator.ResetTrigger("idle");
        animator.ResetTrigger("walk");
        animator.ResetTrigger("climb");
        animator.ResetTrigger("climbup");
        animator.ResetTrigger("climbidle");
    }

    /// <summary>Toggles walking with a routine toward a point far ahead or behind; bound by the scene, not by the game.</summary>
    public void StartStopMove()
    {
        isWalking = !isWalking;
        ResetAllTirggers();
        if (isWalking)
        {
            CharAnimator?.SetTrigger("walk");
            var target = GameManager.instance!.PlayerMoveTarget!.Position;
            var far = 10000f * Vector3.UnitZ;
            var destination = Owner.Position.Z > target.Z ? target - far : target + far;
            cr = StartRoutine(MoveOverSpeed(Owner, destination, WalkSpeed));
        }
        else
        {
            CharAnimator?.SetTrigger("idle");
            StopRoutine(cr);
        }
    }

    public void StartWalkingagain() => walkingstopped = false;

    protected override void OnStarted()
    {
        // Passengers are moved by setting their position; their own body only reports contacts.
        var body = Owner.Find<Rigidbody>();
        if (body is not null)
        {
            body.Mass = 0;
        }

        CurrentStepindex = BottomRung;
    }

    protected override void OnFixedStep()
    {
        var game = GameManager.instance!;
        var level = LevelGroups.Current;
        if (game.isButtonDown && !isClimbing)
        {
            if (LevelGroups.IsFirst(level))
            {
                WalkTowardLadder(game);
            }
            else if (LevelGroups.IsDriving(level))
            {
                WalkAlongVehicle(level);
            }
        }

        if (!isClimbing && game.VehicleShaking && !isThrown)
        {
            ThrowPlayers(false);
        }
    }

    protected override void OnFrame()
    {
        if (Emojiimg.Exists() && EmojiCanvas.Exists())
        {
            EmojiCanvas.LookAt(GameManager.instance!.SceneMainCamera!.Owner.Position);
        }
    }

    protected override void OnContact(ContactPhase phase, in Contact contact)
    {
        var other = contact.Other;
        if (phase == ContactPhase.End)
        {
            if (other.Tag == "Player" && isWalking)
            {
                CurrentlyCollidedChars.Remove(other);
            }

            return;
        }

        if (other.Tag == "Ladder" && GameManager.instance!.isButtonDown && !isClimbing && LadderScript.instance!.CanClimbnow)
        {
            ClimbNow();
        }

        if (phase == ContactPhase.Begin && other.Tag == "Player" && isWalking && LevelGroups.IsFirst(LevelGroups.Current))
        {
            if (!CurrentlyCollidedChars.Contains(other))
            {
                CurrentlyCollidedChars.Add(other);
            }

            // Each new bump restarts the half-second pause; a contact that merely persists does not.
            walkingstopped = true;
            CancelCall(nameof(StartWalkingagain));
            CallLater(nameof(StartWalkingagain), 0.5f);
        }
    }

    /// <summary>
    /// Levels 0 to 2: face the ladder's last part along the world z axis and step toward it, a quarter unit
    /// per step toward smaller z and an eighth toward larger z.
    /// </summary>
    private void WalkTowardLadder(GameManager game)
    {
        var position = Owner.Position;
        var ladderZ = game.LastLadderPart!.Position.Z;
        Owner.LookAt(new Vector3(position.X, position.Y, ladderZ));
        if (walkingstopped)
        {
            return;
        }

        Owner.Position = position + (Owner.Forward / (ladderZ >= position.Z ? 8f : 4f));
    }

    /// <summary>
    /// Levels 3 to 8: step straight ahead in the direction received at boarding, and fall off past the
    /// level's line (15 units back along z, or 0.8 units along x).
    /// </summary>
    private void WalkAlongVehicle(int level)
    {
        if (!walkingstopped)
        {
            CharAnimator?.SetTrigger("walk");
            Owner.Position += Owner.Forward / 20f;
        }

        if (isThrown)
        {
            return;
        }

        var position = Owner.Position;
        var fallsOff = LevelGroups.IsSecond(level)
            ? position.Z - startpoint.Z <= -15f
            : position.X - startpoint.X <= -0.8f;
        if (fallsOff)
        {
            AudioManager.instance?.OnLadderClimbDownSound();
            ThrowPlayers(false);
        }
    }
}
