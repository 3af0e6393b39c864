namespace Game;

/// <summary>
/// A level file's record: its clock, easing values, goals and the other entities of the heap. Files are read and
/// written by the plain-record serialiser with the member names as keys; a key a file lacks keeps its default.
/// </summary>
public sealed class LevelData : IEquatable<LevelData>
{
    /// <summary>The level file number: the number in the file name and the cipher's logical name.</summary>
    public int LevelID { get; set; }

    /// <summary>The designer's version label; compared by the spreadsheet import, not used in play.</summary>
    public string Versioin { get; set; } = "";

    public LevelDifficulty Difficulty { get; set; }

    /// <summary>Seconds on the clock before any bonus.</summary>
    public int Time { get; set; }

    /// <summary>Assist strength applied when the level is eased.</summary>
    public int Ratio { get; set; }

    /// <summary>Failures on one variant after which the next variant is taken (the last one is eased); below 1: never.</summary>
    public int Fail { get; set; }

    /// <summary>Kept and copied; nothing reads it.</summary>
    public int Scale { get; set; }

    public List<LevelEntityInfo> Targets { get; set; } = new();

    public List<LevelEntityInfo> Items { get; set; } = new();

    /// <summary>
    /// Takes the clock, easing values and entities of another record (the same entry objects) while keeping this
    /// record's number, version and difficulty: a tutorial file played under the current level's number.
    /// </summary>
    public void CopyFrom(LevelData? other)
    {
        if (other == null) return;
        Time = other.Time;
        Ratio = other.Ratio;
        Fail = other.Fail;
        Scale = other.Scale;
        // Copy first: other may share a list with this record.
        var targets = other.Targets == null ? new List<LevelEntityInfo>() : new List<LevelEntityInfo>(other.Targets);
        var items = other.Items == null ? new List<LevelEntityInfo>() : new List<LevelEntityInfo>(other.Items);
        (Targets ??= new()).Clear();
        Targets.AddRange(targets);
        (Items ??= new()).Clear();
        Items.AddRange(items);
    }

    /// <summary>Same number, version, difficulty, clock, easing and entries in order; <see cref="Scale"/> does not count.</summary>
    public bool Equals(LevelData? other)
    {
        if (other is null) return false;
        if (ReferenceEquals(this, other)) return true;
        return LevelID == other.LevelID && string.Equals(Versioin, other.Versioin, StringComparison.Ordinal)
            && Difficulty == other.Difficulty && Time == other.Time && Ratio == other.Ratio && Fail == other.Fail
            && _listEquals(Targets, other.Targets) && _listEquals(Items, other.Items);
    }

    public override bool Equals(object? obj) => obj is LevelData other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(LevelID, Difficulty, Time, Ratio, Fail);

    private static bool _listEquals(List<LevelEntityInfo>? a, List<LevelEntityInfo>? b)
    {
        if (a == null || b == null) return a == null && b == null;
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
        {
            if (a[i] == null || b[i] == null)
            {
                if (a[i] != null || b[i] != null) return false;
                continue;
            }
            if (!a[i].Equals(b[i])) return false;
        }
        return true;
    }
}
