using System.Globalization;

namespace Desktop;

/// <summary>Command-line options of the host, for players (none needed) and for tools and tests.</summary>
public sealed class HostOptions
{
    /// <summary>Quit after this many frames (0: run until the window closes).</summary>
    public int Frames { get; private set; }

    /// <summary>Write a PNG of the last frame here.</summary>
    public string? Screenshot { get; private set; }

    public string? DataDir { get; private set; }
    public int? Seed { get; private set; }

    /// <summary>The same loop with no window.</summary>
    public bool Headless { get; private set; }

    /// <summary>Designer mode (level editor, debug entrance, outside resource folders): only with "--designer".</summary>
    public bool Designer { get; private set; }

    /// <summary>Print the options and scenes ("--help" or "-h") and quit.</summary>
    public bool Help { get; private set; }

    /// <summary>A review or benchmark scene to open instead of the game.</summary>
    public string? Scene { get; private set; }

    /// <summary>The level numbers of a --generate-levels run, both included.</summary>
    public (int From, int To)? GenerateLevels { get; private set; }

    /// <summary>Options without a meaning of their own to the host, by name without dashes (for tool scenes).</summary>
    public Dictionary<string, string> Extra { get; } = new(StringComparer.Ordinal);

    public List<string> Errors { get; } = new();

    public int GetInt(string name, int fallback) =>
        Extra.TryGetValue(name, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : fallback;

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 < args.Count) return args[++i];
                o.Errors.Add($"{a} needs a value");
                return null;
            }
            switch (a)
            {
                case "--frames":
                    if (int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) && f >= 0) o.Frames = f;
                    else o.Errors.Add("--frames takes a whole number");
                    break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--data-dir": o.DataDir = Next(); break;
                case "--seed":
                    if (int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s)) o.Seed = s;
                    else o.Errors.Add("--seed takes a whole number");
                    break;
                case "--headless": o.Headless = true; break;
                case "--designer": o.Designer = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--scene": o.Scene = Next(); break;
                case "--generate-levels":
                    if (int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var from)
                        && int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var to)) o.GenerateLevels = (from, to);
                    else o.Errors.Add("--generate-levels takes two level numbers, FROM TO");
                    break;
                default:
                    if (a.StartsWith("--", StringComparison.Ordinal) && a.Length > 2)
                    {
                        var name = a[2..];
                        bool hasValue = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal);
                        o.Extra[name] = hasValue ? args[++i] : "true";
                    }
                    else o.Errors.Add($"unknown argument {a}");
                    break;
            }
        }
        return o;
    }
}
