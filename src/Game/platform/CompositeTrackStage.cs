namespace Game;

/// <summary>The conditions of one day (whole 24-hour periods since install) of a composite attribution event.</summary>
public sealed record CompositeTrackStage(int Day, IReadOnlyList<CompositeTrackCondition> ConditionList);
