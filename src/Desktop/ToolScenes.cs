using Engine;

namespace Desktop;

/// <summary>
/// Review and benchmark scenes that the host can open with --scene NAME instead of the game. Each entry
/// gives a name and the builder that fills the scene; builders read their own options from <see cref="Options"/>.
/// </summary>
internal static class ToolScenes
{
    /// <summary>Build indices of tool scenes start here, far from the game's own.</summary>
    public const int FirstIndex = 100;

    /// <summary>The host's options, for tool scenes that take their own (for example --items N).</summary>
    public static HostOptions Options { get; private set; } = HostOptions.Parse(Array.Empty<string>());

    public static readonly (string Name, Action<Scene> Build)[] All =
    {
        ("placeholder", PlaceholderScene.Build),
        ("ui-gallery", Engine.UI.Gallery.UiGallery.Build),
        ("entity-gallery", s => Engine.Showcase.EntityGalleryScene.Build(s, Options.GetInt("first", 0), Options.Extra.GetValueOrDefault("icons"))),
        ("heap", s => Engine.Showcase.HeapScene.Build(s, Options.GetInt("items", 150), Options.Seed ?? 1)),
        ("board", s => Game.BoardReviewScene.Build(s, Options.GetInt("items", 60), Options.Seed ?? 1, Options.Extra.ContainsKey("classic"), Options.Extra.ContainsKey("notice"))),
        ("play", s => Game.PlayReviewScene.Build(s, Options.GetInt("level", 1), Options.GetInt("auto-pick", 0),
            Options.Extra.GetValueOrDefault("prop"), Options.Extra.GetValueOrDefault("pre-prop"), Options.Extra.GetValueOrDefault("light-ball"),
            Options.Extra.TryGetValue("shot-after", out var shot) && float.TryParse(shot, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var after) ? after : -1f,
            Options.Screenshot)),
        ("popups", scene => Game.PopupReviewScene.Build(scene, Options.Extra.GetValueOrDefault("popup"), Options.Extra.GetValueOrDefault("lang"))),
        ("level", s => Game.LevelScreensReviewScene.Build(s, Options.Extra.GetValueOrDefault("screen"), Options.GetInt("level", 0), Options.Extra.ContainsKey("classic"))),
        ("main", s => Game.MainReviewScene.Build(s, Options.GetInt("level", 12), Options.GetInt("page", -1), Options.Extra.GetValueOrDefault("open"))),
    };

    public static void RegisterAll(HostOptions options)
    {
        Options = options;
        for (int i = 0; i < All.Length; i++) Scenes.Register(FirstIndex + i, All[i].Name, All[i].Build);
    }
}
