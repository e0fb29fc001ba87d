/*
 * Checks which button a press reaches, whether it comes from the pointer's position, a script or a
 * button's name. Each test gives a headless host a scene builder, sets the pointer and runs frames
 * to have the press handled. Results are read from the fixture's Pressed list, its watcher, or the
 * scene's trace and log. Pointer positions use the 1080 x 1920 reference frame.
 */
using System.Numerics;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Input;
using Skyrope.Platform.Ui;

namespace Skyrope.Platform.Tests.Ui;

public sealed class HitTestTests
{
    /// <summary>
    /// Front spans x 440..640 and Back 240..840, both at y 1325..1475, so x = 620 lies in both and
    /// Front must win, while 845 is just past Back. FrontLabel covers Front and must not swallow
    /// the press.
    /// </summary>
    [Theory]
    [InlineData(540f, 1400f, "Front")]
    [InlineData(620f, 1460f, "Front")]
    [InlineData(300f, 1400f, "Back")]
    [InlineData(835f, 1470f, "Back")]
    [InlineData(845f, 1400f, null)]
    [InlineData(540f, 300f, null)]
    public void The_pointer_going_down_presses_the_topmost_button_under_it_and_still_counts_as_the_pointer(float x, float y, string? expected)
    {
        var screens = new ScreenFixture();
        using var host = HeadlessHost.Create(screens.Build);
        host.Pointer.Position = new Vector2(x, y);
        host.Pointer.Down = true;
        host.RunFrames(3);
        host.Pointer.Down = false;
        host.RunFrame();

        Assert.Equal(expected is null ? [] : [expected], screens.Pressed);
        // Three frames held down give one press, seen in frame 1; a miss is still recorded, with
        // false.
        Assert.Equal([(1L, expected is not null)], screens.Watcher.Presses);
    }

    [Theory]
    [InlineData("button disabled")]
    [InlineData("button not interactable")]
    [InlineData("screen hidden")]
    [InlineData("pop-up over it")]
    public void A_button_that_cannot_be_seen_or_used_is_not_pressed(string how)
    {
        var screens = new ScreenFixture();
        using var host = HeadlessHost.Create(screens.Build);
        switch (how)
        {
            case "button disabled":
                // Back lies under the same point, so it is disabled too, or it could take the
                // press.
                screens.Front.Enabled = false;
                screens.Back.Enabled = false;
                break;
            case "button not interactable":
                // Back stays usable, so an empty result also shows that Front still blocks what is
                // beneath it.
                screens.Front.Interactable = false;
                break;
            case "screen hidden":
                screens.Menu.Owner.SetActive(false);
                break;
            case "pop-up over it":
                // Close ends at y = 460, far above the press, so it is the full-screen backdrop
                // that must stop it.
                screens.Popup.Owner.SetActive(true);
                break;
        }

        host.Pointer.Position = new Vector2(540, 1400);
        host.Pointer.Down = true;
        host.RunFrame();
        Assert.Empty(screens.Pressed);
    }

    [Fact]
    public void A_scripted_press_calls_the_named_buttons_operation_wherever_the_pointer_is()
    {
        var screens = new ScreenFixture();
        var script = PointerScript.Parse("0.05 down 100 100\n0.1 up\n0.2 press Front\n0.3 press Nowhere\n");
        using var host = HeadlessHost.Create([screens.Build], pointer: script);
        host.RunSeconds(0.4);

        Assert.Equal(["Front"], screens.Pressed);
        Assert.Equal(["Front"], host.Scene.Trace.Recorded.Where(e => e.Name == "button").Select(e => (string)e["name"]!));
        // The press at (100, 100) misses, the one on Front is taken, and the unknown name still
        // counts as a press the UI did not take.
        Assert.Equal([false, true, false], screens.Watcher.Presses.Select(p => p.TakenByUi));
        Assert.Contains(host.Scene.Log.Recent, l => l.Contains("press Nowhere", StringComparison.Ordinal) && l.Contains("no active button", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(800, 900)]
    [InlineData(1920, 1080)]
    public void Buttons_are_hit_where_they_are_drawn_at_every_window_size(int width, int height)
    {
        var screens = new ScreenFixture();
        using var host = HeadlessHost.Create(screens.Build);

        // The reference frame fits the window whole, centred: Back covers 240..840 x 1325..1475 of it.
        var scale = MathF.Min(width / 1080f, height / 1920f);
        // At 800 x 900 the scale is min(0.741, 0.469) = 0.469, which leaves 146.875 pixels on
        // either side and none above or below.
        var offset = new Vector2((width - (1080 * scale)) / 2, (height - (1920 * scale)) / 2);
        var layout = ScreenLayout.For(width, height);
        Assert.Equal(scale, layout.Scale, 5);
        var topLeft = offset + (new Vector2(240, 1325) * scale);
        var bottomRight = offset + (new Vector2(840, 1475) * scale);
        Assert.True(Vector2.Distance(topLeft, layout.ToWindow(screens.Back.GetRect() is var r ? new Vector2(r.X, r.Y) : default)) < 0.01f);

        (Vector2 Pixel, bool Hits)[] probes =
        [
            (topLeft + new Vector2(1, 1), true),
            (bottomRight - new Vector2(1, 1), true),
            (topLeft - new Vector2(2, 0), false),
            (bottomRight + new Vector2(0, 2), false),
        ];
        foreach (var (pixel, hits) in probes)
        {
            screens.Pressed.Clear();
            // The window size reaches only the layout, so each pixel is converted to reference
            // units first.
            host.Pointer.Position = layout.ToReference(pixel);
            host.Pointer.Down = true;
            host.RunFrame();
            // Without a frame with the pointer up, the next probe would continue the hold instead
            // of starting a new press.
            host.Pointer.Down = false;
            host.RunFrame();
            Assert.True(hits == (screens.Pressed.Count == 1), $"window pixel {pixel} at {width}x{height}: pressed {string.Join(",", screens.Pressed)}");
        }
    }

    [Fact]
    public void A_switch_flips_on_a_press_and_tells_its_new_state()
    {
        ToggleSwitch toggle = null!;
        var heard = new List<bool>();
        using var host = HeadlessHost.Create(scene =>
        {
            toggle = ScreenFixture.Add(scene, null, "HapticSwitch", new ToggleSwitch { IsOn = true, Changed = heard.Add }, new Vector2(540, 960), new Vector2(160, 80));
        });
        host.Pointer.Position = new Vector2(540, 960);
        host.Pointer.Down = true;
        host.RunFrame();
        host.Pointer.Down = false;
        host.RunFrame();
        // The switch starts on, so the pointer press turned it off and this press by name turns it
        // back on.
        host.Pointer.PressButton("HapticSwitch");
        host.RunFrame();

        Assert.Equal([false, true], heard);
        Assert.True(toggle.IsOn);
        Assert.Equal(2, host.Scene.Trace.Recorded.Count(e => e.Name == "button"));
    }
}
