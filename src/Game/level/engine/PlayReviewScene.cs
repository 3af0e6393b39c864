using Engine;

namespace Game;

/// <summary>
/// The review scene of a level in play: the game starts as it ships, then level <c>--level N</c> is entered and,
/// once its heap has settled, <c>--auto-pick K</c> items are tapped through the engine's input path, so flights,
/// namesakes in the bar and vanishing triples can be looked at and screenshot.
/// </summary>
public static class PlayReviewScene
{
    public static void Build(Scene scene, int level, int picks)
    {
        var node = new Node("PlayReview");
        var review = node.AddComponent<PlayReview>();
        review.Level = Math.Max(1, level);
        review.Picks = Math.Max(0, picks);
        node.KeepAcrossScenes();
    }
}
