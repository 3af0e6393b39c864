/*
 * Overwrites one level list with damaged text and queries it through the FileLevelUtil holder that
 * the constructor's file name selects: challenge_level gets the challenge holder, any other name
 * the graduate one.
 */
using Game;

namespace Fuzz;

/// <summary>A level list (daily challenge or graduate rounds), read by the game's own list holder.</summary>
public sealed class LevelListTarget(string fileName) : FuzzTarget
{
    private string _seed = "";
    private FuzzWorld _world = null!;

    public override string Name => fileName;

    public override void Setup(FuzzWorld world)
    {
        _world = world;
        _seed = world.Source($"text/{fileName}.txt");
    }

    /// <summary>
    /// About half the indices lie from -2 to 99, around the ends of a short list; the rest range
    /// over the non-negative ints.
    /// </summary>
    public override FuzzCase Make(Random random) => Mutator.Text(random, _seed, fileName) with { Extra = random.Next(2) == 0 ? random.Next(-2, 100) : random.Next() };

    public override bool Read(FuzzCase input)
    {
        _world.WriteContent(fileName + ".txt", input.Data);
        FileLevelUtil.ResetForTests();
        var list = fileName == "challenge_level" ? FileLevelUtil.ChallengeFileMgr : FileLevelUtil.GraduateFileMgr;
        int count = list.GetLevelMax();
        var entry = list.GetLevelConfig(input.Extra);
        list.GetLevelConfig(count);
        return count == 0 || entry == null;
    }
}
