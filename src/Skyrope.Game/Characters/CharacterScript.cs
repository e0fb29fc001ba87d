using System.Numerics;
using Skyrope.Platform.Animation;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Loop;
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

    public void ResumeWhileButtonUp()
    {
    }

    public void StopWhileButtonUp()
    {
    }

    public void ResetAllTirggers()
    {
    }

    public void StartStopMove()
    {
    }

    public void StartWalkingagain()
    {
    }

    public void ClimbNow()
    {
    }

    public void ThrowPlayers(bool forwardthrow = false)
    {
    }

    public void SpeedyTapMovementStop()
    {
    }
}
