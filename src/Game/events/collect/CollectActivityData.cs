namespace Game;

/// <summary>One themed collect activity; the default record (all empty) stands for no activity.</summary>
public readonly record struct CollectActivityData(string? ActivityName, string? ActivityDesc, string? CollectEntityId, List<CollectActivityTaskData>? Tasks);
