using Engine;

namespace Game;

/// <summary>
/// The review scene of a level in play: the game starts as it ships, then level <c>--level N</c> is entered and,
/// once its heap has settled, <c>--auto-pick K</c> items are tapped through the engine's input path, so flights,
/// namesakes in the bar and vanishing triples can be looked at and screenshot. Optionally the level is entered
/// with pre-props (<c>--pre-prop 1|2|12</c>), with the light ball on (<c>--light-ball wait</c>, or <c>throw</c> to
/// fill its gauge once the heap rests), and a prop is used after the taps (<c>--prop 1..4</c>, or <c>sweep</c>
/// for the whole bar back onto the heap). With <c>--shot-after S</c> the screenshot is taken S seconds of game
/// time after that moment (the prop, the filled gauge, or the heap at rest) and the app ends, whatever the frame
/// rate of the machine.
/// </summary>
public static class PlayReviewScene
{
    public static void Build(Scene scene, int level, int picks, string? prop = null, string? preProp = null, string? lightBall = null,
        float shotAfter = -1f, string? shotPath = null)
    {
        var node = new Node("PlayReview");
        var review = node.AddComponent<PlayReview>();
        review.Level = Math.Max(1, level);
        review.Picks = Math.Max(0, picks);
        review.Prop = prop;
        review.LightBall = lightBall;
        review.ShotAfter = shotAfter;
        review.ShotPath = shotPath;
        if (!string.IsNullOrEmpty(preProp))
        {
            if (preProp.Contains('1')) review.PreProps.Add(PropType.PreProp1);
            if (preProp.Contains('2')) review.PreProps.Add(PropType.PreProp2);
        }
        node.KeepAcrossScenes();
    }
}
