namespace Game;

/// <summary>A handler of the event bus: an instance method of its owner, given the event's argument array.</summary>
public delegate void ZeventHandler(object?[] args);
