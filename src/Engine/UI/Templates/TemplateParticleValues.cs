/*
 * Reads the compact particle notations of templates into boxed values. TryConvert picks a parser
 * by the exact target type, and that parser gives either a value or an error text; nothing is
 * logged here, so reporting is up to the caller. The handled flag separates text that is wrong for
 * a particle type from a type that belongs to another converter. Numbers use the invariant
 * culture, since the comma separates entries and cannot also be a decimal sign.
 */
using System.Globalization;
using System.Numerics;
using Engine.Particles;

namespace Engine.UI.Templates;

/// <summary>
/// Template values of particle systems, written without blanks so that each stays one word:
/// a range "0.5" or "0.3,0.6" (min,max); a curve of time:value keys "0:0.3,0.2:1,1:0"; a gradient of
/// time:colour keys "0:#FFF1A8,0.7:#FFC933,1:#FFC93300"; bursts "0:12" (time:count), "0:8-12" (a count
/// picked between), "0.2:3:4:0.1" (three particles four times, 0.1 s apart), several joined by commas.
/// </summary>
public static class TemplateParticleValues
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>True when read; <paramref name="handled"/> is true when the type is one of these (read or not).</summary>
    public static bool TryConvert(string s, Type type, out object? value, out string error, out bool handled)
    {
        value = null;
        error = "";
        handled = true;
        if (type == typeof(ParticleRange)) return Range(s, out value, ref error);
        if (type == typeof(ParticleCurve)) return Curve(s, out value, ref error);
        if (type == typeof(ParticleGradient)) return Gradient(s, out value, ref error);
        if (type == typeof(ParticleBurst[])) return Bursts(s, out value, ref error);
        handled = false;
        return false;
    }

    /// <summary>
    /// Blanks around the number are dropped; a sign and an exponent are accepted, thousands
    /// separators are not.
    /// </summary>
    private static bool Num(string s, out float f) => float.TryParse(s.Trim(), NumberStyles.Float, Inv, out f);

    /// <summary>
    /// "0.5" uses the one-value constructor and "0.3,0.6" passes min and max. Three parts, or a
    /// part that is no number, end in the error.
    /// </summary>
    private static bool Range(string s, out object? value, ref string error)
    {
        value = null;
        var parts = s.Split(',');
        if (parts.Length == 1 && Num(parts[0], out var v)) { value = new ParticleRange(v); return true; }
        if (parts.Length == 2 && Num(parts[0], out var a) && Num(parts[1], out var b)) { value = new ParticleRange(a, b); return true; }
        error = $"'{s}' is not a value or min,max";
        return false;
    }

    /// <summary>
    /// Empty text or "none" succeeds with a null curve. Otherwise "0:0.3,0.2:1" becomes the keys
    /// (0, 0.3) and (0.2, 1) in written order, and the first bad key ends the reading with an error
    /// that quotes just that key.
    /// </summary>
    private static bool Curve(string s, out object? value, ref string error)
    {
        value = null;
        if (s.Length == 0 || s == "none") return true;
        var parts = s.Split(',');
        var keys = new (float, float)[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var kv = parts[i].Split(':');
            if (kv.Length != 2 || !Num(kv[0], out var t) || !Num(kv[1], out var v))
            {
                error = $"'{parts[i]}' is not time:value";
                return false;
            }
            keys[i] = (t, v);
        }
        value = new ParticleCurve(keys);
        return true;
    }

    /// <summary>
    /// Works like Curve, with null for "none", but the second half of a key is a colour. Commas and
    /// colons are already taken as separators, so the colour has to be written without them, as in
    /// "0.7:#FFC933".
    /// </summary>
    private static bool Gradient(string s, out object? value, ref string error)
    {
        value = null;
        if (s.Length == 0 || s == "none") return true;
        var parts = s.Split(',');
        var keys = new (float, Vector4)[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var kv = parts[i].Split(':');
            if (kv.Length != 2 || !Num(kv[0], out var t) || !Color.TryParse(kv[1], out var c))
            {
                error = $"'{parts[i]}' is not time:#colour";
                return false;
            }
            keys[i] = (t, c.ToVector4());
        }
        value = new ParticleGradient(keys);
        return true;
    }

    private static bool Bursts(string s, out object? value, ref string error)
    {
        value = null;
        // Here "none" gives an empty array, not null as for curves and gradients.
        if (s.Length == 0 || s == "none") { value = Array.Empty<ParticleBurst>(); return true; }
        var parts = s.Split(',');
        var bursts = new ParticleBurst[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var f = parts[i].Split(':');
            float time = 0;
            bool ok = f.Length is >= 2 and <= 4 && Num(f[0], out time);
            // Used for the fields that are left out: "0:12" ends as time 0, min and max 12, one
            // cycle and an interval of 0.01.
            int min = 0, max = 0, cycles = 1;
            float interval = 0.01f;
            if (ok)
            {
                // "8-12" gives min 8 and max 12, while "12" sets both to 12. As the dash is the
                // separator, "-3" splits into an empty part and "3" and is refused.
                var count = f[1].Split('-');
                ok = int.TryParse(count[0], NumberStyles.Integer, Inv, out min);
                max = min;
                if (ok && count.Length == 2) ok = int.TryParse(count[1], NumberStyles.Integer, Inv, out max);
                else if (count.Length > 2) ok = false;
            }
            // For "0.2:3:4:0.1" the third field makes cycles 4 and the fourth makes the interval
            // 0.1. Each step runs only while the earlier ones succeeded.
            if (ok && f.Length >= 3) ok = int.TryParse(f[2], NumberStyles.Integer, Inv, out cycles);
            if (ok && f.Length == 4) ok = Num(f[3], out interval);
            if (!ok)
            {
                error = $"'{parts[i]}' is not a burst (time:count, time:min-max, time:count:cycles:interval)";
                return false;
            }
            // A cycle count of zero or less is raised to 1, so a burst that was read happens at
            // least once.
            bursts[i] = new ParticleBurst(time, min, max, Math.Max(1, cycles), interval);
        }
        value = bursts;
        return true;
    }
}
