using Engine;

namespace Game;

/// <summary>
/// The review scene of the level screens (<c>--scene level --screen NAME [--level N] [--classic]</c>): the game
/// starts as it ships, then the chosen screen is brought up with sample state, over a level in play or over the
/// main screen, so it can be looked at and screenshot.
/// </summary>
public static class LevelScreensReviewScene
{
    public static readonly string[] Names =
    {
        "hud", "hud-props", "frozen", "gauge", "warning", "sweep", "buy-prop", "buy-lives", "prop-ad", "claim-prop", "video",
        "level", "level-hard", "level-challenge", "guide-entity", "guide-goal", "guide-prop", "guide-pre-prop",
        "guide-light-ball", "time-up", "time-up-free", "time-up-paid", "time-up-bonus", "time-up-hint", "time-up-pass", "time-up-gifts", "time-up-streak", "time-up-cup",
        "slot-full", "slot-full-bonus", "slot-full-hint", "slot-full-streak", "slot-full-cup", "victory", "victory-plate", "fail", "fail-crown",
    };

    public static void Build(Scene scene, string? screen, int level, bool classic, string? language = null)
    {
        var node = new Node("LevelScreensReview");
        var review = node.AddComponent<LevelScreensReview>();
        review.Screen = string.IsNullOrEmpty(screen) ? Names[0] : screen!.ToLowerInvariant();
        review.Level = level;
        review.Classic = classic;
        review.Language = language;
        if (Array.IndexOf(Names, review.Screen) < 0)
            EngineLog.Error($"LevelScreensReviewScene: unknown screen '{screen}'; known: {string.Join(", ", Names)}");
        node.KeepAcrossScenes();
    }
}
