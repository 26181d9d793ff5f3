using System.Numerics;
using Raylib_cs;

namespace Veltrax.Desktop.Rendering;

/// <summary>
/// One frame's instance matrices in one GPU buffer: filled on the CPU, uploaded once, then each draw points the
/// lit shader's instance attribute at its own run of it. The arrays only grow, so a steady frame allocates nothing.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    const int GlFloat = 0x1406;
    const int Stride = 64;

    Matrix4x4[] data = new Matrix4x4[1024];
    int gpuCapacity;
    uint vbo;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Adds an instance; returns its index.</summary>
    public int Add(in Matrix4x4 packed)
    {
        if (Count == data.Length) Array.Resize(ref data, data.Length * 2);
        data[Count] = packed;
        return Count++;
    }

    public void Upload()
    {
        if (Count == 0) return;
        if (vbo == 0 || Count > gpuCapacity)
        {
            if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
            gpuCapacity = data.Length;
            fixed (Matrix4x4* p = data) vbo = Rlgl.LoadVertexBuffer(p, gpuCapacity * Stride, true);
            return;
        }
        fixed (Matrix4x4* p = data) Rlgl.UpdateVertexBuffer(vbo, p, Count * Stride, 0);
    }

    /// <summary>Draws <paramref name="count"/> instances from <paramref name="first"/> of a mesh's index range.</summary>
    public void Draw(in Mesh mesh, int location, int first, int count, int firstIndex, int indexCount)
    {
        if (location < 0 || count <= 0 || indexCount <= 0) return;
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(vbo);
        for (int i = 0; i < 4; i++)
        {
            uint at = (uint)(location + i);
            Rlgl.EnableVertexAttribute(at);
            Rlgl.SetVertexAttribute(at, 4, GlFloat, false, Stride, first * Stride + i * 16);
            Rlgl.SetVertexAttributeDivisor(at, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(firstIndex, indexCount, null, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    public void Dispose()
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        vbo = 0;
    }
}
