/*
 * Turns the JSON text of an entity recipe into an EntityRecipe, or into null with a reason. Parse
 * reads the root object and hands each entry of "parts", then of the optional "colliders", to
 * ParsePart, which checks one primitive and fills a RecipePart. The first bad entry rejects the
 * whole recipe, so a caller never receives a partly filled one. Str, Num and Vec3 do the reading
 * of values and are lenient: a missing or mistyped value becomes null or the caller's fallback
 * instead of an error.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Rendering;

namespace Engine.Meshes;

/// <summary>
/// Reads entity recipes (JSON). Example:
/// <code>
/// { "name": "AdorableItems_apple", "size": 0.9,
///   "parts": [ { "shape": "sphere", "size": [1, 0.92, 1], "color": "#E8302E" },
///              { "shape": "cylinder", "pos": [0, 0.5, 0], "size": [0.06, 0.22, 0.06], "color": "#6B3E1E", "collider": false } ] }
/// </code>
/// "pose" (degrees) is the rotation that shows the entity best in previews and icons. Shapes: sphere, hemisphere (base at y 0, dome up to size y), box ("round": edge radius), cylinder, cone,
/// capsule, torus ("radius", "tube", "sweep"), lathe ("profile": [[r, y], ...]) and extrude ("points":
/// [[x, y], ...], "depth"). Any part may take "rot" (degrees), "segments", "stripes": {"color", "count",
/// "width", "axis": "lon" | "lat"} and "collider": false.
/// </summary>
public static class RecipeParser
{
    /// <summary>Parses one recipe; null (with the reason) when the text is not a usable recipe.</summary>
    public static EntityRecipe? Parse(string json, string fallbackName, out string? error)
    {
        error = null;
        JsonNode? root;
        // Only exceptions that DamagedFile.IsParseFailure accepts become an error message; others
        // pass through to the caller. The text "null" parses to a null root and is turned down by
        // the object check below.
        try { root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (Exception e) when (DamagedFile.IsParseFailure(e)) { error = $"not valid JSON ({e.Message})"; return null; }
        if (root is not JsonObject obj) { error = "the recipe is not a JSON object"; return null; }

        var recipe = new EntityRecipe
        {
            Name = Str(obj["name"]) ?? fallbackName,
            Size = Num(obj["size"], 1f),
            Pose = Vec3(obj["pose"], Vector3.Zero),
        };
        // A zero, negative or non-finite size is replaced, not rejected: -2 gives 1.
        if (recipe.Size <= 0 || !float.IsFinite(recipe.Size)) recipe.Size = 1f;
        if (obj["parts"] is not JsonArray parts || parts.Count == 0) { error = "the recipe has no parts"; return null; }
        foreach (var p in parts)
        {
            var part = ParsePart(p, out var e);
            if (part == null) { error = e; return null; }
            recipe.Parts.Add(part);
        }
        // Collision shapes are optional and follow the same rules as parts, but go to their own
        // list; the prefix tells the two apart in the error.
        if (obj["colliders"] is JsonArray cols)
            foreach (var c in cols)
            {
                var part = ParsePart(c, out var e);
                if (part == null) { error = "collider: " + e; return null; }
                recipe.Colliders.Add(part);
            }
        return recipe;
    }

    /// <summary>
    /// Matching is ordinal, so names here must be lower case: ParsePart lowers the input before
    /// looking it up.
    /// </summary>
    private static readonly HashSet<string> Shapes = new(StringComparer.Ordinal)
        { "sphere", "hemisphere", "box", "cylinder", "cone", "capsule", "torus", "lathe", "extrude" };

    private static RecipePart? ParsePart(JsonNode? node, out string? error)
    {
        error = null;
        if (node is not JsonObject o) { error = "a part is not an object"; return null; }
        var shape = Str(o["shape"])?.ToLowerInvariant() ?? "";
        if (!Shapes.Contains(shape)) { error = $"unknown shape '{shape}'"; return null; }
        // "collider" stays true unless it is a literal false, while "open" needs a literal true; a
        // string such as "false" counts as absent for both.
        var part = new RecipePart
        {
            Shape = shape,
            Position = Vec3(o["pos"], Vector3.Zero),
            Rotation = Vec3(o["rot"], Vector3.Zero),
            Size = Vec3(o["size"], Vector3.One),
            Segments = (int)Num(o["segments"], 0),
            Round = Num(o["round"], 0),
            Radius = Num(o["radius"], 0.4f),
            Tube = Num(o["tube"], 0.1f),
            Sweep = Num(o["sweep"], 1f),
            Depth = Num(o["depth"], 0.2f),
            Collider = o["collider"] is not JsonValue cv || !cv.TryGetValue<bool>(out var b) || b,
            Open = o["open"] is JsonValue ov && ov.TryGetValue<bool>(out var op) && op,
        };
        // A missing or null colour keeps the part's default white; one that is present must parse.
        if (o["color"] != null && !ColorUtil.TryParse(Str(o["color"]), out part.Color)) { error = $"bad colour {o["color"]}"; return null; }
        if (o["color2"] != null)
        {
            if (!ColorUtil.TryParse(Str(o["color2"]), out var c2)) { error = $"bad colour {o["color2"]}"; return null; }
            part.SecondColor = c2;
        }
        // Read after "color2", so the stripe colour, which is required here, replaces it. The
        // width is held within 0.05 to 0.95 and the count is at least 1.
        if (o["stripes"] is JsonObject st)
        {
            part.Stripes = Str(st["axis"]) ?? "lon";
            part.StripeCount = Math.Max(1, (int)Num(st["count"], 8));
            part.StripeWidth = Math.Clamp(Num(st["width"], 0.5f), 0.05f, 0.95f);
            if (!ColorUtil.TryParse(Str(st["color"]), out var sc)) { error = "stripes need a colour"; return null; }
            part.SecondColor = sc;
        }
        // "profile" wins when both are given. Entries that aren't pairs are skipped, so the
        // minimums below count only kept points: [[0,0],[1],[1,1]] leaves two, enough for a lathe
        // but not an extrusion.
        var pts = o["profile"] ?? o["points"];
        if (pts is JsonArray arr)
        {
            var list = new List<Vector2>();
            foreach (var pt in arr)
                if (pt is JsonArray xy && xy.Count >= 2) list.Add(new Vector2(Num(xy[0], 0), Num(xy[1], 0)));
            part.Points = list.ToArray();
        }
        if (shape is "lathe" && part.Points.Length < 2) { error = "a lathe needs a profile of two points or more"; return null; }
        if (shape is "extrude" && part.Points.Length < 3) { error = "an extrusion needs an outline of three points or more"; return null; }
        return part;
    }

    private static string? Str(JsonNode? n) => n is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    /// <summary>
    /// Also accepts numbers written as strings, read with the invariant culture so "0.5" means the
    /// same on every machine.
    /// </summary>
    private static float Num(JsonNode? n, float fallback)
    {
        if (n is not JsonValue v) return fallback;
        if (v.TryGetValue<double>(out var d)) return (float)d;
        if (v.TryGetValue<string>(out var s) && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return f;
        return fallback;
    }

    /// <summary>
    /// A single number fills all three axes: 2 gives (2, 2, 2). In an array, a bad element takes
    /// only its own axis from the fallback, while fewer than three elements give the whole
    /// fallback.
    /// </summary>
    private static Vector3 Vec3(JsonNode? n, Vector3 fallback)
    {
        if (n is JsonArray a && a.Count >= 3) return new Vector3(Num(a[0], fallback.X), Num(a[1], fallback.Y), Num(a[2], fallback.Z));
        // NaN marks a value that isn't numeric, so it falls through to the fallback.
        if (n is JsonValue) { float s = Num(n, float.NaN); if (float.IsFinite(s)) return new Vector3(s); }
        return fallback;
    }
}
