/*
 * Ties scene names to the builders that fill them. RegisterAll stores the host's options and
 * enters each row of All in the engine's scene list; a builder runs later, when its scene is
 * built, and reads Options at that moment. Options that the parser does not know itself reach the
 * builders through Extra: a flag counts by its presence, a missing text is passed as null, and a
 * missing or unreadable number gives way to the fallback in the row. Until RegisterAll runs,
 * Options is the result of an empty command line, so it is not null and the fallbacks apply.
 */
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

    /// <summary>Each scene: its name, its own options as --help shows them, and its builder.</summary>
    public static readonly (string Name, string Usage, Action<Scene> Build)[] All =
    {
        ("placeholder", "", PlaceholderScene.Build),
        ("ui-gallery", "", Engine.UI.Gallery.UiGallery.Build),
        ("entity-gallery", "[--first N] [--icons DIR]: 24 entities from the N-th; DIR receives every icon",
            s => Engine.Showcase.EntityGalleryScene.Build(s, Options.GetInt("first", 0), Options.Extra.GetValueOrDefault("icons"))),
        ("entity-sides", "--kinds A,B,C: each of three entities from its six faces, lying in the heap and in its icon's pose",
            s => Engine.Showcase.EntitySidesScene.Build(s, Options.Extra.GetValueOrDefault("kinds"))),
        ("heap", "[--items N]: N items dropped into the board (150)",
            s => Engine.Showcase.HeapScene.Build(s, Options.GetInt("items", 150), Options.Seed ?? 1)),
        ("board", "[--items N] [--classic] [--notice] [--bar N] [--kinds A,B,...]: the level's board with N items (60), the classic skin, the bar's notice out, the bar filled with the catalogue's entities from the N-th, a heap of those kinds only",
            s => Game.BoardReviewScene.Build(s, Options.GetInt("items", 60), Options.Seed ?? 1, Options.Extra.ContainsKey("classic"), Options.Extra.ContainsKey("notice"), Options.GetInt("bar", -1), Options.Extra.GetValueOrDefault("kinds"))),
        ("play", "[--level N] [--auto-pick K] [--pre-prop 1|2|12] [--light-ball wait|throw] [--prop 1..4|sweep] [--shot-after S]: level N (1) entered through the real start (with pre-props, the light ball), K items tapped, then a prop used; the screenshot S game seconds after that",
            s => Game.PlayReviewScene.Build(s, Options.GetInt("level", 1), Options.GetInt("auto-pick", 0),
                Options.Extra.GetValueOrDefault("prop"), Options.Extra.GetValueOrDefault("pre-prop"), Options.Extra.GetValueOrDefault("light-ball"),
                Options.Extra.TryGetValue("shot-after", out var shot) && float.TryParse(shot, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var after) ? after : -1f,
                Options.Screenshot)),
        ("popups", $"--popup NAME [--lang LANGUAGE]: one popup or dialog; NAME one of {string.Join(", ", Game.PopupReviewScene.Names)}",
            scene => Game.PopupReviewScene.Build(scene, Options.Extra.GetValueOrDefault("popup"), Options.Extra.GetValueOrDefault("lang"))),
        ("level", "--screen NAME [--level N] [--classic] [--lang LANGUAGE]: a level screen with sample state (the in-level screen, frozen, with the gauge, mid-sweep, each popup and tutorial)",
            s => Game.LevelScreensReviewScene.Build(s, Options.Extra.GetValueOrDefault("screen"), Options.GetInt("level", 0), Options.Extra.ContainsKey("classic"), Options.Extra.GetValueOrDefault("lang"))),
        ("editor", $"[--level N] [--open {string.Join("|", Game.EditorReviewScene.Opens)}]: the level editor in designer mode on level N (12), then one of its screens; it writes beside the working folder",
            s => Game.EditorReviewScene.Build(s, Options.GetInt("level", 12), Options.Extra.GetValueOrDefault("open"))),
        ("award-run", "(with --headless --offline): collects event awards through their own paths; each start prints \"award-check double=D lost=L\" against what the events' records say was paid, the end \"award-run done\"",
            s => Game.AwardRunScene.Build(s)),
        ("main", "[--level N] [--page N] [--open level|capture|win-streak|events|double|challenge|challenge-locked|challenge-award|rank-players|rank-teams|rank-few|rank-few-teams|rank-empty|team-locked|team-join|team-search|team-create|team-feed|team-feed-top|team-offline|team-live] [--date YYYY-MM-DD]: the main screen of a returning player at level N (12), page N selected, the level-start popup, the still picture, the daily-challenge page on the clock of that date, the rank page with sample boards or the team page in each of its states",
            s => Game.MainReviewScene.Build(s, Options.GetInt("level", 12), Options.GetInt("page", -1), Options.Extra.GetValueOrDefault("open"), Options.Extra.GetValueOrDefault("date"))),
    };

    /// <summary>
    /// Has to run before a tool scene is opened by name or index. With "--scene heap --items 80",
    /// the parser files 80 under "items" in Extra and the heap builder gets 80. With "--items abc",
    /// or "--items" as the last argument, which is stored as "true", the text is no number and the
    /// builder gets 150.
    /// </summary>
    public static void RegisterAll(HostOptions options)
    {
        // The lambdas in All read the property when they run and do not capture its value, so this
        // assignment reaches them although the table was built earlier. It comes before the
        // registration so that no registered builder can see the empty options.
        Options = options;
        // The index follows from the position in All: "placeholder" is 100, "heap" 104 and "main"
        // 111. A row put in the middle moves the index of each row after it, so a new scene at the
        // end leaves the others where they are.
        for (int i = 0; i < All.Length; i++) Scenes.Register(FirstIndex + i, All[i].Name, All[i].Build);
    }
}
