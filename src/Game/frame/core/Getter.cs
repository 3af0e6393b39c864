namespace Game;

/// <summary>A function that returns a value (the counter animations read their state through it).</summary>
public delegate T Getter<out T>();
