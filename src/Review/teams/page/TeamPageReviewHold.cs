namespace Game;

/// <summary>
/// Keeps a reviewed team page in view: closes every screen but the main one, each frame, and runs a last step
/// once the page has settled (its slide and first pulls done).
/// </summary>
public sealed class TeamPageReviewHold : Engine.Component
{
    public Action? After;
    public float Delay = 1f;

    /// <summary>Seconds the holder keeps closing screens; a page played by hand is freed once the arrival has passed.</summary>
    public float HoldFor = float.MaxValue;

    protected override void Update()
    {
        HoldFor -= Engine.Clock.DeltaTime;
        if (HoldFor > 0f) TeamPageReviewSamples._closePopups();
        if (After == null) return;
        Delay -= Engine.Clock.DeltaTime;
        if (Delay > 0f) return;
        var after = After;
        After = null;
        after();
    }
}
