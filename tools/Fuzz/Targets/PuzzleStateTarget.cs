/*
 * Runs the bottle puzzle on one damaged state file and one intact one. Setup serializes a
 * configuration and a game in progress as seeds, Make damages one of them, and Read writes both
 * files, opens the event, makes it load them and plays a few moves. Make and Read share two bits
 * in Extra that say which file was damaged and how it is written.
 */
using System.Text;
using System.Text.Json;
using Engine;
using Game;

namespace Fuzz;

/// <summary>
/// The bottle puzzle's two state files, damaged (as plain JSON or enciphered), read by a running event that then
/// places and takes back bottles.
/// </summary>
public sealed class PuzzleStateTarget : FuzzTarget
{
    private string _configSeed = "", _dataSeed = "";

    public override string Name => "bottle puzzle state files";

    public override void Setup(FuzzWorld world)
    {
        _configSeed = JsonSerializer.Serialize(PuzzleActivity.BuildConfig(), PuzzleJsonContext.Default.PuzzleConfig);
        var data = new PuzzleData { CurStage = 3, Collect = 9 };
        data.Records.Add(new PuzzleRecord(new List<PuzzleColor> { PuzzleColor.Purple, PuzzleColor.Yellow, PuzzleColor.Blue, PuzzleColor.Red }));
        data.Answer.AddRange(new[] { PuzzleColor.Red, PuzzleColor.Yellow, PuzzleColor.Purple, PuzzleColor.Blue });
        // The current attempt mixes empty slots with filled ones, and only the yellow slot is
        // marked as validated, so the seed covers three slot states.
        foreach (var c in new PuzzleColor?[] { null, PuzzleColor.Yellow, null, PuzzleColor.Red })
        {
            var t = new PuzzleTemp();
            if (c.HasValue) t.SetValue(c.Value);
            if (c == PuzzleColor.Yellow) t.SetValidate(true);
            data.CurRecord.Add(t);
        }
        _dataSeed = JsonSerializer.Serialize(data, PuzzleJsonContext.Default.PuzzleData);
    }

    public override FuzzCase Make(Random random)
    {
        bool config = random.Next(2) == 0;
        var c = Mutator.Json(random, config ? _configSeed : _dataSeed, config ? PuzzleActivity.PuzzleConfigFileName : PuzzleActivity.PuzzleDataFileName);
        // Bit 0 means the configuration was damaged, bit 1 that it is to be enciphered: Extra 3 is
        // an enciphered configuration, Extra 0 plain puzzle data.
        return c with { Extra = (config ? 1 : 0) + (random.Next(2) == 0 ? 2 : 0) };
    }

    public override bool Read(FuzzCase input)
    {
        bool config = (input.Extra & 1) != 0, cipher = (input.Extra & 2) != 0;
        string name = config ? PuzzleActivity.PuzzleConfigFileName : PuzzleActivity.PuzzleDataFileName;
        string other = config ? PuzzleActivity.PuzzleDataFileName : PuzzleActivity.PuzzleConfigFileName;
        // The file's own name is the key. The other file is always written as plain JSON from its
        // seed.
        var bytes = cipher ? RijndaelUtil.Encrypt(Encoding.UTF8.GetString(input.Data), name) : input.Data;
        Directory.CreateDirectory(EnginePaths.PersistentDataPath);
        File.WriteAllBytes(Path.Combine(EnginePaths.PersistentDataPath, name), bytes);
        File.WriteAllText(Path.Combine(EnginePaths.PersistentDataPath, other), config ? _dataSeed : _configSeed);
        // The event is marked as running, with its end a day ahead, before Instance is touched.
        PlayerDataMgr.SetBool(PlayerDataKey.PuzzleActivityState, true);
        PlayerDataMgr.SetDateTime(PlayerDataKey.PuzzleActivityEndTime, GameClock.UtcNow.AddDays(1));
        var act = PuzzleActivity.Instance;
        // A start: nothing the last case staged is read in place of the files.
        StateSave.ForgetForTests();
        // The instance outlives the case, so it is reset after the files are in place and before
        // the first move.
        act.ResetForTests();
        act.Collect(3);
        // Colours are cast from 0 to 6, with the flag true for even numbers.
        for (int i = 0; i < 7; i++) act.Excute((PuzzleColor)i, i % 2 == 0, out _, out _, out _);
        act.Revert(PuzzleColor.Red);
        _ = act.GetStagesLeft();
        act.CheckActClose();
        return act.GetCurStageConfig() == null;
    }
}
