/*
 * Keeps a mesh's GPU buffers in step with its managed data. `For` returns the copy cached in the
 * mesh's `Gpu` field while the versions match; otherwise it releases that copy and uploads a new
 * one. `Upload` binds a vertex array and fills it through `Buffer`, so `Draw` only has to bind
 * that array again. `Release` frees the GPU objects, and `Mesh.ReleaseGpu` also clears the cached
 * reference.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// The GPU copy of a mesh: one vertex array with position, texture coordinate, normal, colour and outline-normal
/// buffers at the attribute slots raylib's shaders bind by name, and a 16-bit index buffer.
/// </summary>
internal sealed unsafe class MeshGpu
{
    private uint _vao;
    private uint _vboPos, _vboUv, _vboNormal, _vboColor, _vboOutline, _ebo;

    public int IndexCount { get; private set; }
    /// <summary>
    /// Mesh versions start at 0 and grow, so -1 matches none until `Upload` has finished.
    /// </summary>
    public int Version { get; private set; } = -1;

    // Attribute locations raylib binds before linking every shader it loads.
    private const uint LocPosition = 0, LocTexCoord = 1, LocNormal = 2, LocColor = 3, LocTangent = 4;

    public static MeshGpu? For(Mesh mesh)
    {
        // Callers must handle null: a mesh without indices gets no GPU copy.
        if (mesh.IndexCount == 0) return null;
        var g = mesh.Gpu;
        if (g != null && g.Version == mesh.Version) return g;
        g?.Release();
        g = new MeshGpu();
        g.Upload(mesh);
        mesh.Gpu = g;
        return g;
    }

    private void Upload(Mesh mesh)
    {
        int n = mesh.VertexCount;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vboPos = Buffer(MemoryMarshal.AsBytes(mesh.Vertices), LocPosition, 3);
        _vboUv = Buffer(MemoryMarshal.AsBytes(mesh.UV), LocTexCoord, 2);
        _vboNormal = Buffer(MemoryMarshal.AsBytes(mesh.Normals), LocNormal, 3);
        var colors = new byte[n * 4];
        var src = mesh.Colors;
        for (int i = 0; i < n; i++)
        {
            // Clamping keeps each channel within a byte, and adding 0.5 makes the truncating cast
            // round: 0.5 gives 127.5 + 0.5 = 128, and 1 gives 255.5, cut to 255.
            var c = Vector4.Clamp(src[i], Vector4.Zero, Vector4.One) * 255f + new Vector4(0.5f);
            colors[i * 4] = (byte)c.X; colors[i * 4 + 1] = (byte)c.Y; colors[i * 4 + 2] = (byte)c.Z; colors[i * 4 + 3] = (byte)c.W;
        }
        fixed (byte* p = colors)
        {
            _vboColor = Rlgl.LoadVertexBuffer(p, colors.Length, false);
            Rlgl.SetVertexAttribute(LocColor, 4, Rlgl.UNSIGNED_BYTE, true, 0, 0);
            Rlgl.EnableVertexAttribute(LocColor);
        }
        // Vertices sharing a position get one direction here: at a cube corner with normals +x, +y
        // and +z, each gets about (0.577, 0.577, 0.577).
        var smooth = mesh.ComputeSmoothNormals();
        var outline = new Vector4[n];
        for (int i = 0; i < n; i++) outline[i] = new Vector4(smooth[i], 0);
        _vboOutline = Buffer(MemoryMarshal.AsBytes(outline.AsSpan()), LocTangent, 4);
        // The vertex array must still be bound here, since it records the index buffer that `Draw`
        // uses.
        fixed (ushort* ip = mesh.Indices)
            _ebo = Rlgl.LoadVertexBufferElement(ip, mesh.IndexCount * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        IndexCount = mesh.IndexCount;
        Version = mesh.Version;
    }

    /// <summary>
    /// Needs the target vertex array bound; stride 0 means tightly packed floats.
    /// </summary>
    private static uint Buffer(ReadOnlySpan<byte> data, uint location, int components)
    {
        uint id;
        fixed (byte* p = data) id = Rlgl.LoadVertexBuffer(p, data.Length, false);
        Rlgl.SetVertexAttribute(location, components, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return id;
    }

    public void Draw()
    {
        if (!Rlgl.EnableVertexArray(_vao)) return;
        Rlgl.DrawVertexArrayElements(0, IndexCount, null);
        Rlgl.DisableVertexArray();
    }

    public void Release()
    {
        // A zero id marks a released copy, so repeated calls do nothing.
        if (_vao == 0) return;
        Rlgl.UnloadVertexBuffer(_vboPos);
        Rlgl.UnloadVertexBuffer(_vboUv);
        Rlgl.UnloadVertexBuffer(_vboNormal);
        Rlgl.UnloadVertexBuffer(_vboColor);
        Rlgl.UnloadVertexBuffer(_vboOutline);
        Rlgl.UnloadVertexBuffer(_ebo);
        Rlgl.UnloadVertexArray(_vao);
        _vao = 0;
    }
}
