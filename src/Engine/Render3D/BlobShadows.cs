using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// Shadows of a heap in motion as soft dark ellipses on the floor, one per caster, all in one draw: each is the
/// caster's box carried along the light down to the floor, so it lies where the caster's real shadow lies and is
/// about as large. Drawn over the opaque surfaces (the items hide what lies under them), each blob works out the
/// floor's colour under it in the sun and in full shadow and keeps the darker of its own and what the screen
/// holds, so overlapping blobs read as one shadow, as dark as the real one. A software rasteriser then neither
/// fills a shadow map nor looks one up on the floor. Nothing here allocates once its arrays have grown.
/// </summary>
internal sealed unsafe class BlobShadows
{
    /// <summary>How far above the floor the blobs lie, so that the floor's depth does not hide them.</summary>
    internal const float Lift = 0.01f;

    /// <summary>The ellipse's radius over the box's spread: the shadow of a box, of a ball or of a bean alike.</summary>
    internal const float Spread = 1.08f;

    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public Vector3 Position;
        public Vector2 Local;
    }

    private Vertex[] _vertices = new Vertex[4 * 256];
    private ushort[] _indices = new ushort[6 * 256];
    private int _count;
    private uint _vao, _vbo, _ebo;
    private int _capacity;
    private Bounds _box;

    /// <summary>Blobs gathered for this frame.</summary>
    public int Count => _count;

    /// <summary>The box around every blob of this frame (for what a kept picture must copy of its depth).</summary>
    public Bounds Box => _box;

    public void Begin() => _count = 0;

    /// <summary>Where a caster's blob lies: its centre on the floor and the two half axes of its ellipse.</summary>
    internal static (Vector3 Center, Vector3 AxisA, Vector3 AxisB) Place(in Bounds local, in Matrix4x4 pose, Vector3 lightDir, float groundY)
    {
        // Along the light down to the floor: a point's offset on the floor grows with its height.
        float down = MathF.Min(lightDir.Y, -0.05f);
        var s = new Vector2(lightDir.X / -down, lightDir.Z / -down);
        var c = Vector3.Transform(local.Center, pose);
        var center = new Vector3(c.X + s.X * (c.Y - groundY), groundY + Lift, c.Z + s.Y * (c.Y - groundY));
        // The box's half axes as the floor sees them, and the ellipse of their spread (a x a + b x b + c x c).
        var e = local.Extents;
        float m00 = 0f, m01 = 0f, m11 = 0f;
        for (int i = 0; i < 3; i++)
        {
            var axis = i switch
            {
                0 => new Vector3(pose.M11, pose.M12, pose.M13) * e.X,
                1 => new Vector3(pose.M21, pose.M22, pose.M23) * e.Y,
                _ => new Vector3(pose.M31, pose.M32, pose.M33) * e.Z,
            };
            float x = axis.X + s.X * axis.Y, z = axis.Z + s.Y * axis.Y;
            m00 += x * x; m01 += x * z; m11 += z * z;
        }
        m00 += 1e-6f; m11 += 1e-6f;
        // A square root of that spread (its Cholesky factor): the unit circle carried by it is the ellipse.
        float l00 = MathF.Sqrt(m00), l10 = m01 / l00, l11 = MathF.Sqrt(MathF.Max(m11 - l10 * l10, 1e-6f));
        return (center, new Vector3(l00, 0f, l10) * Spread, new Vector3(0f, 0f, l11) * Spread);
    }

    /// <summary>Adds one caster's blob; those whose centre falls off the floor are left out.</summary>
    public void Add(in Bounds local, in Matrix4x4 pose, Vector3 lightDir, float groundY, in Bounds floor)
    {
        var (c, a, b) = Place(local, pose, lightDir, groundY);
        var fmin = floor.Min;
        var fmax = floor.Max;
        if (c.X < fmin.X || c.X > fmax.X || c.Z < fmin.Z || c.Z > fmax.Z) return;
        if (4 * (_count + 1) > ushort.MaxValue) return;
        BatchBuffers.Grow(ref _vertices, 4 * (_count + 1));
        BatchBuffers.Grow(ref _indices, 6 * (_count + 1));
        int v = 4 * _count, k = 6 * _count;
        _vertices[v] = new Vertex { Position = c - a - b, Local = new Vector2(-1, -1) };
        _vertices[v + 1] = new Vertex { Position = c + a - b, Local = new Vector2(1, -1) };
        _vertices[v + 2] = new Vertex { Position = c + a + b, Local = new Vector2(1, 1) };
        _vertices[v + 3] = new Vertex { Position = c - a + b, Local = new Vector2(-1, 1) };
        _indices[k] = (ushort)v; _indices[k + 1] = (ushort)(v + 1); _indices[k + 2] = (ushort)(v + 2);
        _indices[k + 3] = (ushort)v; _indices[k + 4] = (ushort)(v + 2); _indices[k + 5] = (ushort)(v + 3);
        var ext = new Vector3(MathF.Abs(a.X) + MathF.Abs(b.X), Lift, MathF.Abs(a.Z) + MathF.Abs(b.Z));
        var box = new Bounds { Center = c, Extents = ext };
        if (_count == 0) _box = box; else _box.Encapsulate(box);
        _count++;
    }

    /// <summary>
    /// Draws the gathered blobs over the screen's opaque surfaces with the camera's view-projection, darkening
    /// <paramref name="floor"/> (its colour and picture spread over its box) as its shadow would.
    /// </summary>
    public void Draw(in Matrix4x4 viewProjection, Vector3 cameraPosition, Vector3 cameraForward, bool ortho, Light light, Renderer floor)
    {
        if (_count == 0) return;
        var mat = (floor as MeshRenderer)?.SharedMaterial;
        if (mat == null) return;
        // The darker of the blob's colour and the screen's, channel by channel. Set first: a change of raylib's
        // blend mode draws its own batch, which unbinds the vertex array and program.
        Rlgl.SetBlendFactors(1, 1, 0x8007); // one, one, min
        Rlgl.SetBlendMode(BlendMode.Custom);
        EnsureBuffers();
        if (!Rlgl.EnableVertexArray(_vao))
        {
            Rlgl.SetBlendMode(BlendMode.Alpha);
            return;
        }
        fixed (Vertex* p = _vertices) Rlgl.UpdateVertexBuffer(_vbo, p, _count * 4 * sizeof(Vertex), 0);
        fixed (ushort* ip = _indices) Rlgl.UpdateVertexBufferElements(_ebo, ip, _count * 6 * sizeof(ushort), 0);
        var program = ShaderPrograms.Blob;
        Rlgl.EnableShader(program.Id);
        Rlgl.SetUniformMatrix(program.Mvp, Matrix4x4.Transpose(viewProjection));
        // The floor's light as its own program has it.
        program.SendLightAndView(light, cameraForward, cameraPosition, ortho);
        float strength = Math.Clamp(light.ShadowStrength, 0f, 1f);
        var color = mat.Color;
        Rlgl.SetUniform(program.ShadowStrength, &strength, 0, 1);
        Rlgl.SetUniform(program.Color, &color, 3, 1);
        var box = floor.Bounds;
        var tex = mat.MainTexture;
        uint texId = tex?.GpuId ?? 0;
        // The floor's picture over its box: uv = (xz - min) / size, flipped as the floor's program flips it.
        var size = box.Size;
        var area = new Vector4(box.Min.X, box.Min.Z, size.X > 0 ? 1f / size.X : 0f, size.Z > 0 ? 1f / size.Z : 0f);
        Rlgl.SetUniform(program.FloorArea, &area, 3, 1);
        var flip = texId == 0 ? new Vector2(0f, 1f) : ShaderPrograms.UvFlip(tex!);
        Rlgl.SetUniform(program.UvFlip, &flip, 1, 1);
        int slot = 0;
        Rlgl.SetUniform(program.Texture0, &slot, 4, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texId != 0 ? texId : Rlgl.GetTextureIdDefault());

        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DrawVertexArrayElements(0, _count * 6, null);
        RenderStats.CountDraw(_count * 6, false);
        Rlgl.DisableVertexArray();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableShader();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>Makes the GPU buffers now (before the first frame) rather than on a heap's first moving frame.</summary>
    public void Prepare() => EnsureBuffers();

    private void EnsureBuffers()
    {
        int bytes = _vertices.Length * sizeof(Vertex);
        if (_vao != 0 && bytes <= _capacity) return;
        Release();
        _capacity = bytes;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, bytes, true);
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, sizeof(Vertex), 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, sizeof(Vertex), sizeof(Vector3));
        Rlgl.EnableVertexAttribute(1);
        _ebo = Rlgl.LoadVertexBufferElement(null, _indices.Length * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    public void Release() => BatchBuffers.Release(ref _vao, _vbo, _ebo);
}
