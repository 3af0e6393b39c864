namespace Game;

/// <summary>A function that takes a value (the counter animations store their state through it).</summary>
public delegate void Setter<in T>(T value);
