/*
 * Builds camera-facing, ground-lying or object-aligned quads in world space and sends them to the
 * native batch. Each of the three drawing methods works out four corners and a colour, weakened or
 * tinted by how much the fog keeps at that distance from the eye, and passes them to Quad, which
 * converts every corner to render space through Vertex. Only sprites are sorted; shadows and
 * particles go out in list order. The sort buffers are the instance's only state and are refilled
 * by each DrawSprites call.
 */
using System.Numerics;
using Raylib_cs;
using Skyrope.Platform.Effects;

namespace Skyrope.Platform.Rendering;

/// <summary>
/// The see-through part of the 3D picture, drawn after the meshes through the native batch: blob shadows on the
/// ground, sprites (back to front) and particles, each a textured quad faded by the fog.
/// </summary>
internal sealed class WorldQuads
{
    /// <summary>
    /// Parallel to _items: a sort key and the renderer's index. Only the entries written during the
    /// current call count, and both arrays must grow together.
    /// </summary>
    private float[] _keys = new float[64];
    private int[] _items = new int[64];

    public static void DrawShadows(List<BlobShadow> shadows, Texture2D disc, in LookValues look, Vector3 eye)
    {
        for (var i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            if (!s.IsLive)
            {
                continue;
            }

            var position = s.Owner.Position;
            var height = position.Y - s.GroundHeight;
            // Falls from 1 on the ground to 0 at FadeHeight: height 1 of 4 gives 0.75. A
            // FadeHeight of zero or less turns the fading off.
            var fade = s.FadeHeight > 0 ? 1f - (height / s.FadeHeight) : 1f;
            // An object may sink up to 0.5 below its ground height and keep its shadow; fade then
            // exceeds 1, hence the clamps further down.
            if (height < -0.5f || fade <= 0f)
            {
                continue;
            }

            // Raised slightly so that the quad does not fight for depth with a surface at ground
            // height.
            var ground = new Vector3(position.X, s.GroundHeight + 0.03f, position.Z);
            var alpha = s.Opacity * Math.Clamp(fade, 0f, 1f) * look.FogKeep(Vector3.Distance(eye, ground));
            // The shadow spreads as it fades, up to 1.6 times its radius; at fade 0.75 it is 1.15
            // times.
            var r = s.Radius * (1f + (0.6f * Math.Clamp(1f - fade, 0f, 1f)));
            var color = new Color((byte)0, (byte)0, (byte)0, (byte)Math.Clamp(alpha * 255f, 0f, 255f));
            Quad(disc, ground + new Vector3(-r, 0, r), ground + new Vector3(-r, 0, -r), ground + new Vector3(r, 0, -r), ground + new Vector3(r, 0, r), color, 0, 0, 1, 1);
        }
    }

    /// <summary>Sprites that are (<paramref name="onTop"/>) or are not drawn over everything, farthest first.</summary>
    public void DrawSprites(List<VisualComponent> renderers, TextureCache textures, in LookValues look, Vector3 eye, Vector3 right, Vector3 up, bool onTop)
    {
        var n = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            // IsVisible dates from the last visibility pass, so IsLive is asked again for a
            // renderer switched off since then.
            if (renderers[i] is SpriteRenderer { IsVisible: true, IsLive: true } s && s.AlwaysOnTop == onTop)
            {
                if (n == _keys.Length)
                {
                    Array.Resize(ref _keys, n * 2);
                    Array.Resize(ref _items, n * 2);
                }

                // Negated so that an ascending sort puts the farthest first: distances 2 and 5
                // become -4 and -25, and -25 leads. Blending needs this order, as nearer sprites
                // must go over farther ones.
                _keys[n] = -Vector3.DistanceSquared(eye, s.Owner.Position);
                _items[n++] = i;
            }
        }

        Array.Sort(_keys, _items, 0, n);
        for (var k = 0; k < n; k++)
        {
            var s = (SpriteRenderer)renderers[_items[k]];
            var texture = textures.For(s.Sprite!);
            // Recovers the distance from the key, undoing the sign and the square.
            var keep = look.FogKeep(MathF.Sqrt(-_keys[k]));
            // The fog colour takes on the sprite's own alpha, so fog shifts the colour without
            // changing the opacity.
            var tint = Rgba.Lerp(look.FogRgba.WithAlpha(s.Tint.A), s.Tint, keep).ToNative();
            // A billboard is spanned by the right and up vectors passed in and uses the world
            // size; otherwise the local size goes through the object's transform, which brings in
            // its pose.
            if (s.Billboard)
            {
                var size = s.WorldSize;
                var p = s.Owner.Position;
                var dx = right * (size.X / 2f);
                var dy = up * (size.Y / 2f);
                Quad(texture, p - dx + dy, p - dx - dy, p + dx - dy, p + dx + dy, tint, 0, 0, 1, 1);
            }
            else
            {
                var o = s.Owner;
                var h = s.Size / 2f;
                Quad(
                    texture,
                    o.TransformPoint(new Vector3(-h.X, h.Y, 0)),
                    o.TransformPoint(new Vector3(-h.X, -h.Y, 0)),
                    o.TransformPoint(new Vector3(h.X, -h.Y, 0)),
                    o.TransformPoint(new Vector3(h.X, h.Y, 0)),
                    tint,
                    0,
                    0,
                    1,
                    1);
            }
        }
    }

    public static void DrawParticles(List<ParticleEffect> effects, Texture2D disc, in LookValues look, Vector3 eye, Vector3 right, Vector3 up)
    {
        for (var e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            if (!effect.IsLive || effect.AliveCount == 0)
            {
                continue;
            }

            var particles = effect.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                // Half the size, since the corners are offset from the particle's centre.
                var half = effect.SizeOf(p) / 2f;
                var color = effect.ColorAt(p.NormalizedAge);
                var keep = look.FogKeep(Vector3.Distance(eye, p.Position));
                var tint = Rgba.Lerp(look.FogRgba.WithAlpha(color.A), color, keep).ToNative();
                var dx = right * half;
                var dy = up * half;
                Quad(disc, p.Position - dx + dy, p.Position - dx - dy, p.Position + dx - dy, p.Position + dx + dy, tint, 0, 0, 1, 1);
            }
        }
    }

    /// <summary>A textured quad from its corners in world space: top-left, bottom-left, bottom-right, top-right.</summary>
    private static void Quad(Texture2D texture, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, float u0, float v0, float u1, float v1)
    {
        // Makes room for four vertices before the quad begins, since flushing a full batch midway
        // would split it.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(a, u0, v0);
        Vertex(b, u0, v1);
        Vertex(c, u1, v1);
        Vertex(d, u1, v0);
        Rlgl.End();
    }

    /// <summary>
    /// The one place where world coordinates become render space; callers must pass unconverted
    /// points.
    /// </summary>
    private static void Vertex(Vector3 world, float u, float v)
    {
        var p = RenderSpace.Point(world);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
