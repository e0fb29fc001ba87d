/*
 * Checks where elements end up in the reference frame and what the trace says when screens appear
 * or vanish. Scenes are built through the callback passed to the headless host, which has run by
 * the time Create returns, so the captured elements can be used at once. Rectangles are read
 * straight after a change, without running a frame.
 */
using System.Numerics;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Ui;

namespace Skyrope.Platform.Tests.Ui;

public sealed class LayoutTests
{
    /// <summary>
    /// A child's position is measured from its parent's top-left corner. At parent scale 2 the
    /// panel is 2000 wide and starts at 540 - 1000 = -460, so the label's centre is at -460 + 100 *
    /// 2 = -260. The label's own scale changes its size but not its centre.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 140f, 510f, 200f, 100f)]
    [InlineData(2f, 1f, -260f, 60f, 400f, 200f)]
    [InlineData(1f, 1.5f, 140f, 510f, 300f, 150f)]
    [InlineData(2f, 1.5f, -260f, 60f, 600f, 300f)]
    public void Elements_sit_relative_to_their_parent_and_scale_with_every_object_above_them(float parentScale, float ownScale, float x, float y, float w, float h)
    {
        TextLabel label = null!;
        using var host = HeadlessHost.Create(scene =>
        {
            var panel = ScreenFixture.Add(scene, null, "panel", new Panel(), new Vector2(540, 960), new Vector2(1000, 1000));
            panel.Owner.LocalScale = new Vector3(parentScale, parentScale, 1);

            // An object without an element in between does not count as a parent.
            var group = scene.CreateObject("group", panel.Owner);
            label = ScreenFixture.Add(scene, null, "coins", new TextLabel { Text = "120" }, new Vector2(100, 50), new Vector2(200, 100));
            // Add accepts only an element as parent and the group has none, so the label is
            // attached afterwards, keeping its local position.
            label.Owner.SetParent(group, keepWorldPose: false);
            label.Owner.LocalScale = new Vector3(ownScale, ownScale, 1);
        });

        var rect = label.GetRect();
        Assert.Equal(new Vector2(x, y), rect.Center);
        Assert.Equal(new Vector2(w, h), rect.Size);
    }

    [Fact]
    public void A_world_canvas_hangs_where_its_object_appears_and_vanishes_behind_the_camera()
    {
        WorldCanvas canvas = null!;
        UiImage face = null!;
        using var host = HeadlessHost.Create(scene =>
        {
            scene.CreateObject("camera").Add(new Camera { FieldOfView = 60 });
            var head = scene.CreateObject("head");
            head.Position = new Vector3(0, 0, 20);
            canvas = head.Add(new WorldCanvas { Size = new Vector2(100, 100), ReferenceDistance = 10 });
            face = ScreenFixture.Add(scene, canvas, "face", new UiImage(), new Vector2(50, 50), new Vector2(100, 100));
        });

        // 20 away at a reference distance of 10: half size, centred in the picture.
        Assert.Equal(new Vector2(540, 960), face.GetRect().Center);
        Assert.Equal(new Vector2(50, 50), face.GetRect().Size);

        // A quarter of the half-height up: tan(30 deg) * 20 / 4 above the axis.
        canvas.Owner.Position = new Vector3(0, MathF.Tan(MathF.PI / 6) * 20 / 4, 20);
        // Half the picture is 960 high, so a quarter is 240, subtracted because y grows downwards.
        Assert.Equal(960 - 240, face.GetRect().Center.Y, 2);

        canvas.Owner.Position = new Vector3(0, 0, -20);
        Assert.Equal(default, face.GetRect());
        Assert.Null(host.Scene.Ui.HitTest(new Vector2(540, 960)));
    }

    [Fact]
    public void Showing_and_hiding_a_screen_writes_screen_lines()
    {
        var screens = new ScreenFixture();
        using var host = HeadlessHost.Create(screens.Build);
        screens.Popup.Owner.SetActive(true);
        host.RunFrame();
        screens.Popup.Owner.SetActive(false);
        screens.Menu.Owner.SetActive(false);

        var lines = host.Scene.Trace.Recorded.Where(e => e.Name == "screen").Select(e => $"{e["name"]}:{e["visible"]}");
        // Hiding the pop-up during Build leaves no line, and the last two lines are there although
        // no frame runs after those calls.
        Assert.Equal(["MainScreenCanvas:True", "SettingCanvas:True", "SettingCanvas:False", "MainScreenCanvas:False"], lines);
    }
}
