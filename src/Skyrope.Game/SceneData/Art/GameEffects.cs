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
    /// A template of the celebration at the top of the ladder: a golden burst of sparkles and confetti in
    /// three colours, thrown up and falling. Clone it under a ladder part and play it with its children.
    /// </summary>
    public static SceneObject ClimbedTemplate(Scene scene, string name = "ClimbedEffect")
    {
        var root = scene.CreateTemplate(name);
        root.Add(new ParticleEffect
        {
            Count = 16,
            Lifetime = new(0.5f, 0.8f),
            Speed = new(2f, 4.5f),
            StartSize = new(0.45f, 0.7f),
            SizeAtEnd = 0.1f,
            StartColor = new Rgba(255, 236, 120),
            EndColor = new Rgba(255, 255, 220, 0),
            Drag = 2f,
        });
        foreach (var (part, color) in (ReadOnlySpan<(string, Rgba)>)[("ConfettiGreen", new Rgba(90, 230, 110)), ("ConfettiPink", new Rgba(255, 110, 170)), ("ConfettiBlue", new Rgba(80, 170, 255))])
        {
            Child(root, part, new ParticleEffect
            {
                Count = 14,
                Lifetime = new(0.9f, 1.4f),
                Speed = new(4f, 8f),
                StartSize = new(0.22f, 0.36f),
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
    /// An explosion under <paramref name="parent"/>: a white flash, a fireball, sparks, flying debris and a
    /// slow column of dark smoke. Returns the root effect.
    /// </summary>
    public static ParticleEffect Explosion(SceneObject parent, string name = "Explosion")
    {
        var obj = parent.Scene.CreateObject(name, parent);
        var fire = obj.Add(new ParticleEffect
        {
            Count = 36,
            Lifetime = new(0.45f, 0.85f),
            Speed = new(4f, 10f),
            StartSize = new(1.2f, 2f),
            SizeAtEnd = 1.8f,
            StartColor = new Rgba(255, 190, 60),
            EndColor = new Rgba(220, 60, 20, 0),
            Gravity = -2f,
            Drag = 3f,
            EmitRadius = 0.8f,
        });
        Child(obj, "Flash", new ParticleEffect
        {
            Count = 2,
            Lifetime = 0.22f,
            Speed = 0f,
            StartSize = new(6f, 7f),
            SizeAtEnd = 1.6f,
            StartColor = new Rgba(255, 250, 220, 240),
            EndColor = new Rgba(255, 220, 120, 0),
        });
        Child(obj, "Smoke", new ParticleEffect
        {
            Count = 24,
            Duration = 0.5f,
            Lifetime = new(1.4f, 2.2f),
            Speed = new(1.5f, 4f),
            StartSize = new(1.5f, 2.4f),
            SizeAtEnd = 3f,
            StartColor = new Rgba(90, 86, 84, 200),
            EndColor = new Rgba(150, 146, 140, 0),
            Spread = 60f,
            Gravity = -1.5f,
            Drag = 1.5f,
            EmitRadius = 1.2f,
        });
        Child(obj, "Sparks", new ParticleEffect
        {
            Count = 30,
            Lifetime = new(0.5f, 1f),
            Speed = new(8f, 16f),
            StartSize = new(0.18f, 0.3f),
            SizeAtEnd = 0.3f,
            StartColor = new Rgba(255, 240, 150),
            EndColor = new Rgba(255, 140, 40, 0),
            Gravity = 9f,
            Drag = 0.5f,
        });
        Child(obj, "Debris", new ParticleEffect
        {
            Count = 12,
            Lifetime = new(0.8f, 1.3f),
            Speed = new(6f, 11f),
            StartSize = new(0.3f, 0.5f),
            SizeAtEnd = 0.8f,
            StartColor = new Rgba(60, 56, 54),
            EndColor = new Rgba(60, 56, 54, 0),
            Spread = 70f,
            Gravity = 14f,
        });
        return fire;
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
            Count = 40,
            Lifetime = new(0.7f, 1.1f),
            Speed = new(6f, 11f),
            StartSize = new(0.3f, 0.55f),
            SizeAtEnd = 0.5f,
            StartColor = new Rgba(220, 244, 255),
            EndColor = new Rgba(120, 200, 255, 0),
            Spread = 35f,
            Gravity = 14f,
            EmitRadius = 0.6f,
        });
        Child(obj, "Foam", new ParticleEffect
        {
            Count = 18,
            Lifetime = new(0.6f, 0.9f),
            Speed = new(3f, 5f),
            StartSize = new(0.6f, 0.9f),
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
            StartSize = new(1f, 1.6f),
            SizeAtEnd = 2.4f,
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
