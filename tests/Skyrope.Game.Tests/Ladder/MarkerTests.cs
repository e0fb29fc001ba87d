using System.Numerics;
using Skyrope.Game.Ladder;
using Skyrope.Game.Tests.Characters;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Tests.Ladder;

/// <summary>The zone marker around the ladder's lowest parts.</summary>
public sealed class MarkerTests : IDisposable
{
    private static readonly Vector3 Away = LadderRig.MarkerPosition + new Vector3(0, 0, 12);
    private LadderRig? _rig;

    public void Dispose() => _rig?.Dispose();

    private SceneObject Volume => GreenSprite.instance!.Owner;

    private SpriteRenderer Sprite => GreenSprite.instance!.spriteRenderer!;

    [Fact]
    public void The_marker_shows_while_the_ladder_hangs_inside_and_hides_when_it_leaves()
    {
        _rig = LadderRig.Create(0);
        Assert.Same(Volume.Find<SpriteRenderer>(), Sprite);
        _rig.Host.RunFrames(2);
        Assert.True(Sprite.Enabled);

        // The top part inside leaves, the others stay: hidden at most for that step.
        Volume.Position = LadderRig.MarkerPosition - new Vector3(0, 0.6f, 0);
        _rig.Host.RunFrames(2);
        Assert.True(Sprite.Enabled);

        Volume.Position = Away;
        _rig.Host.RunFrames(2);
        Assert.False(Sprite.Enabled);
        _rig.Host.RunFrames(10);
        Assert.False(Sprite.Enabled);

        Volume.Position = LadderRig.MarkerPosition;
        _rig.Host.RunFrames(2);
        Assert.True(Sprite.Enabled);
    }

    [Fact]
    public void A_vehicle_shake_hides_the_marker_and_the_ladder_shows_it_again_only_after_the_shake()
    {
        _rig = LadderRig.Create(4);
        _rig.Host.RunFrames(2);
        Assert.True(Sprite.Enabled);

        var shake = _rig.Now;
        _rig.Game.ShakeVehicle();
        var hidden = _rig.RunUntil(() => !Sprite.Enabled, 1, "the shake to hide the marker");
        Assert.Equal(0.25, hidden - shake, 0.021);

        _rig.RunSeconds(0.7);
        Assert.True(_rig.Game.VehicleShaking);
        Assert.False(Sprite.Enabled);

        var shown = _rig.RunUntil(() => Sprite.Enabled, 1, "the marker to show after the shake");
        Assert.InRange(shown - shake, 1.0, 1.05);
    }

    [Fact]
    public void The_ladder_leaving_during_a_shake_leaves_the_marker_hidden_until_it_is_back_inside()
    {
        _rig = LadderRig.Create(4);
        _rig.Host.RunFrames(2);
        _rig.Game.ShakeVehicle();
        _rig.RunSeconds(0.5);
        Sprite.Enabled = true;

        Volume.Position = Away;
        _rig.Host.RunFrames(2);
        Assert.True(Sprite.Enabled);

        Sprite.Enabled = false;
        _rig.RunSeconds(1);
        Assert.False(_rig.Game.VehicleShaking);
        Assert.False(Sprite.Enabled);

        Volume.Position = LadderRig.MarkerPosition;
        _rig.Host.RunFrames(2);
        Assert.True(Sprite.Enabled);
    }

    [Fact]
    public void Only_ladder_parts_change_the_marker()
    {
        _rig = LadderRig.Create(0, [new Spot(10, 0)]);
        Volume.Position = new Vector3(10, 1.5f, 0);
        _rig.Host.RunFrames(3);
        Assert.False(Sprite.Enabled);

        Sprite.Enabled = true;
        _rig.Passengers[0].Owner.Position = new Vector3(10, 0, 8);
        _rig.Host.RunFrames(3);
        Assert.True(Sprite.Enabled);
    }
}
