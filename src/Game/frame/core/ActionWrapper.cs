namespace Game;

/// <summary>Carries a completion callback inside an event's argument array; the receiver calls it when done.</summary>
public readonly record struct ActionWrapper(Action? Action)
{
    /// <summary>The callback with an answer (a confirmation's yes or no), when the wrapper carries one.</summary>
    public Action<bool>? BoolAction { get; init; }

    /// <summary>Wraps a callback that takes the receiver's answer.</summary>
    public static ActionWrapper Of(Action<bool>? answer) => new(null) { BoolAction = answer };
}
