namespace Game;

/// <summary>Carries a callback with one argument inside an argument array (a confirmation's answer, say).</summary>
public readonly record struct ActionWrapper<T>(Action<T>? Action);
