using Skyrope.Platform.Effects;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Scenes;
using Skyrope.Game.Characters;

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

    public void ThrowPlayer(string hitpartname)
    {
    }

    public void ClimbPlayer(CharacterScript? CurrentlySelectedPlayer)
    {
    }

    public void AddLadderForce()
    {
    }
}
