/*
 * Tests how a carried object is switched between ground, hand and back by setting the weights of
 * its parent constraint. A request such as hand() is only noted and logged when called; the next
 * frame turns it into weights, giving 1 to the chosen source and 0 to the other two of the first
 * three.
 */
using Skyrope.Game.Characters;
using Skyrope.Platform.Animation;
using Skyrope.Platform.Hosting;

namespace Skyrope.Game.Tests.Characters;

public sealed class AttachmentTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly mParent _switcher;
    private readonly MultiParentConstraint _constraint;

    public AttachmentTests()
    {
        // Locals carry the components out of the callback, since C# doesn't let a lambda assign
        // readonly fields.
        mParent? switcher = null;
        MultiParentConstraint? constraint = null;
        _host = HeadlessHost.Create(scene =>
        {
            var held = scene.CreateObject("Bag");
            constraint = held.Add(new MultiParentConstraint());
            // Order matters: index 0 is ground, 1 hand, 2 back. The starting weights differ from 0
            // and 1, so a write shows.
            constraint.SetSources(
            [
                new ConstraintSource(scene.CreateObject("Ground"), 0.3f),
                new ConstraintSource(scene.CreateObject("Hand"), 0.3f),
                new ConstraintSource(scene.CreateObject("Back"), 0.3f),
                new ConstraintSource(scene.CreateObject("Spare"), 0.7f),
            ]);
            switcher = scene.CreateObject("Carrier").Add(new mParent { mParentCon = held });
        });
        _switcher = switcher!;
        _constraint = constraint!;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_ground_anchor_is_chosen_at_start_and_sources_past_the_third_keep_their_weight()
    {
        _host.RunFrame();
        Assert.Equal([1f, 0f, 0f, 0.7f], Weights());
        Assert.Equal("ground", _host.Scene.Log.Recent.Last());
    }

    [Fact]
    public void Only_the_last_request_before_a_frame_is_applied_and_the_weights_then_stay()
    {
        _host.RunFrame();
        _switcher.hand();
        _switcher.back();
        _host.RunFrame();
        Assert.Equal([0f, 0f, 1f, 0.7f], Weights());
        // Both requests reach the log, although only the later one changed the weights.
        Assert.Equal(["hand", "back"], _host.Scene.Log.Recent.TakeLast(2));

        // Weights set from outside survive three frames, which shows that the switcher writes only
        // after a request and not each frame.
        _constraint.SetSources([.. _constraint.GetSources().Select(s => s with { Weight = 0.5f })]);
        _host.RunFrames(3);
        Assert.Equal([0.5f, 0.5f, 0.5f, 0.5f], Weights());

        _switcher.hand();
        _host.RunFrame();
        Assert.Equal([0f, 1f, 0f, 0.5f], Weights());
    }

    private float[] Weights() => [.. _constraint.GetSources().Select(s => s.Weight)];
}
