/*
 * Tests materials, colour parsing, renderer registration and mesh data without drawing anything.
 * Shaders are registered by name before they are looked up, and materials are then built on them.
 * Renderer checks go through the current render world's list, and mesh checks read back the vertex
 * and index data.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Render3D;

public class MaterialTests : EngineTestBase
{
    [Fact]
    public void An_outline_copy_keeps_the_source_values_and_takes_its_own_width()
    {
        Shader.Register("Custom/TestNewOutLine", ShaderKind.Outline);
        Shader.Register("Custom/MatchEntityNormalTrans", ShaderKind.LitTransparent);
        var tex = Texture.FromPixels("t", 1, 1, new byte[] { 255, 0, 0, 255 });
        var src = new Material(Shader.Find("Custom/MatchEntityNormalTrans")!) { Color = new Vector4(1, 0.5f, 0.2f, 0.8f), MainTexture = tex };
        src.SetFloat("_Glow", 2f);

        // The values are copied first and the shader replaced afterwards, so the copy has to keep
        // its colour and texture across the change of shader.
        var copy = new Material(src) { Shader = Shader.Find("Custom/TestNewOutLine")! };
        copy.SetFloat(Material.OutlineWidthProperty, 0.05f);
        copy.SetFloat("_Glow", 3f);

        Assert.Equal(src.Color, copy.GetColor("_Color"));
        Assert.Same(tex, copy.GetTexture("_MainTex"));
        Assert.Equal(0.05f, copy.OutlineWidth);
        Assert.Equal(3f, copy.GetFloat("_Glow"));
        // Changing the copy to 3 must leave the source at 2, so the two cannot share their
        // property storage.
        Assert.Equal(2f, src.GetFloat("_Glow"));
        Assert.True(copy.Shader.HasOutline && !copy.IsTransparent);
        Assert.True(src.IsTransparent && !src.Shader.HasOutline);
        Assert.True(copy.HasProperty("_OutlineWidth") && !copy.HasProperty("_Missing"));
        Assert.Null(Shader.Find("No/Such"));
    }

    [Theory]
    [InlineData("#FFC933", 1f, 0.788f, 0.2f, 1f)]
    [InlineData("5EC8F280", 0.369f, 0.784f, 0.949f, 0.502f)]
    public void Colours_parse_from_hex(string text, float r, float g, float b, float a)
    {
        Assert.True(ColorUtil.TryParse(text, out var c));
        AssertNear(new Vector3(r, g, b), new Vector3(c.X, c.Y, c.Z), 2e-3f);
        Assert.Equal(a, c.W, 2);
    }

    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#GGGGGG")]
    public void Bad_colours_are_refused(string text) => Assert.False(ColorUtil.TryParse(text, out _));

    [Fact]
    public void Renderers_register_while_enabled_and_report_world_bounds()
    {
        var n = new Node("quad") { LocalPosition = new Vector3(1, 2, 3), LocalScale = new Vector3(2, 1, 1) };
        n.AddComponent<MeshFilter>().SharedMesh = Mesh.CreateQuad(1, 4);
        var r = n.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(Shader.Lit);
        Assert.Contains(r, RenderWorld.Current.AllRenderers);
        AssertNear(new Vector3(1, 2, 3), r.Bounds.Center);
        // The 1 × 4 quad lies flat in xz and is scaled by 2 along x, giving 2 × 0 × 4.
        AssertNear(new Vector3(2, 0, 4), r.Bounds.Size);
        r.SortingLayerName = "Particle";
        Assert.Equal("Particle", r.SortingLayerName);
        r.Enabled = false;
        Assert.DoesNotContain(r, RenderWorld.Current.AllRenderers);
    }

    [Fact]
    public void The_quad_mesh_is_laid_out_as_the_board_expects()
    {
        var q = Mesh.CreateQuad(7.2f, 12.8f);
        Assert.Equal(new[] { new Vector3(-3.6f, 0, -6.4f), new Vector3(-3.6f, 0, 6.4f), new Vector3(3.6f, 0, 6.4f), new Vector3(3.6f, 0, -6.4f) }, q.Vertices.ToArray());
        // Two triangles share the edge from corner 1 to corner 3; exact order matters here, since
        // it fixes which side faces up.
        Assert.Equal(new ushort[] { 0, 1, 3, 3, 1, 2 }, q.Indices.ToArray());
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) }, q.UV.ToArray());
        Assert.Equal(Vector3.UnitY, q.Normals[0]);
    }

    [Fact]
    public void A_mesh_refuses_inconsistent_data_and_keeps_what_it_had()
    {
        var m = Mesh.CreateQuad(1, 1);
        // Index 2 points past the two vertices given.
        Assert.False(m.SetData(new[] { Vector3.Zero, Vector3.One }, new[] { 0, 1, 2 }));
        // Two indices do not make a whole triangle.
        Assert.False(m.SetData(new[] { Vector3.Zero, Vector3.One, Vector3.UnitX }, new[] { 0, 1 }));
        Assert.Equal(4, m.VertexCount);
        // Each refused call reports one error instead of throwing.
        Assert.Equal(2, Errors.Count);
    }
}
