using System.Numerics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// The shadow map's casters gathered into a few draws: each caster's stand-in mesh is placed in the world on the
/// processor and appended to one vertex and index buffer, drawn once it is full or the map is done: a heap of 150
/// casters is one draw instead of 150, each with its own setting up and matrix. Nothing here allocates once its
/// arrays have grown to a heap's size.
/// </summary>
internal sealed unsafe class ShadowCasterBatch
{
    private const uint LocPosition = 0;

    private Vector3[] _positions = new Vector3[4096];
    private ushort[] _indices = new ushort[8192];
    private int _vertexCount, _indexCount;
    private uint _vao, _vbo, _ebo;
    private int _vboCapacity, _eboCapacity;
    private Matrix4x4 _lightVP;

    /// <summary>Starts a drawing of the map with the light's view-projection.</summary>
    public void Begin(in Matrix4x4 lightVP)
    {
        _lightVP = lightVP;
        _vertexCount = 0;
        _indexCount = 0;
    }

    /// <summary>Appends <paramref name="mesh"/> placed at <paramref name="pose"/>; draws what was gathered first when it would not fit.</summary>
    public void Add(Mesh mesh, in Matrix4x4 pose)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        if (vertices.Length == 0 || indices.Length == 0) return;
        if (_vertexCount + vertices.Length > Mesh.MaxVertices) Flush();
        BatchBuffers.Grow(ref _positions, _vertexCount + vertices.Length);
        BatchBuffers.Grow(ref _indices, _indexCount + indices.Length);
        for (int i = 0; i < vertices.Length; i++) _positions[_vertexCount + i] = Vector3.Transform(vertices[i], pose);
        ushort baseVertex = (ushort)_vertexCount;
        for (int i = 0; i < indices.Length; i++) _indices[_indexCount + i] = (ushort)(indices[i] + baseVertex);
        _vertexCount += vertices.Length;
        _indexCount += indices.Length;
    }

    /// <summary>Makes room for a drawing of this many vertices and indices in all (drawn in batches of at most a mesh's vertex limit).</summary>
    public void Reserve(int vertices, int indices)
    {
        BatchBuffers.Grow(ref _positions, Math.Min(vertices, Mesh.MaxVertices));
        BatchBuffers.Grow(ref _indices, Math.Min(indices, 3 * Mesh.MaxVertices));
    }

    /// <summary>Draws what was gathered since the last draw (the depth program and the map's target are bound by the caller).</summary>
    public void Flush()
    {
        if (_indexCount == 0) return;
        EnsureBuffers();
        if (!Rlgl.EnableVertexArray(_vao)) return;
        fixed (Vector3* p = _positions) Rlgl.UpdateVertexBuffer(_vbo, p, _vertexCount * sizeof(Vector3), 0);
        fixed (ushort* ip = _indices) Rlgl.UpdateVertexBufferElements(_ebo, ip, _indexCount * sizeof(ushort), 0);
        var program = ShaderPrograms.Depth;
        Rlgl.EnableShader(program.Id);
        Rlgl.SetUniformMatrix(program.Mvp, Matrix4x4.Transpose(_lightVP));
        Rlgl.DrawVertexArrayElements(0, _indexCount, null);
        Rlgl.DisableVertexArray();
        RenderStats.CountDraw(_indexCount, true);
        _vertexCount = 0;
        _indexCount = 0;
    }

    /// <summary>GPU buffers large enough for what was gathered, made again (larger) when it outgrew them.</summary>
    private void EnsureBuffers()
    {
        int vboBytes = _vertexCount * sizeof(Vector3), eboBytes = _indexCount * sizeof(ushort);
        if (_vao != 0 && vboBytes <= _vboCapacity && eboBytes <= _eboCapacity) return;
        Release();
        _vboCapacity = Math.Max(vboBytes, _positions.Length * sizeof(Vector3));
        _eboCapacity = Math.Max(eboBytes, _indices.Length * sizeof(ushort));
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _vboCapacity, true);
        Rlgl.SetVertexAttribute(LocPosition, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(LocPosition);
        _ebo = Rlgl.LoadVertexBufferElement(null, _eboCapacity, true);
        Rlgl.DisableVertexArray();
    }

    public void Release() => BatchBuffers.Release(ref _vao, _vbo, _ebo);
}
