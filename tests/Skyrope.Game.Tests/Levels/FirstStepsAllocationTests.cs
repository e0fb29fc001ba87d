namespace Skyrope.Game.Tests.Levels;

/// <summary>
/// A level's first physics steps, which take its bodies and joints into the solver, allocate next to nothing:
/// the load builds the level's joints and makes the solver's room.
/// </summary>
public sealed class FirstStepsAllocationTests
{
    private const int Frames = 40;

    /// <summary>The native world's first step makes one object of 40 bytes of its own.</summary>
    private const long Allowance = 64;

    /// <summary>
    /// The managed bytes of each frame after the scene's first (its start steps, which take no fixed step at 60
    /// frames a second), before any tap.
    /// </summary>
    private static long[] FrameBytes(int level)
    {
        using var host = GameScene.Start(GameScene.BuiltIn, level, frameTime: 1f / 60);
        host.RunFrame();
        var bytes = new long[Frames];
        for (var i = 0; i < Frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        return bytes;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    public void The_first_steps_of_a_level_of_each_group_allocate_next_to_nothing(int level)
    {
        // The first run compiles the code and fills the runtime's first-use caches.
        FrameBytes(level);
        var bytes = FrameBytes(level);
        Assert.True(bytes.All(b => b <= Allowance), "bytes per frame: " + string.Join(' ', bytes));
    }
}
