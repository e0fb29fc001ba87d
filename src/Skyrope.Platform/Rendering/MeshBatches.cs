using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skyrope.Platform.Rendering;

/// <summary>
/// Draws mesh renderers grouped by mesh: every renderer of one mesh is one instance in one instanced draw call,
/// with its model matrix, colour and emission in a per-mesh instance buffer. Instances and batches are drawn nearest
/// first, by the far side of each one's bounds, so that the depth test spares a software renderer the shading of
/// what is hidden behind them (the ground and the long vehicle, whose far sides are farthest, come last). Meshes are
/// uploaded while a scene warms up (or on first use) and kept until the renderer is disposed. After the first
/// frames nothing here allocates.
/// </summary>
internal sealed unsafe class MeshBatches : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<GpuMesh> _used = [];
    private float[] _batchKeys = new float[32];
    private GpuMesh[] _batchOrder = new GpuMesh[32];

    public void Clear()
    {
        for (var i = 0; i < _used.Count; i++)
        {
            _used[i].Count = 0;
        }

        _used.Clear();
    }

    /// <summary>Adds one instance; <paramref name="depth"/> orders the drawing, nearest first.</summary>
    public void Add(Mesh mesh, in Matrix4x4 world, Rgba color, float emission, float depth)
    {
        var gpu = GpuFor(mesh);

        if (gpu.Count == 0)
        {
            _used.Add(gpu);
            gpu.Nearest = depth;
        }
        else
        {
            gpu.Nearest = MathF.Min(gpu.Nearest, depth);
        }

        if (gpu.Count == gpu.Data.Length)
        {
            Array.Resize(ref gpu.Data, gpu.Data.Length * 2);
            Array.Resize(ref gpu.Keys, gpu.Data.Length);
        }

        gpu.Keys[gpu.Count] = depth;
        ref var instance = ref gpu.Data[gpu.Count++];
        instance.Model = RenderSpace.Model(world);
        instance.Color = (uint)(color.R | (color.G << 8) | (color.B << 16) | (0xFF << 24));
        instance.Emission = emission;
    }

    /// <summary>Uploads <paramref name="mesh"/> and its coarse version unless they have been already.</summary>
    public void Prepare(Mesh mesh)
    {
        GpuFor(mesh);
        if (mesh.Coarse is { } coarse)
        {
            GpuFor(coarse);
        }
    }

    private GpuMesh GpuFor(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = Upload(mesh);
            _meshes[mesh] = gpu;
        }

        return gpu;
    }

    /// <summary>Draws every batch with the shader already current.</summary>
    public void Draw()
    {
        var n = _used.Count;
        if (_batchKeys.Length < n)
        {
            Array.Resize(ref _batchKeys, Math.Max(n, _batchKeys.Length * 2));
            Array.Resize(ref _batchOrder, _batchKeys.Length);
        }

        for (var i = 0; i < n; i++)
        {
            _batchKeys[i] = _used[i].Nearest;
            _batchOrder[i] = _used[i];
        }

        Array.Sort(_batchKeys, _batchOrder, 0, n);
        for (var i = 0; i < n; i++)
        {
            var gpu = _batchOrder[i];
            _batchOrder[i] = null!;
            if (gpu.IndexCount == 0)
            {
                continue;
            }

            Array.Sort(gpu.Keys, gpu.Data, 0, gpu.Count);

            if (gpu.Count > gpu.Capacity)
            {
                Grow(gpu);
            }

            fixed (Instance* data = gpu.Data)
            {
                Rlgl.UpdateVertexBuffer(gpu.InstanceBuffer, data, gpu.Count * sizeof(Instance), 0);
            }

            Rlgl.EnableVertexArray(gpu.Vao);
            Rlgl.DrawVertexArrayElementsInstanced(0, gpu.IndexCount, null, gpu.Count);
        }

        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values)
        {
            Rlgl.UnloadVertexBuffer(gpu.PositionBuffer);
            Rlgl.UnloadVertexBuffer(gpu.NormalBuffer);
            Rlgl.UnloadVertexBuffer(gpu.IndexBuffer);
            Rlgl.UnloadVertexBuffer(gpu.InstanceBuffer);
            Rlgl.UnloadVertexArray(gpu.Vao);
        }

        _meshes.Clear();
        _used.Clear();
    }

    private static GpuMesh Upload(Mesh mesh)
    {
        var gpu = new GpuMesh { IndexCount = mesh.Indices.Length, Capacity = 16 };
        gpu.Data = new Instance[16];
        gpu.Keys = new float[16];
        gpu.Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(gpu.Vao);
        fixed (Vector3* positions = mesh.Positions)
        {
            gpu.PositionBuffer = Rlgl.LoadVertexBuffer(positions, mesh.Positions.Length * sizeof(Vector3), false);
        }

        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        fixed (Vector3* normals = mesh.Normals)
        {
            gpu.NormalBuffer = Rlgl.LoadVertexBuffer(normals, mesh.Normals.Length * sizeof(Vector3), false);
        }

        Rlgl.SetVertexAttribute(1, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(1);
        fixed (ushort* indices = mesh.Indices)
        {
            gpu.IndexBuffer = Rlgl.LoadVertexBufferElement(indices, mesh.Indices.Length * sizeof(ushort), false);
        }

        gpu.InstanceBuffer = LoadInstanceBuffer(gpu.Capacity);
        Rlgl.DisableVertexArray();
        return gpu;
    }

    private static void Grow(GpuMesh gpu)
    {
        var capacity = gpu.Capacity;
        while (capacity < gpu.Count)
        {
            capacity *= 2;
        }

        Rlgl.EnableVertexArray(gpu.Vao);
        Rlgl.UnloadVertexBuffer(gpu.InstanceBuffer);
        gpu.InstanceBuffer = LoadInstanceBuffer(capacity);
        gpu.Capacity = capacity;
        Rlgl.DisableVertexArray();
    }

    /// <summary>A dynamic buffer of instances wired to attributes 2-5 (matrix), 6 (colour) and 7 (emission) of the bound vertex array.</summary>
    private static uint LoadInstanceBuffer(int capacity)
    {
        var stride = sizeof(Instance);
        var id = Rlgl.LoadVertexBuffer(null, capacity * stride, true);
        for (uint column = 0; column < 4; column++)
        {
            Rlgl.SetVertexAttribute(2 + column, 4, GlFloat, false, stride, (int)(column * 16));
            Rlgl.EnableVertexAttribute(2 + column);
            Rlgl.SetVertexAttributeDivisor(2 + column, 1);
        }

        Rlgl.SetVertexAttribute(6, 4, GlUnsignedByte, true, stride, 64);
        Rlgl.EnableVertexAttribute(6);
        Rlgl.SetVertexAttributeDivisor(6, 1);
        Rlgl.SetVertexAttribute(7, 1, GlFloat, false, stride, 68);
        Rlgl.EnableVertexAttribute(7);
        Rlgl.SetVertexAttributeDivisor(7, 1);
        return id;
    }

    /// <summary>
    /// One instance as the shader reads it. The matrix is System.Numerics' memory layout, which the shader's
    /// column-major mat4 reads as the column-vector form of the same transform.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Instance
    {
        public Matrix4x4 Model;
        public uint Color;
        public float Emission;
    }

    private sealed class GpuMesh
    {
        public uint Vao;
        public uint PositionBuffer;
        public uint NormalBuffer;
        public uint IndexBuffer;
        public uint InstanceBuffer;
        public int IndexCount;
        public int Capacity;
        public int Count;
        public float Nearest;
        public Instance[] Data = [];
        public float[] Keys = [];
    }
}
