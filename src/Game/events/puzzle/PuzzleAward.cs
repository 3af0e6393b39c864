namespace Game;

/// <summary>An award of the bottle puzzle: one prop (box level 0) or a box of props (box level 1 or more).</summary>
public sealed class PuzzleAward
{
    public int BoxLv;
    public PropConfig Award = new(PropType.None, 0);
    public List<PropConfig> BoxAwards = new();

    public static PuzzleAward BuildAward(PropType type, int count) => new() { Award = new PropConfig(type, count) };

    public static PuzzleAward BuildBox(int boxLv, PropConfig[] awards) => new() { BoxLv = boxLv, BoxAwards = new List<PropConfig>(awards) };
}
