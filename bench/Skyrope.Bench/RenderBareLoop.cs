/*
 * Draws one picture in two passes, 3D meshes and then a flat overlay, from data prepared at
 * construction. The constructor sorts the scene's items into one batch per mesh and remembers the
 * slot of each turning item; `Frame` rewrites just those slots, then each batch uploads its
 * instances and issues a single draw. World X is negated in the model matrices and the camera
 * alike, so the two must change together. Construction, `Frame` and `Dispose` all make GL calls
 * and need the window's context current on the calling thread.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skyrope.Platform.Rendering;
using Skyrope.Platform.Ui;
using Mesh = Skyrope.Platform.Rendering.Mesh;

namespace Skyrope.Bench;

/// <summary>
/// The benchmark's yardstick: the frame of <see cref="RenderBenchScene"/> drawn straight with Raylib-cs, as a
/// careful hand-written loop would: instance buffers per mesh kept in arrays (only the turning objects'
/// matrices recomputed), one instanced call per mesh with the same shader program as the game, and the same
/// rectangles and texts drawn from codepoint arrays made once. No scene graph, no visibility, no UI system.
/// </summary>
internal sealed unsafe class RenderBareLoop : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private readonly LitShader _shader = new();
    private readonly SceneLook _look = new();
    private readonly Batch[] _batches;
    /// <summary>
    /// Slot indexes the batch's `Instances`, while Item is the scene-wide number that sets the
    /// turning speed. Item 7, for example, uses mesh 7 % 5 = 2 and is the second added there, after
    /// item 2, so its slot is 1.
    /// </summary>
    private readonly (int Batch, int Slot, int Item, Vector3 Position, Vector3 Scale)[] _spinning;
    private readonly Font _small;
    private readonly Font _large;
    private readonly (int[] Codepoints, Vector2 Center, float Size, bool Outline)[] _texts;
    private float _time;

    public RenderBareLoop()
    {
        _batches = new Batch[RenderBenchScene.Meshes.Length];
        for (var m = 0; m < _batches.Length; m++)
        {
            _batches[m] = new Batch(RenderBenchScene.Meshes[m]);
        }

        var spinning = new List<(int, int, int, Vector3, Vector3)>();
        for (var i = 0; i < RenderBenchScene.Count; i++)
        {
            var (position, mesh, color, scale) = RenderBenchScene.Item(i);
            // Items that don't turn keep this matrix for good; for turning ones it is overwritten
            // in `Frame` before the first draw.
            var slot = _batches[mesh].Add(Model(scale, Quaternion.Identity, position), color);
            if (i < RenderBenchScene.Spinning)
            {
                spinning.Add((mesh, slot, i, position, scale));
            }
        }

        _spinning = [.. spinning];
        var bytes = Font();
        // Codepoints 32 to 126, printable ASCII. A text using a character outside this range would
        // lack its glyph in both fonts.
        var codepoints = Enumerable.Range(32, 95).ToArray();
        _small = LoadFont(bytes, 40, codepoints);
        _large = LoadFont(bytes, 112, codepoints);
        _texts =
        [
            (Codepoints("LEVEL 3"), new Vector2(540, 120), 64, true),
            (Codepoints("1,250"), new Vector2(900, 120), 52, false),
            (Codepoints("PLAY"), new Vector2(540, 1560), 60, false),
            (Codepoints("HOLD TO CLIMB"), new Vector2(540, 1740), 76, false),
        ];
    }

    public void Frame(float dt)
    {
        _time += dt;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var look = new LookValues(_look);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(198, 228, 246, 255));
        Raylib.DrawRectangleGradientV(0, 0, width, height, new Color(84, 160, 226, 255), new Color(198, 228, 246, 255));

        var eye = RenderBenchScene.CameraPosition;
        var camera = new Camera3D
        {
            Position = Mirror(eye),
            Target = Mirror(RenderBenchScene.CameraTarget),
            Up = Vector3.UnitY,
            FovY = 60,
            Projection = CameraProjection.Perspective,
        };
        // Has to precede `BeginMode3D`, which builds the projection from these distances. They
        // equal the near and far planes of the scene's camera.
        Rlgl.SetClipPlanes(0.3, 300);
        Raylib.BeginMode3D(camera);
        // Readable only once `BeginMode3D` has loaded the camera. These matrices act on column
        // vectors, hence projection first; those from `Model` follow the row-vector order instead.
        var viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        foreach (var (batch, slot, item, position, scale) in _spinning)
        {
            // `Instances` is an array, so this changes the stored element in place; the batch's
            // next `Draw` uploads it.
            _batches[batch].Instances[slot].Model = Model(scale, RenderBenchScene.Spin(item, _time), position);
        }

        _shader.Begin(viewProjection, look, eye);
        foreach (var batch in _batches)
        {
            batch.Draw();
        }

        Rlgl.DisableVertexArray();
        LitShader.End();
        Raylib.EndMode3D();

        var layout = ScreenLayout.For(width, height);
        // From here on coordinates are layout units, which the zoom and offset map to window
        // pixels.
        Raylib.BeginMode2D(new Camera2D { Offset = layout.Offset, Zoom = layout.Scale });
        Raylib.DrawRectangleRounded(new Rectangle(340, 72, 400, 96), 1f, 10, new Color(30, 30, 60, 150));
        Raylib.DrawRectangleRounded(new Rectangle(210, 208, 660, 48), 1f, 10, new Color(20, 20, 40, 110));
        // The bar's fill: 0.62 of the full 660 width is 409.2.
        Raylib.DrawRectangleRounded(new Rectangle(210, 208, 409.2f, 48), 1f, 10, new Color(86, 214, 96, 255));
        // The button's darker lower edge, drawn first and shifted down 8.8 (8% of 110). The face
        // over it is 92% as high, 101.2, and ends at 1606.2, leaving a strip visible down to
        // 1623.8. Both roundness values give a corner radius near 50, as roundness is a share of
        // half the shorter side.
        Raylib.DrawRectangleRounded(new Rectangle(330, 1513.8f, 420, 110), 0.9f, 10, new Color(55, 141, 65, 255));
        Raylib.DrawRectangleRounded(new Rectangle(330, 1505, 420, 101.2f), 0.99f, 10, new Color(76, 196, 90, 255));
        foreach (var (codepoints, center, size, outline) in _texts)
        {
            // Picks the font by height in window pixels. At a scale of 0.5 a text of size 76 is 38
            // pixels high and uses the small one; at scale 1 it uses the large one.
            var font = size * layout.Scale <= 50 ? _small : _large;
            var w = Measure(font, codepoints) * size;
            var at = new Vector2(center.X - (w / 2), center.Y - (size / 2));
            fixed (int* cp = codepoints)
            {
                if (outline)
                {
                    // The outline is eight copies, 45 degrees apart on a circle of 7% of the text
                    // size (4.48 units at size 64). They must come before the white text, which
                    // covers their middle.
                    for (var k = 0; k < 8; k++)
                    {
                        var (sin, cos) = MathF.SinCos(k * MathF.PI / 4f);
                        Raylib.DrawTextCodepoints(font, cp, codepoints.Length, at + (new Vector2(cos, sin) * size * 0.07f), size, 0, new Color(40, 30, 80, 220));
                    }
                }

                Raylib.DrawTextCodepoints(font, cp, codepoints.Length, at, size, 0, Color.White);
            }
        }

        Raylib.EndMode2D();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var batch in _batches)
        {
            batch.Dispose();
        }

        Raylib.UnloadFont(_small);
        Raylib.UnloadFont(_large);
        _shader.Dispose();
    }

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>
    /// Scales, rotates, then moves, in row-vector order. Negating the first column afterwards flips
    /// the resulting world X, translation included, to agree with `Mirror`.
    /// </summary>
    private static Matrix4x4 Model(Vector3 scale, Quaternion rotation, Vector3 position)
    {
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        m.M11 = -m.M11;
        m.M21 = -m.M21;
        m.M31 = -m.M31;
        m.M41 = -m.M41;
        return m;
    }

    /// <summary>
    /// Width of the text at size 1, without extra spacing, as the draw calls pass 0. Advances
    /// summing to 200 in a font of base size 40 give 5, so at size 60 the text is 300 wide.
    /// </summary>
    private static float Measure(Font font, int[] codepoints)
    {
        var width = 0f;
        foreach (var cp in codepoints)
        {
            var index = Raylib.GetGlyphIndex(font, cp);
            width += font.Glyphs[index].AdvanceX;
        }

        return width / font.BaseSize;
    }

    private static int[] Codepoints(string text) => [.. text.Select(c => (int)c)];

    private static byte[] Font()
    {
        using var stream = typeof(Mesh).Assembly.GetManifestResourceStream("Skyrope.Platform.Fonts.DejaVuSans-Bold.ttf")!;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static Font LoadFont(byte[] bytes, int size, int[] codepoints)
    {
        var font = Raylib.LoadFontFromMemory(".ttf", bytes, size, codepoints, codepoints.Length);
        // Mipmaps come before the filter, since trilinear filtering blends between them; the call
        // also records their number in the texture passed by reference.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>
    /// The byte layout is shared with the attribute offsets in `Batch`: matrix at 0, colour at 64,
    /// emission at 68, 72 bytes in all. Reordering or adding fields means changing those too.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Instance
    {
        public Matrix4x4 Model;
        public uint Color;
        public float Emission;
    }

    private sealed class Batch : IDisposable
    {
        private readonly uint _vao;
        /// <summary>
        /// In order: positions, normals, indices, instances.
        /// </summary>
        private readonly uint[] _buffers = new uint[4];
        private readonly int _indexCount;
        /// <summary>
        /// Both the next free slot and the number of instances drawn.
        /// </summary>
        private int _count;

        public Batch(Mesh mesh)
        {
            _indexCount = mesh.Indices.Length;
            _vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(_vao);
            fixed (Vector3* p = mesh.Positions)
            {
                _buffers[0] = Rlgl.LoadVertexBuffer(p, mesh.Positions.Length * 12, false);
            }

            Rlgl.SetVertexAttribute(0, 3, GlFloat, false, 0, 0);
            Rlgl.EnableVertexAttribute(0);
            fixed (Vector3* n = mesh.Normals)
            {
                _buffers[1] = Rlgl.LoadVertexBuffer(n, mesh.Normals.Length * 12, false);
            }

            Rlgl.SetVertexAttribute(1, 3, GlFloat, false, 0, 0);
            Rlgl.EnableVertexAttribute(1);
            fixed (ushort* i = mesh.Indices)
            {
                // Loaded while the vertex array is bound, which therefore remembers it; `Draw`
                // needs to bind nothing else.
                _buffers[2] = Rlgl.LoadVertexBufferElement(i, mesh.Indices.Length * 2, false);
            }

            var stride = sizeof(Instance);
            // Reserves space without data. Room for every item of the scene means no distribution
            // over the meshes can overflow it.
            _buffers[3] = Rlgl.LoadVertexBuffer(null, RenderBenchScene.Count * stride, true);
            // An attribute holds at most four floats, so the matrix takes locations 2 to 5, one
            // row each, at offsets 0, 16, 32 and 48. Divisor 1 advances them per instance instead
            // of per vertex.
            for (uint c = 0; c < 4; c++)
            {
                Rlgl.SetVertexAttribute(2 + c, 4, GlFloat, false, stride, (int)(c * 16));
                Rlgl.EnableVertexAttribute(2 + c);
                Rlgl.SetVertexAttributeDivisor(2 + c, 1);
            }

            // Normalized: bytes 0 to 255 arrive in the shader as 0 to 1.
            Rlgl.SetVertexAttribute(6, 4, GlUnsignedByte, true, stride, 64);
            Rlgl.EnableVertexAttribute(6);
            Rlgl.SetVertexAttributeDivisor(6, 1);
            Rlgl.SetVertexAttribute(7, 1, GlFloat, false, stride, 68);
            Rlgl.EnableVertexAttribute(7);
            Rlgl.SetVertexAttributeDivisor(7, 1);
            Rlgl.DisableVertexArray();
        }

        public Instance[] Instances { get; } = new Instance[RenderBenchScene.Count];

        public int Add(Matrix4x4 model, Rgba color)
        {
            // Red goes in the lowest byte, so little-endian memory holds R, G, B, A as the
            // attribute reads them: (218, 64, 56) becomes 0xFF3840DA. Alpha is forced opaque and
            // emission stays 0.
            Instances[_count] = new Instance { Model = model, Color = (uint)(color.R | (color.G << 8) | (color.B << 16) | (0xFF << 24)) };
            return _count++;
        }

        public void Draw()
        {
            fixed (Instance* data = Instances)
            {
                // Uploads all filled slots each frame, turning or not: with 600 items over five
                // meshes, 120 x 72 = 8,640 bytes per batch.
                Rlgl.UpdateVertexBuffer(_buffers[3], data, _count * sizeof(Instance), 0);
            }

            Rlgl.EnableVertexArray(_vao);
            Rlgl.DrawVertexArrayElementsInstanced(0, _indexCount, null, _count);
        }

        public void Dispose()
        {
            foreach (var b in _buffers)
            {
                Rlgl.UnloadVertexBuffer(b);
            }

            Rlgl.UnloadVertexArray(_vao);
        }
    }
}
