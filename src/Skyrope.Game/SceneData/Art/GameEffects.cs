using System.Numerics;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.SceneData.Art;

/// <summary>
/// The particle effects: each is a root effect with child effects on child objects, so
/// <see cref="ParticleEffect.Play(bool)"/> with children plays the whole effect. Particle sizes are world units
/// and do not follow the object's scale.
/// </summary>
public static class GameEffects
{
    /// <summary>
    /// Arrivals at the top within the confetti's lifetime (1.5 s): climbers arriving in one frame play the
    /// celebration once, and no level sees more than four arrival frames within 1.5 s.
    /// </summary>
    private const int ClimbsAtOnce = 4;

    /// <summary>
    /// A template of the celebration at the top of the ladder: a golden burst of sparkles and confetti in
    /// three colours, thrown up and falling. Clone it under a ladder part and play it with its children.
    /// </summary>
    public static SceneObject ClimbedTemplate(Scene scene, string name = "ClimbedEffect")
    {
        var root = scene.CreateTemplate(name);
        root.Add(new ParticleEffect
        {
            Count = 18,
            PlaysAtOnce = ClimbsAtOnce,
            Lifetime = new(0.5f, 0.9f),
            Speed = new(2f, 5f),
            StartSize = new(0.7f, 1f),
            SizeAtEnd = 0.15f,
            StartColor = new Rgba(255, 236, 120),
            EndColor = new Rgba(255, 255, 220, 0),
            Drag = 2f,
        });
        foreach (var (part, color) in (ReadOnlySpan<(string, Rgba)>)[("ConfettiGreen", new Rgba(90, 230, 110)), ("ConfettiPink", new Rgba(255, 110, 170)), ("ConfettiBlue", new Rgba(80, 170, 255))])
        {
            Child(root, part, new ParticleEffect
            {
                Count = 16,
                PlaysAtOnce = ClimbsAtOnce,
                Lifetime = new(1f, 1.5f),
                Speed = new(4f, 8f),
                StartSize = new(0.35f, 0.5f),
                SizeAtEnd = 0.7f,
                StartColor = color,
                EndColor = color.WithAlpha(0),
                Direction = Vector3.UnitY,
                Spread = 55f,
                Gravity = 7f,
                Drag = 1.2f,
            });
        }

        return root;
    }

    /// <summary>
    /// A template of the dust puff where a thrown passenger lands: it plays by itself when cloned. Soft
    /// brown-grey dust swelling and rising, and a few clods thrown out.
    /// </summary>
    public static SceneObject ClimbedDownTemplate(Scene scene, string name = "ClimbedDownEffect")
    {
        var root = scene.CreateTemplate(name);
        root.Add(new ParticleEffect
        {
            PlayOnStart = true,
            Count = 14,
            Lifetime = new(0.7f, 1.1f),
            Speed = new(1.2f, 3f),
            StartSize = new(0.7f, 1.1f),
            SizeAtEnd = 2.4f,
            StartColor = new Rgba(226, 214, 196, 220),
            EndColor = new Rgba(226, 214, 196, 0),
            Spread = 80f,
            Gravity = -0.4f,
            Drag = 2.5f,
            EmitRadius = 0.4f,
        });
        Child(root, "Clods", new ParticleEffect
        {
            PlayOnStart = true,
            Count = 8,
            Lifetime = new(0.5f, 0.8f),
            Speed = new(3f, 5f),
            StartSize = new(0.15f, 0.25f),
            SizeAtEnd = 0.6f,
            StartColor = new Rgba(150, 118, 84),
            EndColor = new Rgba(150, 118, 84, 0),
            Spread = 60f,
            Gravity = 12f,
        });
        return root;
    }

    /// <summary>
    /// An explosion under <paramref name="parent"/>: a slow column of smoke (the root effect, returned) with a
    /// white flash, a fireball, sparks and flying debris over it.
    /// </summary>
    public static ParticleEffect Explosion(SceneObject parent, string name = "Explosion")
    {
        var obj = parent.Scene.CreateObject(name, parent);
        // The smoke is the root, drawn first, so the fire and sparks show over it.
        var smoke = obj.Add(new ParticleEffect
        {
            Count = 26,
            Duration = 0.6f,
            Lifetime = new(1.4f, 2.2f),
            Speed = new(2f, 5f),
            StartSize = new(2.4f, 3.6f),
            SizeAtEnd = 2.6f,
            StartColor = new Rgba(110, 104, 100, 170),
            EndColor = new Rgba(150, 146, 140, 0),
            Spread = 60f,
            Gravity = -1.5f,
            Drag = 1.5f,
            EmitRadius = 1.2f,
        });
        Child(obj, "Fire", new ParticleEffect
        {
            Count = 44,
            Lifetime = new(0.5f, 0.9f),
            Speed = new(5f, 12f),
            StartSize = new(2.2f, 3.4f),
            SizeAtEnd = 1.6f,
            StartColor = new Rgba(255, 214, 90),
            EndColor = new Rgba(240, 70, 20, 0),
            Gravity = -3f,
            Drag = 3f,
            EmitRadius = 1.2f,
        });
        Child(obj, "Flash", new ParticleEffect
        {
            Count = 2,
            Lifetime = 0.25f,
            Speed = 0f,
            StartSize = new(10f, 12f),
            SizeAtEnd = 1.6f,
            StartColor = new Rgba(255, 250, 220, 240),
            EndColor = new Rgba(255, 220, 120, 0),
        });
        Child(obj, "Sparks", new ParticleEffect
        {
            Count = 34,
            Lifetime = new(0.5f, 1f),
            Speed = new(9f, 18f),
            StartSize = new(0.3f, 0.45f),
            SizeAtEnd = 0.3f,
            StartColor = new Rgba(255, 240, 150),
            EndColor = new Rgba(255, 140, 40, 0),
            Gravity = 9f,
            Drag = 0.5f,
        });
        Child(obj, "Debris", new ParticleEffect
        {
            Count = 8,
            Lifetime = new(0.8f, 1.3f),
            Speed = new(7f, 12f),
            StartSize = new(0.45f, 0.7f),
            SizeAtEnd = 0.8f,
            StartColor = new Rgba(92, 64, 44),
            EndColor = new Rgba(92, 64, 44, 0),
            Spread = 70f,
            Gravity = 14f,
        });
        return smoke;
    }

    /// <summary>A ladder hit effect under <paramref name="parent"/>; see <see cref="DressLadderHit"/>.</summary>
    public static ParticleEffect LadderHit(SceneObject parent, string name = "LadderHitEffect")
    {
        var effect = parent.Scene.CreateObject(name, parent).Add(new ParticleEffect());
        DressLadderHit(effect);
        return effect;
    }

    /// <summary>
    /// Turns <paramref name="effect"/> (the ladder's hit effect) into a burst of bright sparks with wooden
    /// splinters and a puff of dust, adding the parts as children of its object.
    /// </summary>
    public static void DressLadderHit(ParticleEffect effect)
    {
        effect.Count = 24;
        effect.Lifetime = new(0.3f, 0.6f);
        effect.Speed = new(5f, 10f);
        effect.StartSize = new(0.14f, 0.24f);
        effect.SizeAtEnd = 0.2f;
        effect.StartColor = new Rgba(255, 244, 170);
        effect.EndColor = new Rgba(255, 160, 60, 0);
        effect.Spread = 180f;
        effect.Gravity = 8f;
        effect.Drag = 1f;
        Child(effect.Owner, "Splinters", new ParticleEffect
        {
            Count = 12,
            Lifetime = new(0.5f, 0.9f),
            Speed = new(3f, 7f),
            StartSize = new(0.16f, 0.3f),
            SizeAtEnd = 0.7f,
            StartColor = new Rgba(196, 140, 80),
            EndColor = new Rgba(160, 110, 60, 0),
            Gravity = 11f,
        });
        Child(effect.Owner, "Puff", new ParticleEffect
        {
            Count = 6,
            Lifetime = new(0.4f, 0.6f),
            Speed = new(0.5f, 1.5f),
            StartSize = new(0.6f, 0.9f),
            SizeAtEnd = 2f,
            StartColor = new Rgba(255, 255, 255, 180),
            EndColor = new Rgba(255, 255, 255, 0),
            Drag = 2f,
        });
    }

    /// <summary>
    /// A splash where something strikes the ship or the water, under <paramref name="parent"/>: a crown of
    /// droplets thrown up, a ring of foam and a drift of spray. Returns the root effect.
    /// </summary>
    public static ParticleEffect Splash(SceneObject parent, string name = "SplashEffect")
    {
        var obj = parent.Scene.CreateObject(name, parent);
        var drops = obj.Add(new ParticleEffect
        {
            Count = 50,
            Lifetime = new(0.7f, 1.1f),
            Speed = new(7f, 13f),
            StartSize = new(0.5f, 0.8f),
            SizeAtEnd = 0.5f,
            StartColor = new Rgba(220, 244, 255),
            EndColor = new Rgba(120, 200, 255, 0),
            Spread = 35f,
            Gravity = 14f,
            EmitRadius = 0.6f,
        });
        Child(obj, "Foam", new ParticleEffect
        {
            Count = 20,
            Lifetime = new(0.6f, 1f),
            Speed = new(3f, 6f),
            StartSize = new(1f, 1.5f),
            SizeAtEnd = 1.6f,
            StartColor = new Rgba(255, 255, 255, 230),
            EndColor = new Rgba(255, 255, 255, 0),
            Spread = 85f,
            Gravity = 2f,
            Drag = 2.5f,
        });
        Child(obj, "Spray", new ParticleEffect
        {
            Count = 10,
            Duration = 0.2f,
            Lifetime = new(0.9f, 1.4f),
            Speed = new(1f, 2.5f),
            StartSize = new(1.8f, 2.6f),
            SizeAtEnd = 2f,
            StartColor = new Rgba(240, 250, 255, 140),
            EndColor = new Rgba(240, 250, 255, 0),
            Gravity = -0.5f,
            Drag = 1.5f,
            EmitRadius = 0.8f,
        });
        return drops;
    }

    private static void Child(SceneObject parent, string name, ParticleEffect effect) =>
        parent.Scene.CreateObject(name, parent).Add(effect);
}
