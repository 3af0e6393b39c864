namespace Game;

/// <summary>One entry of a level: an entity id (or a random placeholder: "?" any entity, "!" and a tag) and how many.</summary>
public sealed class LevelEntityInfo : IEquatable<LevelEntityInfo>
{
    public string Name { get; set; } = "";

    /// <summary>Number of entities; a multiple of three in shipped files.</summary>
    public int Num { get; set; }

    /// <summary>Set on the working copies of goal entries; files hold false.</summary>
    public bool IsTarget { get; set; }

    /// <summary>Same name and count; <see cref="IsTarget"/> does not count.</summary>
    public bool Equals(LevelEntityInfo? other) =>
        other is not null && string.Equals(Name, other.Name, StringComparison.Ordinal) && Num == other.Num;

    public override bool Equals(object? obj) => obj is LevelEntityInfo other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Name, Num);
}
