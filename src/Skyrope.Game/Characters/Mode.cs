namespace Skyrope.Game.Characters;

/// <summary>The anchor an attached object is asked to follow.</summary>
public enum Mode
{
    Idle = 0,
    Ground = 1,
    Hand = 2,
    Back = 3,
}
