using Engine.Meshes;

namespace Engine.Showcase;

/// <summary>The kinds a review scene's --kinds option names, apart by commas.</summary>
public static class KindList
{
    /// <summary>The listed kinds the catalogue holds, in order; an unknown name is logged (as <paramref name="scene"/>) and left out.</summary>
    public static List<string> Parse(string? list, string scene)
    {
        var names = new List<string>();
        foreach (var name in (list ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (EntityLibrary.Exists(name)) names.Add(name);
            else EngineLog.Error($"{scene}: no entity named {name}");
        }
        return names;
    }
}
