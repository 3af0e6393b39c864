namespace ContentBuild;

/// <summary>Where a source stops being valid JSON, 1-based, and why.</summary>
public readonly record struct JsonProblem(long Line, long Column, string Message);
