/*
 * Drives scripted pointer input through a headless host and checks what the script parser refuses.
 * A parsed script goes to the host at creation; each frame run then updates the loop's pointer,
 * whose one-frame flags are read straight after that frame. The error tests need no host and look
 * only at the exception message.
 */
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Input;

namespace Skyrope.Platform.Tests.Input;

public sealed class PointerTests
{
    [Fact]
    public void A_script_drives_held_pressed_and_released_by_game_time()
    {
        // Line by line: the comment and the blank line yield no event, `down` may carry a position
        // or none, and `press` names a button.
        var script = PointerScript.Parse("# tap, then hold\n0.1 down 540 960\n0.2 up\n\n0.3 press StartButton\n0.5 down\n");
        var host = HeadlessHost.Create([_ => { }], pointer: script);
        var seen = new List<string>();
        for (var i = 0; i < 40; i++)
        {
            host.RunFrame();
            var p = host.Loop.Pointer;
            if (p.WasPressed)
            {
                seen.Add($"press@{host.Loop.Clock.Frame}:{p.ButtonName}");
            }

            if (p.WasReleased)
            {
                seen.Add($"release@{host.Loop.Clock.Frame}");
            }
        }

        // 0.1 s is reached in frame 6 at 1/60 s; a scripted press is held for exactly one frame.
        Assert.Equal(["press@6:", "release@12", "press@18:StartButton", "release@19", "press@30:"], seen);
        Assert.True(host.Loop.Pointer.IsHeld);
        // The `down` at 0.5 s gives no position, so the pointer stays where the first one put it.
        Assert.Equal(new System.Numerics.Vector2(540, 960), host.Loop.Pointer.Position);
    }

    /// <summary>
    /// Line numbers count from 1, and each message must also carry the source name passed to Parse.
    /// </summary>
    [Theory]
    [InlineData("1 down\nsoon up", "line 2: \"soon\" is not a time")]
    [InlineData("1 jump", "line 1: unknown action \"jump\"")]
    [InlineData("1 down 5", "line 1: down takes no position or both X and Y")]
    [InlineData("1 press", "line 1: press takes one button name")]
    [InlineData("2 down\n1 up", "line 2: time 1 is earlier than the line before")]
    [InlineData("-1 down", "line 1: \"-1\" is not a time")]
    public void A_malformed_script_names_the_line(string text, string expected)
    {
        var e = Assert.Throws<PointerScriptException>(() => PointerScript.Parse(text, "taps.txt"));
        Assert.Contains($"taps.txt {expected}", e.Message);
    }

    [Fact]
    public void A_missing_script_file_is_a_clear_error()
    {
        // The directory is missing as well as the file, and that failure too must surface as a
        // PointerScriptException.
        var e = Assert.Throws<PointerScriptException>(() => PointerScript.Load(Path.Combine(Path.GetTempPath(), "no-such-dir-skyrope", "taps.txt")));
        Assert.StartsWith("cannot read input script", e.Message);
    }
}
