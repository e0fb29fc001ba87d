/*
 * Feeds a headless game two scripted taps, at 0 and 0.5 seconds, and checks that only the second
 * starts the run.
 */
using Skyrope.Game.Run;
using Skyrope.Game.SceneData.Building;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Input;
using Skyrope.Platform.Storage;

namespace Skyrope.Game.Tests.Levels;

public sealed class EarlyTapTests
{
    [Fact]
    public void A_tap_in_the_very_first_frame_waits_for_the_level_and_the_next_tap_starts_the_run()
    {
        var host = HeadlessHost.Create(GameScenes.Create(), 1, pointer: PointerScript.Parse("0 press TapToStart\n0.5 press TapToStart\n"), preferences: new MemoryPreferenceStore());
        host.RunFrame();
        Assert.False(GameManager.instance!.GameStarted);
        Assert.True(host.Scene.FindObject("MainScreen")!.ActiveSelf);

        // These 0.6 seconds carry the clock past the second press at 0.5.
        host.RunSeconds(0.6);
        Assert.True(GameManager.instance!.GameStarted);
    }
}
