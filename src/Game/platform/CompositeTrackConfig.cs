namespace Game;

/// <summary>A once-per-install attribution event fired when the stage of the player's day has all its conditions met.</summary>
public sealed record CompositeTrackConfig(string Key, IReadOnlyList<CompositeTrackStage> Stages);
