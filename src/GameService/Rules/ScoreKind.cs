namespace GameService;

/// <summary>
/// One kind of uploaded score and how fast it can honestly rise: by what one won level earns, at most one
/// level per <see cref="ScoreRules.LevelMs"/> of service time.
/// </summary>
public sealed class ScoreKind
{
    public ScoreKind(string name, string field, int perLevel, int cap, bool resetToZero)
    {
        Name = name;
        Field = field;
        PerLevel = perLevel;
        Cap = cap;
        ResetToZero = resetToZero;
    }

    /// <summary>Key of the rate record.</summary>
    public string Name { get; }

    /// <summary>The profile or group field that carries the score.</summary>
    public string Field { get; }

    public int PerLevel { get; }

    /// <summary>Highest value, or int.MaxValue.</summary>
    public int Cap { get; }

    /// <summary>A loss may set it back to 0 (the space mission's runs); no other fall is taken.</summary>
    public bool ResetToZero { get; }
}
