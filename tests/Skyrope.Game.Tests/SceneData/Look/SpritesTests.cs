/*
 * Checks the names and moods of the sprites in GameSprites, then paints each one to see that it
 * fills a fair share of its picture and leaves two opposite corners empty.
 */
using Skyrope.Game.SceneData.Art;

namespace Skyrope.Game.Tests.SceneData.Look;

/// <summary>The painted pictures: each is a shape of its own, not a blank square.</summary>
public sealed class SpritesTests
{
    private static readonly GameSprites Sprites = new();

    public static TheoryData<string> Names => new(Sprites.All.Select(s => s.Name));

    [Fact]
    public void Every_picture_has_its_own_name_and_there_are_several_faces_of_each_mood()
    {
        var names = Sprites.All.Select(s => s.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.True(Sprites.HappySprites.Length >= 3 && Sprites.AngrySprites.Length >= 3);
        Assert.NotSame(Sprites.StarGreen, Sprites.StarGrey);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_picture_paints_a_shape_with_clear_corners(string name)
    {
        var sprite = Sprites.All.Single(s => s.Name == name);
        var picture = sprite.Paint();

        // The share of pixels with alpha above 24, so faint edges do not count: 2048 of 4096 gives
        // 0.5. Without the cast, integer division would give 0.
        var covered = picture.Pixels.Count(p => p.A > 24) / (float)picture.Pixels.Length;
        Assert.InRange(covered, 0.08f, 0.95f);
        Assert.Equal(0, picture[0, 0].A);
        Assert.Equal(0, picture[picture.Width - 1, picture.Height - 1].A);
    }
}
