namespace Game;

/// <summary>Carries a completion callback inside an event's argument array; the receiver calls it when done.</summary>
public readonly record struct ActionWrapper(Action? Action);
