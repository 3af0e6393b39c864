namespace Game;

/// <summary>One entry of a weighted award group; type None draws nothing.</summary>
public readonly record struct PropConfigWeight(PropType Type, int Count, int Weight);
