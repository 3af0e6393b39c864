/*
 * Checks the geometry that MeshBuilder produces: winding against normals for each primitive, the
 * enclosed volume of a box, and the triangulation of a concave outline. Build turns a primitive's
 * name into a mesh under a rotated and shifted transform, and the theory runs once per name in
 * Primitives. The other two tests use known shapes whose volume or area can be worked out by hand.
 */
using System.Numerics;
using Engine.Meshes;
using Engine.Rendering;

namespace Engine.Tests.Meshes;

public class MeshBuilderTests : EngineTestBase
{
    /// <summary>
    /// Each name needs a case in Build; a name without one adds no geometry and is meant to trip
    /// the index count check.
    /// </summary>
    public static TheoryData<string> Primitives => new() { "sphere", "hemisphere", "box", "roundbox", "cylinder", "cone", "capsule", "torus", "lathe", "extrude" };

    private static Mesh Build(string kind)
    {
        var b = new MeshBuilder();
        // Rotates first and then translates, so positions and normals are both tested away from
        // the axes and the origin.
        var m = Matrix4x4.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f) * Matrix4x4.CreateTranslation(1, 2, 3);
        var c = Vector4.One;
        switch (kind)
        {
            case "sphere": b.Sphere(m, new Vector3(1, 0.6f, 0.8f), c); break;
            case "hemisphere": b.Hemisphere(m, new Vector3(1, 0.5f, 1), c); break;
            case "box": b.Box(m, new Vector3(1, 0.5f, 2), c); break;
            case "roundbox": b.Box(m, new Vector3(1, 0.5f, 2), c, 0.2f); break;
            case "cylinder": b.Cylinder(m, new Vector3(0.5f, 1, 0.5f), c); break;
            case "cone": b.Cone(m, new Vector3(0.5f, 1, 0.5f), c); break;
            case "capsule": b.Capsule(m, new Vector3(0.4f, 1.2f, 0.4f), c); break;
            case "torus": b.Torus(m, 0.5f, 0.15f, c); break;
            case "lathe": b.Lathe(m, new[] { new Vector2(0, -0.5f), new Vector2(0.4f, -0.3f), new Vector2(0.3f, 0.4f), new Vector2(0, 0.5f) }, c); break;
            case "extrude":
                // A star: concave, so the caps must be triangulated properly.
                var star = Enumerable.Range(0, 10).Select(i =>
                {
                    // Ten points 36 degrees apart alternate between radius 0.5 (even) and 0.2
                    // (odd), which gives five tips.
                    float a = i * MathF.PI / 5, r = i % 2 == 0 ? 0.5f : 0.2f;
                    return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
                }).ToArray();
                b.Extrude(m, star, 0.2f, c);
                break;
        }
        return b.ToMesh(kind);
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Every_triangle_of_a_primitive_faces_along_its_normals(string kind)
    {
        var mesh = Build(kind);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        Assert.True(idx.Length >= 3);
        for (int i = 0; i < idx.Length; i += 3)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            // The cross product points to the side from which the triangle winds
            // counter-clockwise. A positive dot product with the summed corner normals means both
            // agree; a triangle of zero area gives 0 and fails too.
            Assert.True(Vector3.Dot(face, n[a] + n[b] + n[c]) > 0, $"{kind}: triangle {i / 3} is wound inwards");
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_closed_box_encloses_a_positive_volume_of_its_size()
    {
        var b = new MeshBuilder();
        b.Box(Matrix4x4.Identity, new Vector3(1, 2, 3), Vector4.One);
        var mesh = b.ToMesh("box");
        double vol = 0;
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        // Sums the signed volumes of the tetrahedra between the origin and each triangle. With
        // outward winding the total is 1 * 2 * 3 = 6; with all faces reversed it would be -6.
        for (int i = 0; i < idx.Length; i += 3)
            vol += Vector3.Dot(v[idx[i]], Vector3.Cross(v[idx[i + 1]], v[idx[i + 2]])) / 6.0;
        Assert.Equal(6.0, vol, 3);
        AssertNear(new Vector3(1, 2, 3), mesh.Bounds.Size);
    }

    [Fact]
    public void Ear_clipping_covers_a_concave_outline_exactly()
    {
        // A 2 by 2 square with a notch down to (1, 1): 4 minus the notch's area of 1 leaves 3.
        var l = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 2), new Vector2(1, 1), new Vector2(0, 2) };
        var tris = MeshBuilder.Triangulate(l);
        // Five corners give 5 - 2 = 3 triangles, so nine indices.
        Assert.Equal(9, tris.Count);
        float area = 0;
        for (int i = 0; i < tris.Count; i += 3)
        {
            var a = l[tris[i]]; var b = l[tris[i + 1]]; var c = l[tris[i + 2]];
            // The area is signed, so a triangle wound the wrong way subtracts and spoils the sum.
            area += ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2;
        }
        Assert.Equal(3f, area, 4);
    }
}
