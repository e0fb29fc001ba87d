/*
 * Checks when an object is told that it came into or left the view of a camera, and which camera
 * counts as the main one. Most scenes here are built in the callback of HeadlessHost.Create, which
 * hands objects out through captured locals. The Renderer helper puts a cube and a VisibilityProbe
 * on one object. A test then changes a camera, a renderer or the object between frames, runs
 * frames so that visibility is worked out again, and compares the probe's list of callbacks with
 * the expected sequence. Callbacks mark changes, so a steady state adds nothing to the list.
 */
using System.Numerics;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Tests.Rendering;

public sealed class VisibilityTests
{
    private static readonly Mesh Cube = Mesh.Box(1f);

    /// <summary>
    /// The camera keeps its default rotation and looks along +Z, so the object at z = 20 is swept
    /// past while the one at z = -20 stays behind it throughout.
    /// </summary>
    [Fact]
    public void A_camera_sweeping_past_renderers_tells_each_object_when_it_comes_into_view_and_when_it_leaves()
    {
        SceneObject camera = null!;
        VisibilityProbe ahead = null!;
        VisibilityProbe behind = null!;
        using var host = HeadlessHost.Create(scene =>
        {
            camera = scene.CreateObject("camera");
            camera.Position = new Vector3(-20, 0, 0);
            camera.Add(new Camera { FieldOfView = 60 });
            ahead = Renderer(scene, "ahead", new Vector3(0, 0, 20));
            behind = Renderer(scene, "behind", new Vector3(0, 0, -20));
        });

        // 20 units per second along +X, for two seconds.
        var seen = new List<(bool Visible, float X)>();
        // 120 steps of a third of a unit carry the camera from x = -20 to x = 20, well past both
        // edges of the view.
        for (var i = 0; i < 120; i++)
        {
            camera.Position += new Vector3(20f / 60f, 0, 0);
            // A longer list after the frame means that a callback came in it, so the camera
            // position stored is the one that frame was run with.
            var before = ahead.Heard.Count;
            host.RunFrame();
            if (ahead.Heard.Count > before)
            {
                seen.Add((ahead.Heard[^1].Visible, camera.Position.X));
            }
        }

        // The 9:16 view 20 units ahead is tan(30 deg) * 9/16 * 20 = 6.5 units to each side, plus half the cube.
        Assert.Equal([true, false], seen.Select(s => s.Visible));
        // The edge is expected near 6.5 + 0.5 = 7 units. The 0.4 of slack on both sides covers the
        // step of 0.33 per frame and the depth of the cube.
        Assert.InRange(seen[0].X, -7.4f, -6.6f);
        Assert.InRange(seen[1].X, 6.6f, 7.4f);
        Assert.Empty(behind.Heard);
    }

    /// <summary>
    /// Each case takes away something different that visibility depends on, and all must end in the
    /// same single false callback.
    /// </summary>
    [Theory]
    [InlineData("renderer disabled")]
    [InlineData("renderer destroyed")]
    [InlineData("mesh removed")]
    [InlineData("moved behind the camera")]
    [InlineData("camera disabled")]
    [InlineData("camera object hidden")]
    public void An_object_hears_it_is_no_longer_visible_however_it_leaves_the_view(string how)
    {
        SceneObject target = null!;
        SceneObject camera = null!;
        VisibilityProbe probe = null!;
        using var host = HeadlessHost.Create(scene =>
        {
            camera = scene.CreateObject("camera");
            camera.Add(new Camera());
            probe = Renderer(scene, "target", new Vector3(0, 0, 10));
            target = probe.Owner;
        });
        // The object has to be seen first, because losing sight of it is reported as a change from
        // visible.
        host.RunFrames(2);
        Assert.Equal([true], probe.Changes);

        var renderer = target.Find<MeshRenderer>()!;
        switch (how)
        {
            case "renderer disabled":
                renderer.Enabled = false;
                break;
            case "renderer destroyed":
                renderer.Destroy();
                break;
            case "mesh removed":
                renderer.Mesh = null;
                break;
            case "moved behind the camera":
                target.Position = new Vector3(0, 0, -10);
                break;
            case "camera disabled":
                camera.Find<Camera>()!.Enabled = false;
                break;
            case "camera object hidden":
                camera.SetActive(false);
                break;
        }

        // Destroy takes effect at the end of a frame, so the destroyed renderer needs more than
        // one frame before its absence can show. The exact list also proves that the later frames
        // do not repeat the false.
        host.RunFrames(3);
        Assert.Equal([true, false], probe.Changes);
    }

    /// <summary>
    /// Visibility is the union over cameras and renderers. Two cameras at the origin look at one
    /// object with two renderers, and these are taken away one at a time.
    /// </summary>
    [Fact]
    public void An_object_stays_visible_while_any_camera_or_any_of_its_renderers_sees_it()
    {
        Camera left = null!;
        Camera right = null!;
        VisibilityProbe probe = null!;
        using var host = HeadlessHost.Create(scene =>
        {
            left = scene.CreateObject("left").Add(new Camera());
            right = scene.CreateObject("right").Add(new Camera());
            probe = Renderer(scene, "target", new Vector3(0, 0, 10));
            probe.Owner.Add(new MeshRenderer { Mesh = Cube });
        });
        host.RunFrames(2);

        // One camera and one renderer are now off, yet the remaining pair still sees the object,
        // so no callback may come.
        left.Enabled = false;
        host.RunFrames(2);
        var renderers = probe.Owner.Components.OfType<MeshRenderer>().ToList();
        renderers[0].Enabled = false;
        host.RunFrames(2);
        Assert.Equal([true], probe.Changes);

        // With the last camera off nothing sees the object. Switching the left one on again is
        // enough to bring it back, through the second renderer alone.
        right.Enabled = false;
        host.RunFrames(2);
        Assert.Equal([true, false], probe.Changes);

        left.Enabled = true;
        host.RunFrames(2);
        Assert.Equal([true, false, true], probe.Changes);
    }

    /// <summary>
    /// Unlike hiding the camera, hiding the object itself gives no false callback, so the list
    /// reads true, true and not true, false, true. Code that pairs the two callbacks must allow for
    /// this.
    /// </summary>
    [Fact]
    public void An_object_switched_off_and_on_again_in_view_hears_it_became_visible_again()
    {
        VisibilityProbe probe = null!;
        using var host = HeadlessHost.Create(scene =>
        {
            scene.CreateObject("camera").Add(new Camera());
            probe = Renderer(scene, "target", new Vector3(0, 0, 10));
        });
        host.RunFrames(2);
        probe.Owner.SetActive(false);
        host.RunFrames(2);
        probe.Owner.SetActive(true);
        host.RunFrames(2);

        // While switched off it hears nothing; back on, it is visible again.
        Assert.Equal([true, true], probe.Changes);
    }

    /// <summary>
    /// The cube stands 9 units to the side at a distance of 20. In portrait the view reaches tan(30
    /// deg) * 9/16 * 20 = 6.5 units, too few even with half a cube added; in landscape it reaches
    /// tan(30 deg) * 16/9 * 20 = 20.5.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, false)]
    [InlineData(1920, 1080, true)]
    public void The_picture_aspect_decides_what_is_seen_at_the_sides(int width, int height, bool seen)
    {
        VisibilityProbe probe = null!;
        using var host = HeadlessHost.Create(scene =>
        {
            scene.CreateObject("camera").Add(new Camera { FieldOfView = 60 });
            probe = Renderer(scene, "side", new Vector3(9, 0, 20));
        });
        host.Scene.Visibility.ViewSize = new Vector2(width, height);
        host.RunFrames(2);
        Assert.Equal(seen, probe.Owner.Find<MeshRenderer>()!.IsVisible);
        // An object that was never in view hears nothing at all, not an initial false.
        Assert.Equal(seen ? [true] : [], probe.Changes);
    }

    /// <summary>
    /// No frame runs between these steps, so MainCamera has to follow the current state at each
    /// read. The mark on the second camera stops counting once its object is inactive, and with no
    /// live camera left the result is null.
    /// </summary>
    [Fact]
    public void The_main_camera_is_the_marked_one_else_the_first_live_one()
    {
        Camera first = null!;
        Camera second = null!;
        using var host = HeadlessHost.Create(scene =>
        {
            first = scene.CreateObject("first").Add(new Camera());
            second = scene.CreateObject("second").Add(new Camera());
        });
        var visibility = host.Scene.Visibility;
        Assert.Same(first, visibility.MainCamera);
        second.IsMain = true;
        Assert.Same(second, visibility.MainCamera);
        second.Owner.SetActive(false);
        Assert.Same(first, visibility.MainCamera);
        first.Enabled = false;
        Assert.Null(visibility.MainCamera);
    }

    /// <summary>
    /// The object is added between frames, after the scene has already been running, and must be
    /// picked up without a reload.
    /// </summary>
    [Fact]
    public void A_renderer_created_during_play_is_tested_from_its_first_full_frame()
    {
        VisibilityProbe? probe = null;
        using var host = HeadlessHost.Create(scene => scene.CreateObject("camera").Add(new Camera()));
        host.RunFrame();
        probe = Renderer(host.Scene, "spawned", new Vector3(0, 0, 5));
        host.RunFrames(2);
        Assert.Equal([true], probe.Changes);
    }

    /// <summary>
    /// Returns the probe because the tests read its list and reach the object and its renderer
    /// through Owner.
    /// </summary>
    private static VisibilityProbe Renderer(Scene scene, string name, Vector3 position)
    {
        var o = scene.CreateObject(name);
        o.Position = position;
        o.Add(new MeshRenderer { Mesh = Cube });
        return o.Add(new VisibilityProbe());
    }
}
