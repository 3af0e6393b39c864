namespace GameService;

/// <summary>What an upload may claim, against what the levels won since the last rise could earn.</summary>
public static class ScoreRules
{
    /// <summary>No level is won faster than this.</summary>
    public const long LevelMs = 10_000;

    public static readonly ScoreKind Graduate = new("graduate", "RoundCompCnt", 1, int.MaxValue, false);
    public static readonly ScoreKind Cup = new("cup", "CupCnt", 100, int.MaxValue, false);
    public static readonly ScoreKind Sky = new("sky", "SkyRaceCnt", 1, 15, false);
    public static readonly ScoreKind Space = new("space", "SpaceMissionCnt", 1, int.MaxValue, true);
    public static readonly ScoreKind Battle = new("battle", "BattleCnt", 10, int.MaxValue, false);
    public static readonly ScoreKind Treasure = new("treasure", "TeamTreasureCnt", 10, int.MaxValue, false);
    public static readonly ScoreKind Level = new("level", "CurLevel", 1, int.MaxValue, false);

    /// <summary>A level's end gives at most three stars, won or not.</summary>
    public static readonly ScoreKind Star = new("star", "Star", 3, int.MaxValue, false);

    /// <summary>The score of a group category (0 graduate, 1 cup, 2 sky, 3 and above space).</summary>
    public static ScoreKind ForGroup(int category)
    {
        return category switch
        {
            0 => Graduate,
            1 => Cup,
            2 => Sky,
            _ => Space,
        };
    }

    /// <summary>
    /// 0 when <paramref name="next"/> may follow <paramref name="previous"/>, else the refusal code.
    /// <paramref name="lastRiseMs"/> is 0 before the first rise, which may then be one level's worth.
    /// </summary>
    public static int Check(ScoreKind kind, long previous, long next, long lastRiseMs, long nowMs, bool allowJumps)
    {
        if (next == previous)
        {
            return 0;
        }
        // The cap and the sign hold even with the test switch: no screen can show a sky step 16.
        if (next < 0 || next > kind.Cap)
        {
            return ResultCodes.NotAllowed;
        }
        if (next < previous)
        {
            return kind.ResetToZero && next == 0 || allowJumps ? 0 : ResultCodes.NotAllowed;
        }
        if (allowJumps)
        {
            return 0;
        }
        return next - previous <= Allowance(kind, lastRiseMs, nowMs) ? 0 : ResultCodes.RateLimited;
    }

    /// <summary>
    /// How far a score may rise now: a token bucket one level deep, filled over <see cref="LevelMs"/>. Time away
    /// earns no more than one level's worth, so a claim of many levels at once never passes.
    /// </summary>
    public static long Allowance(ScoreKind kind, long lastRiseMs, long nowMs)
    {
        long levels = lastRiseMs <= 0 ? 1 : Math.Clamp((nowMs - lastRiseMs) / LevelMs, 0, 1);
        return levels * kind.PerLevel;
    }
}
