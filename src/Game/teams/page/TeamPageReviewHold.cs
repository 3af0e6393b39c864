namespace Game;

/// <summary>Keeps a reviewed team page in view: closes every screen but the main one, each frame.</summary>
public sealed class TeamPageReviewHold : Engine.Component
{
    protected override void Update() => TeamPageReviewSamples._closePopups();
}
