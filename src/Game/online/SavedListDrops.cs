namespace Game;

/// <summary>
/// What a reading of saved lists dropped: how many entries, and what was wrong with the first few. Only those few
/// are described, so a list of any number of broken entries costs the same to tell as one of three.
/// </summary>
internal sealed class SavedListDrops
{
    private const int DescribedMax = 3;

    private readonly List<string> _first = new(DescribedMax);

    public int Count { get; private set; }

    /// <summary>Whether the next drop is described; a reader makes its description only then.</summary>
    public bool Describes => _first.Count < DescribedMax;

    /// <summary>Counts a drop; its description is kept while <see cref="Describes"/>.</summary>
    public void Add(string? description)
    {
        if (Describes && description != null) _first.Add(description);
        Count++;
    }

    /// <summary>Hands the drops, if any, to <paramref name="tell"/> as one line: how many, and the first few.</summary>
    public void Tell(Action<string> tell)
    {
        if (Count == 0) return;
        if (Count == 1 && _first.Count == 1) tell(_first[0]);
        else tell($"{Count} entries dropped: " + string.Join("; ", _first) + (Count > _first.Count ? "; …" : ""));
    }
}
