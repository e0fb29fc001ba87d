/*
 * Checks when the marker's sprite shows, which depends on ladder parts being inside its volume and
 * on the vehicle not shaking. The tests move the volume instead of the ladder, then run a couple
 * of frames so that the parts' entering and leaving takes effect. Start must come first, since it
 * stages the run and records the home position that the moves are measured from.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Skyrope.Game.Ladder;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Tests.Ladder;

/// <summary>The zone marker around the ladder's lowest parts.</summary>
public sealed class MarkerTests : IDisposable
{
    private StagedRun? _rig;
    private Vector3 _home;

    public void Dispose() => _rig?.Dispose();

    /// <summary>
    /// Looked up through the static instance on each use, so it is valid only once a run is staged.
    /// </summary>
    private SceneObject Volume => GreenSprite.instance!.Owner;

    private SpriteRenderer Sprite => GreenSprite.instance!.spriteRenderer!;

    /// <summary>Well clear of the ladder, beside the marker's place on the deck.</summary>
    private Vector3 Away => _home + new Vector3(0, 0, 12);

    /// <summary>A staged run of a level that boards (only those have the marker), which starts with it where it was built.</summary>
    [MemberNotNull(nameof(_rig))]
    private void Start(int level, Spot[]? passengers = null)
    {
        _rig = StagedRun.Start(level, passengers);
        _home = Volume.Position;
    }

    [Fact]
    public void The_marker_shows_while_the_ladder_hangs_inside_and_hides_when_it_leaves()
    {
        Start(3);
        Assert.Same(Volume.Find<SpriteRenderer>(), Sprite);
        _rig.Host.RunFrames(2);
        Assert.True(Sprite.Enabled);

        // The top part inside leaves, the others stay: hidden at most for that step.
        Volume.Position = _home - new Vector3(0, 0.6f, 0);
        _rig.Host.RunFrames(2);
        Assert.True(Sprite.Enabled);

        Volume.Position = Away;
        _rig.Host.RunFrames(2);
        Assert.False(Sprite.Enabled);
        _rig.Host.RunFrames(10);
        Assert.False(Sprite.Enabled);

        Volume.Position = _home;
        _rig.Host.RunFrames(2);
        Assert.True(Sprite.Enabled);
    }

    [Fact]
    public void A_vehicle_shake_hides_the_marker_and_the_ladder_shows_it_again_only_after_the_shake()
    {
        Start(4);
        _rig.Host.RunFrames(2);
        Assert.True(Sprite.Enabled);

        var shake = _rig.Now;
        _rig.Game.ShakeVehicle();
        var hidden = _rig.RunUntil(() => !Sprite.Enabled, 1, "the shake to hide the marker");
        // The marker hides when the shake window opens, a quarter second after the hit, give or
        // take one frame.
        Assert.Equal(0.25, hidden - shake, 0.021);

        // This is about 0.95 s after the hit, just before the shake ends. The ladder has hung
        // inside throughout, yet the marker stays hidden.
        _rig.RunSeconds(0.7);
        Assert.True(_rig.Game.VehicleShaking);
        Assert.False(Sprite.Enabled);

        var shown = _rig.RunUntil(() => Sprite.Enabled, 1, "the marker to show after the shake");
        Assert.InRange(shown - shake, 1.0, 1.05);
    }

    [Fact]
    public void The_ladder_leaving_during_a_shake_leaves_the_marker_hidden_until_it_is_back_inside()
    {
        Start(4);
        _rig.Host.RunFrames(2);
        _rig.Game.ShakeVehicle();
        _rig.RunSeconds(0.5);
        // Switched on by hand so that a hide would be seen: the ladder leaving during the shake
        // must not touch the sprite.
        Sprite.Enabled = true;

        Volume.Position = Away;
        _rig.Host.RunFrames(2);
        Assert.True(Sprite.Enabled);

        // Switched off by hand to test the other direction: the shake ends within the next second,
        // and with the ladder away nothing may show the marker.
        Sprite.Enabled = false;
        _rig.RunSeconds(1);
        Assert.False(_rig.Game.VehicleShaking);
        Assert.False(Sprite.Enabled);

        Volume.Position = _home;
        _rig.Host.RunFrames(2);
        Assert.True(Sprite.Enabled);
    }

    [Fact]
    public void Only_ladder_parts_change_the_marker()
    {
        Start(6, [new Spot(10, 0)]);
        // The volume around the passenger, well clear of the ladder.
        Volume.Position = _rig.Floor + new Vector3(10, _home.Y - _rig.Floor.Y, 0);
        _rig.Host.RunFrames(3);
        Assert.False(Sprite.Enabled);

        // The passenger inside did not show the marker; now it is forced on, and the passenger's
        // move 8 units away must not hide it.
        Sprite.Enabled = true;
        _rig.Passengers[0].Owner.Position = _rig.Floor + new Vector3(10, 0, 8);
        _rig.Host.RunFrames(3);
        Assert.True(Sprite.Enabled);
    }
}
