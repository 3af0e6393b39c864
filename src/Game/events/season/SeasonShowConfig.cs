namespace Game;

/// <summary>One theme of the season calendar: its index and its month, as dates on the event's clock (end exclusive).</summary>
public readonly record struct SeasonShowConfig(int Index, DateTime Start, DateTime End);
