/*
 * Turns the text of a template's key=value pairs into typed values and writes them onto components
 * by reflection. TrySet looks the key up through FindMember, then either queues a node reference
 * with the context or has the context convert the text and sets the member at once. TryConvert
 * picks a reader by the target type and calls itself for nullable and list elements. Failures come
 * back as false with a message, not as exceptions, for the errors it expects. The only shared
 * state is the member map per type, filled on first use.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Engine.Sprites;
using Engine.Text;

namespace Engine.UI.Templates;

/// <summary>
/// Reads template values into the types of component members: numbers, flags, enums, vectors ("x,y"), colours
/// ("#RRGGBB"), rectangles, paddings, sprites, fonts and textures by name, lists of those, particle ranges, curves,
/// gradients and bursts (<see cref="TemplateParticleValues"/>), and references to other nodes of the template
/// ("@path", resolved once the whole template is built).
/// </summary>
public static class TemplateValues
{
    /// <summary>
    /// Keyed by the component's runtime type; each inner map holds a PropertyInfo or FieldInfo
    /// under its name and its aliases. Entries are added by FindMember and never removed.
    /// </summary>
    private static readonly Dictionary<Type, Dictionary<string, MemberInfo>> Members = new();

    /// <summary>
    /// The type tests run from top to bottom and the first match returns, so a special reader must
    /// stand above any general one that would also accept its type. Null text counts as empty.
    /// </summary>
    public static bool TryConvert(string? text, Type type, out object? value, out string error)
    {
        error = "";
        value = null;
        text ??= "";
        var s = text.Trim();
        var inv = CultureInfo.InvariantCulture;
        try
        {
            // Strings take the raw text, spaces included; the other readers work on the trimmed
            // copy.
            if (type == typeof(string)) { value = text; return true; }
            if (type == typeof(bool))
            {
                // Empty text means true, so a bare key switches a flag on; TrySet lets a missing
                // value through for bool alone.
                if (s.Length == 0 || s.Equals("true", StringComparison.OrdinalIgnoreCase) || s == "1" || s.Equals("yes", StringComparison.OrdinalIgnoreCase)) { value = true; return true; }
                if (s.Equals("false", StringComparison.OrdinalIgnoreCase) || s == "0" || s.Equals("no", StringComparison.OrdinalIgnoreCase)) { value = false; return true; }
                return Fail($"'{text}' is not true or false", out error);
            }
            if (type == typeof(float)) return Float(s, out value, ref error);
            if (type == typeof(double))
            {
                if (!double.TryParse(s, NumberStyles.Float, inv, out var d)) return Fail($"'{text}' is not a number", out error);
                value = d;
                return true;
            }
            if (type == typeof(int))
            {
                if (!int.TryParse(s, NumberStyles.Integer, inv, out var i)) return Fail($"'{text}' is not a whole number", out error);
                value = i;
                return true;
            }
            if (type == typeof(uint))
            {
                if (!uint.TryParse(s, NumberStyles.Integer, inv, out var u)) return Fail($"'{text}' is not a whole number of at least 0", out error);
                value = u;
                return true;
            }
            if (type.IsEnum)
            {
                // Enum.TryParse also accepts numbers, even undefined ones, so IsDefined has the
                // last word: for UIAxis "1" gives Vertical, while "2" parses but is refused.
                if (Enum.TryParse(type, s, true, out var e) && e != null && Enum.IsDefined(type, e)) { value = e; return true; }
                return Fail($"'{text}' is not one of {string.Join(", ", Enum.GetNames(type))}", out error);
            }
            if (type == typeof(Vector2))
            {
                if (!Floats(s, out var f) || f.Length is not (1 or 2)) return Fail($"'{text}' is not x,y", out error);
                // A single number fills both parts: "5" gives (5, 5).
                value = f.Length == 1 ? new Vector2(f[0]) : new Vector2(f[0], f[1]);
                return true;
            }
            if (type == typeof(Vector3))
            {
                if (!Floats(s, out var f) || f.Length is < 1 or > 3) return Fail($"'{text}' is not x,y,z", out error);
                // "2" gives (2, 2, 2), but "2,3" gives (2, 3, 0): two numbers leave z at zero
                // instead of repeating.
                value = f.Length switch { 1 => new Vector3(f[0]), 2 => new Vector3(f[0], f[1], 0), _ => new Vector3(f[0], f[1], f[2]) };
                return true;
            }
            if (Nullable.GetUnderlyingType(type) is { } inner)
            {
                // Tested before the inner type sees the text, so empty text for a nullable bool is
                // null, where for a plain bool it is true.
                if (s.Length == 0 || s == "none") { value = null; return true; }
                return TryConvert(s, inner, out value, out error);
            }
            if (type == typeof(Vector4))
            {
                // A leading # or letter selects the colour reader, anything else the plain
                // numbers. Empty text yields the character '\0' here, which is no letter, so it
                // goes on to Floats and fails there.
                if (s.StartsWith('#') || char.IsLetter(s.FirstOrDefault()))
                {
                    if (!Color.TryParse(s, out var col)) return Fail($"'{text}' is not a colour", out error);
                    value = col.ToVector4();
                    return true;
                }
                if (!Floats(s, out var f) || f.Length is not (1 or 4)) return Fail($"'{text}' is not four numbers", out error);
                value = f.Length == 1 ? new Vector4(f[0]) : new Vector4(f[0], f[1], f[2], f[3]);
                return true;
            }
            if (type == typeof(Quaternion))
            {
                if (!Floats(s, out var f) || f.Length is not (1 or 3)) return Fail($"'{text}' is not an angle or x,y,z angles", out error);
                // A lone number turns about z: "90" becomes the angles (0, 0, 90) in degrees.
                value = MathUtil.FromEulerDegrees(f.Length == 1 ? new Vector3(0, 0, f[0]) : new Vector3(f[0], f[1], f[2]));
                return true;
            }
            if (type == typeof(Color))
            {
                if (!Color.TryParse(s, out var c)) return Fail($"'{text}' is not a colour (#RRGGBB, #RRGGBBAA or r,g,b,a)", out error);
                value = c;
                return true;
            }
            if (type == typeof(Rect))
            {
                if (!Floats(s, out var f) || f.Length != 4) return Fail($"'{text}' is not x,y,width,height", out error);
                value = new Rect(f[0], f[1], f[2], f[3]);
                return true;
            }
            if (type == typeof(UIPadding))
            {
                if (!Floats(s, out var f) || f.Length is not (1 or 2 or 4)) return Fail($"'{text}' is not a padding (all, h,v or left,right,top,bottom)", out error);
                // The order is left, right, top, bottom, so "4,8" puts 4 on the left and right and
                // 8 on the top and bottom.
                value = f.Length switch { 1 => new UIPadding(f[0], f[0], f[0], f[0]), 2 => new UIPadding(f[0], f[0], f[1], f[1]), _ => new UIPadding(f[0], f[1], f[2], f[3]) };
                return true;
            }
            if (type == typeof(Sprite))
            {
                if (s.Length == 0 || s == "none") { value = null; return true; }
                value = SpriteLibrary.Get(s);
                // Only empty text or "none" clears the member; a name that isn't found is an
                // error, so a misspelling doesn't pass as no sprite.
                if (value == null) return Fail($"no sprite named '{s}'", out error);
                return true;
            }
            if (type == typeof(FontAsset)) { value = FontLibrary.Get(s); return true; }
            if (type == typeof(ITexture) || type == typeof(ImageTexture))
            {
                if (s.Length == 0 || s == "none") { value = null; return true; }
                value = TextureLibrary.Get(s);
                if (value == null) return Fail($"no texture named '{s}'", out error);
                return true;
            }
            // A type the particle reader handles ends here even when it fails, with its own
            // message; an empty error is what marks success. It must run before the list branch,
            // which would otherwise split a list type it handles at the commas.
            if (TemplateParticleValues.TryConvert(s, type, out value, out error, out bool handled) || handled) return error.Length == 0;
            if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
            {
                var elem = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
                // Elements are cut at every comma, so none can hold one itself: "1,2" read as
                // Vector2[] gives (1, 1) and (2, 2). Empty text is special-cased because Split
                // would return one empty part, not an empty list.
                var parts = s.Length == 0 ? Array.Empty<string>() : s.Split(',');
                var list = (System.Collections.IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elem))!;
                foreach (var p in parts)
                {
                    // One bad element fails the whole list, with that element's message.
                    if (!TryConvert(p.Trim(), elem, out var v, out error)) return false;
                    list.Add(v);
                }
                if (type.IsArray)
                {
                    var arr = Array.CreateInstance(elem, list.Count);
                    list.CopyTo(arr, 0);
                    value = arr;
                }
                else value = list;
                return true;
            }
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            // Only format, overflow and argument exceptions become a message; others pass on to
            // the caller.
            return Fail($"'{text}' cannot be read as {type.Name}: {e.Message}", out error);
        }
        return Fail($"templates cannot set values of type {type.Name}", out error);
    }

    private static bool Fail(string why, out string error)
    {
        error = why;
        return false;
    }

    /// <summary>
    /// The error is passed by ref so that success leaves the caller's empty string alone.
    /// </summary>
    private static bool Float(string s, out object? value, ref string error)
    {
        value = null;
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) { error = $"'{s}' is not a number"; return false; }
        value = f;
        return true;
    }

    /// <summary>
    /// Accepts any count of numbers; callers check the length. Empty text splits into one empty
    /// part, which doesn't parse, so both "" and "1,2," return false.
    /// </summary>
    private static bool Floats(string s, out float[] values)
    {
        var parts = s.Split(',');
        values = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out values[i])) return false;
        return true;
    }

    /// <summary>The public settable property or field of a type that a template key names (case-insensitive, or an alias).</summary>
    public static MemberInfo? FindMember(Type type, string key)
    {
        if (!Members.TryGetValue(type, out var map))
        {
            // TryAdd keeps the first entry for a name, and properties go in before fields, so on a
            // clash the earlier member wins. On UICanvas, "sortingorder" and "order" both lead to
            // SortingOrder.
            map = new Dictionary<string, MemberInfo>(StringComparer.OrdinalIgnoreCase);
            foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                // Properties without a public setter and indexers are left out, so their keys read
                // as unknown.
                if (p.SetMethod == null || !p.SetMethod.IsPublic || p.GetIndexParameters().Length > 0) continue;
                map.TryAdd(p.Name, p);
                if (p.GetCustomAttribute<TemplateAliasAttribute>() is { } a)
                    foreach (var n in a.Names) map.TryAdd(n, p);
            }
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (f.IsInitOnly) continue;
                map.TryAdd(f.Name, f);
                if (f.GetCustomAttribute<TemplateAliasAttribute>() is { } a)
                    foreach (var n in a.Names) map.TryAdd(n, f);
            }
            Members[type] = map;
        }
        return map.TryGetValue(key, out var m) ? m : null;
    }

    private static Type MemberType(MemberInfo m) => m is PropertyInfo p ? p.PropertyType : ((FieldInfo)m).FieldType;

    /// <summary>
    /// A property setter that throws surfaces here as TargetInvocationException, which TrySet
    /// unwraps when it sets directly.
    /// </summary>
    private static void SetMember(MemberInfo m, object target, object? value)
    {
        if (m is PropertyInfo p) p.SetValue(target, value);
        else ((FieldInfo)m).SetValue(target, value);
    }

    /// <summary>Sets one key=value on a component; references are set once the template is complete.</summary>
    public static bool TrySet(object target, TemplateToken token, TemplateContext ctx, int line)
    {
        var m = FindMember(target.GetType(), token.Key);
        if (m == null)
        {
            ctx.Error(line, $"{target.GetType().Name} has no value '{token.Key}'");
            return false;
        }
        var type = MemberType(m);
        var text = token.Value;
        if (text == null && type != typeof(bool))
        {
            ctx.Error(line, $"'{token.Key}' needs a value");
            return false;
        }
        // Quoting keeps a leading @ as plain text, and members that can't hold a reference send it
        // on to ordinary conversion.
        if (text != null && !token.Quoted && text.StartsWith('@') && IsReference(type))
        {
            // The path may name a node that isn't built yet, so the set waits in this callback.
            // The true returned below therefore means accepted, not yet set.
            ctx.ResolveLater(text, n =>
            {
                if (n == null) return;
                // A Node member takes the node itself; any other takes the first live component
                // that fits.
                object? v = type == typeof(Node) ? n : FindComponent(n, type);
                if (v == null) { ctx.Error(line, $"the node '{text}' has no {type.Name}"); return; }
                SetMember(m, target, v);
            }, line);
            return true;
        }
        if (!ctx.TryConvert(text, type, line, out var value)) return false;
        try { SetMember(m, target, value); }
        catch (TargetInvocationException e)
        {
            ctx.Error(line, $"setting {token.Key} failed: {e.InnerException?.Message ?? e.Message}");
            return false;
        }
        return true;
    }

    private static bool IsReference(Type t) => t == typeof(Node) || typeof(Component).IsAssignableFrom(t) || t.IsInterface;

    /// <summary>The first component on a node that is of the given type (or implements it).</summary>
    public static object? FindComponent(Node n, Type type)
    {
        // Searched in list order, skipping destroyed components; subclasses of the type match too.
        var comps = n.AllComponents;
        for (int i = 0; i < comps.Count; i++)
            if (type.IsInstanceOfType(comps[i]) && !comps[i].IsDestroyed) return comps[i];
        return null;
    }
}
