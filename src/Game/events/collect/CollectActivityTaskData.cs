namespace Game;

/// <summary>One stage of the collect ladder: the copies it takes, counted within the stage, and its award.</summary>
public readonly record struct CollectActivityTaskData(int Pro, PropConfig Awards);
