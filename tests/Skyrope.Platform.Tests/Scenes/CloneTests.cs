/*
 * Checks that cloning a template gives a live, independent object. The template is made while the
 * scene is built and stays inactive, and the clone is made afterwards through the scene. One test
 * follows the references held by a component's fields, the other the pose of a clone placed under
 * a parent.
 */
using System.Numerics;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Scenes;

namespace Skyrope.Platform.Tests.Scenes;

public sealed class CloneTests
{
    /// <summary>
    /// Holds one field for each kind of reference a clone has to treat: a child, the component
    /// itself, an object outside the template, and a list of inner objects.
    /// </summary>
    private sealed class Effect : Component
    {
        public SceneObject? Spark;
        public Effect? Self;
        public SceneObject? Outside;
        public List<SceneObject> Parts = [];
        /// <summary>
        /// Counts creation calls: 0 on the template shows that it never came to life, 1 on the copy
        /// that the hook ran once.
        /// </summary>
        public int Created;

        protected internal override void OnCreated() => Created++;
    }

    [Fact]
    public void A_clone_is_a_separate_live_copy_whose_inner_references_point_at_the_copy()
    {
        SceneObject? template = null;
        SceneObject? outside = null;
        var host = HeadlessHost.Create(scene =>
        {
            outside = scene.CreateObject("outside");
            template = scene.CreateTemplate("burst");
            var spark = scene.CreateObject("spark", template);
            spark.LocalPosition = new Vector3(0, 1, 0);
            var effect = template.Add(new Effect { Spark = spark, Outside = outside, Parts = [spark] });
            // Set in a second step, as the component cannot refer to itself in its own
            // initializer.
            effect.Self = effect;
        });
        var templateEffect = template!.Find<Effect>()!;
        Assert.Equal(0, templateEffect.Created);

        var copy = host.Scene.Clone(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var copied = copy.Find<Effect>()!;
        Assert.Equal(1, copied.Created);
        Assert.NotSame(templateEffect, copied);
        Assert.Same(copy.GetChild(0), copied.Spark);
        Assert.Same(copied, copied.Self);
        // References that leave the template are kept as they are; those that point inside it are
        // redirected to the copy.
        Assert.Same(outside, copied.Outside);
        Assert.NotSame(templateEffect.Parts, copied.Parts);
        Assert.Same(copy.GetChild(0), copied.Parts[0]);
        // The child keeps its local offset: (5, 0, 0) + (0, 1, 0) = (5, 1, 0).
        Assert.Equal(new Vector3(5, 1, 0), copy.GetChild(0).Position);
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(template.ActiveInHierarchy);
    }

    [Fact]
    public void A_clone_under_a_parent_keeps_the_template_local_pose()
    {
        SceneObject? template = null;
        var host = HeadlessHost.Create(scene =>
        {
            template = scene.CreateTemplate("particle");
            template.LocalPosition = new Vector3(0, 2, 0);
            template.LocalRotation = Rotations.FromEuler(-90, 0, 0);
        });
        var part = host.Scene.CreateObject("part");
        part.Position = new Vector3(0, 10, 0);

        var copy = host.Scene.Clone(template!, part);
        Assert.Same(part, copy.Parent);
        Assert.Equal(new Vector3(0, 2, 0), copy.LocalPosition);
        // The parent's position and the template's local position add up: 10 + 2 = 12 on the Y
        // axis.
        Assert.Equal(new Vector3(0, 12, 0), copy.Position);
    }
}
