using System.Numerics;
using Engine.Dynamics;
using Engine.Rendering;

namespace Engine.Meshes;

/// <summary>
/// Turns a recipe into its mesh and collider parts. The result is centred on the origin and scaled so that its
/// largest extent equals the recipe's size; the collider gets the same placing.
/// </summary>
public static class EntityMeshFactory
{
    /// <summary>
    /// Triangles one entity may cost. Software GL transforms every vertex on the thread that submits the draw,
    /// so a heap of 150 items at about 1,100 triangles each takes twice as long as one at this budget.
    /// </summary>
    public const int TriangleBudget = 400;

    /// <summary>The coarsest a recipe is made to meet the budget; below it parts lose their shape.</summary>
    private const float MinDetail = 0.3f;

    public static (Mesh mesh, ColliderPart[] colliders) Build(EntityRecipe recipe)
    {
        // Coarser segments until the entity fits the triangle budget (or reaches the coarsest that still reads).
        float detail = 1f;
        var b = BuildParts(recipe, detail);
        while (b.TriangleCount > TriangleBudget && detail > MinDetail)
        {
            detail = MathF.Max(MinDetail, detail * 0.85f);
            b = BuildParts(recipe, detail);
        }
        // A coarse copy of the larger parts casts the shadow (an entity of small parts only: all of them): its
        // outline is what the shadow shows, and the shadow map costs a heap in motion its triangles.
        var shadow = new MeshBuilder();
        foreach (var part in recipe.Parts)
            if (CastsShadow(part) && !InsideAnother(part, recipe.Parts)) AddPart(shadow, part, detail * 0.5f, keepLook: false);
        if (shadow.VertexCount == 0)
            foreach (var part in recipe.Parts) AddPart(shadow, part, detail * 0.5f, keepLook: false);
        var cols = new List<ColliderPart>();
        foreach (var part in recipe.Colliders.Count > 0 ? recipe.Colliders : recipe.Parts)
            if (recipe.Colliders.Count > 0 || part.Collider)
            {
                if (part.Shape == "torus" && part.Sweep < 0.99f) ArcColliders(part, cols);
                else if (ColliderFor(part) is ColliderPart c) cols.Add(c);
            }

        // Centre and size the whole entity.
        var pos = b.Positions;
        var min = pos.Count > 0 ? pos[0] : Vector3.Zero;
        var max = min;
        foreach (var p in pos) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        var center = (min + max) * 0.5f;
        var ext = max - min;
        float largest = MathF.Max(ext.X, MathF.Max(ext.Y, ext.Z));
        float s = largest > 1e-6f ? recipe.Size / largest : 1f;
        var place = Matrix4x4.CreateTranslation(-center) * Matrix4x4.CreateScale(s);
        b.Transform(place);
        shadow.Transform(place);
        for (int i = 0; i < cols.Count; i++)
        {
            var c = cols[i];
            c.Center = (c.Center - center) * s;
            c.Size *= s;
            cols[i] = c;
        }
        var mesh = b.ToMesh(recipe.Name);
        if (shadow.VertexCount > 0) mesh.ShadowMesh = shadow.ToMesh(recipe.Name + "_shadow");
        return (mesh, cols.ToArray());
    }

    /// <summary>Whether a part shows in the entity's shadow: not a small one.</summary>
    private static bool CastsShadow(RecipePart p) =>
        p.Shape is "torus" or "lathe" or "extrude" || MathF.Max(p.Size.X, MathF.Max(p.Size.Y, p.Size.Z)) > 0.2f;

    private static bool IsSolid(RecipePart p) => p.Shape is "sphere" or "box" or "cylinder" or "capsule" or "cone";

    /// <summary>
    /// A plain part lying within the box of a larger solid part (a die's pips, a ball's patches) adds nothing to the
    /// outline a shadow shows.
    /// </summary>
    private static bool InsideAnother(RecipePart p, IReadOnlyList<RecipePart> parts)
    {
        if (!IsSolid(p)) return false;
        var box = PartBox(p);
        float volume = p.Size.X * p.Size.Y * p.Size.Z;
        foreach (var other in parts)
        {
            if (ReferenceEquals(other, p) || !IsSolid(other) || other.Size.X * other.Size.Y * other.Size.Z <= volume) continue;
            var outer = PartBox(other);
            var grow = outer.Size * 0.04f;
            if (Vector3.Min(box.Min, outer.Min - grow) == outer.Min - grow && Vector3.Max(box.Max, outer.Max + grow) == outer.Max + grow) return true;
        }
        return false;
    }

    /// <summary>The box around a plain part as it stands in the entity (its size is its full extent).</summary>
    private static Bounds PartBox(RecipePart p) => new Bounds(Vector3.Zero, p.Size).Transform(Frame(p));

    private static MeshBuilder BuildParts(EntityRecipe recipe, float detail)
    {
        var b = new MeshBuilder();
        foreach (var part in recipe.Parts) AddPart(b, part, detail);
        return b;
    }

    private static Matrix4x4 Frame(RecipePart p) =>
        Matrix4x4.CreateFromQuaternion(MathUtil.FromEulerDegrees(p.Rotation)) * Matrix4x4.CreateTranslation(p.Position);

    private static MeshBuilder.Painter? Painter(RecipePart p)
    {
        if (p.Stripes == null || p.SecondColor is not Vector4 second) return null;
        var first = p.Color;
        int count = p.StripeCount;
        float width = p.StripeWidth;
        bool lat = p.Stripes == "lat";
        return (dir, u, v) =>
        {
            float t = lat ? v : u;
            float f = t * count - MathF.Floor(t * count);
            return f < width ? second : first;
        };
    }

    internal static void AddPart(MeshBuilder b, RecipePart p, float detail = 1f, bool keepLook = true)
    {
        var m = Frame(p);
        var paint = Painter(p);
        // Unless the recipe says otherwise, small parts get fewer segments: a heap of hundreds stays cheap to draw.
        float dim = MathF.Max(p.Size.X, MathF.Max(p.Size.Y, p.Size.Z));
        if (p.Shape is "torus") dim = 2 * (p.Radius + p.Tube) * MathF.Max(p.Size.X, p.Size.Z);
        if (p.Shape is "lathe") dim = 2 * p.Points.Max(q => q.X) * MathF.Max(p.Size.X, p.Size.Z);
        int seg = p.Segments > 0 ? Math.Clamp(p.Segments, 3, 96) : Math.Clamp((int)MathF.Round(5 + 15 * dim), 8, 20);
        int full = seg;
        seg = Math.Max(6, (int)(seg * detail));
        if (!keepLook) seg = Math.Min(seg, 10);
        // What must survive the budget: a round body part stays round, and every painted band keeps a vertex,
        // narrow lines included (the seams of a ball).
        if (keepLook && dim > 0.6f) seg = Math.Max(seg, Math.Min(full, 14));
        int rings = seg * 2 / 3;
        if (keepLook && paint != null && p.Stripes == "lon")
        {
            float band = MathF.Max(0.02f, MathF.Min(p.StripeWidth, 1f - p.StripeWidth));
            seg = Math.Max(seg, Math.Min(full, (int)MathF.Ceiling(p.StripeCount / band)));
        }
        switch (p.Shape)
        {
            // Bands around a sphere change along its segments only: its rings stay as coarse as the budget asks.
            case "sphere": b.Sphere(m, p.Size, p.Color, seg, paint, rings); break;
            case "hemisphere": b.Hemisphere(m, p.Size, p.Color, seg, paint, !p.Open); break;
            // In a shadow a rounded edge does not show: a plain box.
            case "box": b.Box(m, p.Size, p.Color, keepLook ? p.Round : 0f, Math.Max(1, (int)MathF.Round((dim > 0.5f ? 3 : 2) * detail)), paint); break;
            case "cylinder": b.Cylinder(m, p.Size, p.Color, seg, true, paint, p.SecondColor != null && p.Stripes == null ? p.SecondColor : null); break;
            case "cone": b.Cone(m, p.Size, p.Color, seg, true, paint); break;
            case "capsule": b.Capsule(m, p.Size, p.Color, seg, paint); break;
            case "torus": b.Torus(Scale(p) * m, p.Radius, p.Tube, p.Color, Math.Max(seg, (int)(seg * p.Sweep * 1.2f)), Math.Max(5, (int)(Math.Clamp((int)MathF.Round(6 + 40 * p.Tube), 6, 12) * MathF.Sqrt(detail))), paint, p.Sweep); break;
            case "lathe": b.Lathe(Scale(p) * m, p.Points, p.Color, seg, paint, !p.Open); break;
            case "extrude": b.Extrude(Matrix4x4.CreateScale(p.Size) * m, p.Points, p.Depth, p.Color, p.SecondColor); break;
        }
    }

    /// <summary>Torus and lathe take their own measures; "size" stretches them further (one by default).</summary>
    private static Matrix4x4 Scale(RecipePart p) => Matrix4x4.CreateScale(p.Size);

    /// <summary>A bent tube (a torus swept less than a full turn, like a banana) as a chain of capsules along its arc.</summary>
    private static void ArcColliders(RecipePart p, List<ColliderPart> output)
    {
        var frame = MathUtil.FromEulerDegrees(p.Rotation);
        int k = Math.Clamp((int)MathF.Ceiling(p.Sweep * 10), 2, 8);
        float step = p.Sweep * MathF.Tau / k;
        float scale = (p.Size.X + p.Size.Y + p.Size.Z) / 3f;
        for (int i = 0; i < k; i++)
        {
            var a = new Vector3(MathF.Cos(i * step), 0, MathF.Sin(i * step)) * p.Radius * p.Size;
            var b = new Vector3(MathF.Cos((i + 1) * step), 0, MathF.Sin((i + 1) * step)) * p.Radius * p.Size;
            var dir = Vector3.Normalize(b - a);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)), MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f)));
            float d = 2 * p.Tube * scale;
            var center = p.Position + Vector3.Transform((a + b) * 0.5f, frame);
            output.Add(new ColliderPart(ColliderShapeKind.Capsule, center, new Vector3(d, Vector3.Distance(a, b) + d, d), frame * turn));
        }
    }

    private static ColliderPart? ColliderFor(RecipePart p)
    {
        var rot = MathUtil.FromEulerDegrees(p.Rotation);
        switch (p.Shape)
        {
            case "sphere": return new ColliderPart(ColliderShapeKind.Sphere, p.Position, p.Size, rot);
            case "box": return new ColliderPart(ColliderShapeKind.Box, p.Position, p.Size, rot);
            case "cylinder": return new ColliderPart(ColliderShapeKind.Cylinder, p.Position, p.Size, rot);
            case "cone": return new ColliderPart(ColliderShapeKind.Cone, p.Position, p.Size, rot);
            case "capsule": return new ColliderPart(ColliderShapeKind.Capsule, p.Position, p.Size, rot);
            case "torus":
            {
                float d = 2 * (p.Radius + p.Tube);
                return new ColliderPart(ColliderShapeKind.Cylinder, p.Position, new Vector3(d, 2 * p.Tube, d) * p.Size, rot);
            }
            default:
            {
                // Hemispheres, lathes and extrusions: the hull of a coarse copy of the part.
                var coarse = new MeshBuilder();
                var flat = new RecipePart
                {
                    Shape = p.Shape, Size = p.Size, Points = p.Points, Depth = p.Depth, Radius = p.Radius, Tube = p.Tube,
                    Segments = 10, Open = p.Open,
                };
                AddPart(coarse, flat, 1f);
                var pts = MeshCollider.SampleHull(coarse.Positions.ToArray());
                return pts == null ? null : new ColliderPart(ColliderShapeKind.Hull, p.Position, Vector3.One, rot, pts);
            }
        }
    }
}
