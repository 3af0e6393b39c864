/*
 * Damages one of the orchard event's two state files and plays the event over the pair. Setup lets
 * a running event generate both files and keeps their deciphered text as seeds; Make damages one
 * seed and packs the choice into Extra; Read writes both files, resets the singletons and plays.
 * Setup has to come first, since the other two index the seeds it fills.
 */
using Engine;
using Game;

namespace Fuzz;

/// <summary>
/// The orchard event's two state files (its configuration and its grid), damaged as plain JSON or enciphered,
/// read by a running event that then cuts cells, collects and saves.
/// </summary>
public sealed class KnockStateTarget : FuzzTarget
{
    private readonly string[] _names = [KnockActivity.KnockConfigFileName, KnockActivity.KnockDataFileName];
    private readonly string[] _seeds = new string[2];

    public override string Name => "orchard state files";

    public override void Setup(FuzzWorld world)
    {
        _open();
        KnockActivity.Instance._generateActData();
        KnockActivity.Instance.OnUpdate();
        for (int i = 0; i < 2; i++)
        {
            // The file name doubles as the cipher key, here and in Read, and the seal has to come
            // off before deciphering.
            FileSeal.Open(File.ReadAllBytes(KnockActivity.GetFilePath(_names[i])), out var content, out _);
            _seeds[i] = RijndaelUtil.Decrypt(content, _names[i]) ?? "";
        }
    }

    private static void _open()
    {
        PlayerDataMgr.SetBool(PlayerDataKey.KnockActivityState, true);
        PlayerDataMgr.SetDateTime(PlayerDataKey.KnockActivityEndTime, GameClock.UtcNow.AddDays(2));
    }

    public override FuzzCase Make(Random random)
    {
        int which = random.Next(2);
        var c = Mutator.Json(random, _seeds[which], _names[which]);
        // Bit 0 is the file index and bit 1 asks for plain bytes, in about one case of three:
        // Extra 3 is the second file, unenciphered.
        return c with { Extra = which + (random.Next(3) == 0 ? 2 : 0) };
    }

    public override bool Read(FuzzCase input)
    {
        int which = input.Extra & 1;
        bool plain = (input.Extra & 2) != 0;
        for (int i = 0; i < 2; i++)
        {
            string path = KnockActivity.GetFilePath(_names[i]);
            foreach (var old in DamagedFile.CopiesOf(path)) File.Delete(old);
            File.Delete(AtomicFile.BackupPath(path));
            var text = i == which ? System.Text.Encoding.UTF8.GetString(input.Data) : _seeds[i];
            File.WriteAllBytes(path, i == which && plain ? input.Data : RijndaelUtil.Encrypt(text, _names[i]));
        }
        // A start: nothing the last case staged is read in place of the files.
        StateSave.ForgetForTests();
        SingletonRegistry.ResetAll();
        // The flag and end time are set before Instance is touched, so that the rebuilt event
        // finds itself open.
        _open();
        var act = KnockActivity.Instance;
        var data = act.KnockData;
        var config = act.KnockConfigData;
        _ = act.GetKnockStage(data.CurStage);
        for (int pos = 0; pos < 16; pos++) _ = act.GetItemDataByPos(pos);
        _ = act.IsCollectFull() || act.CompleateAll();
        act.CheckNewGrid();
        act.Collect(3);
        var cut = new List<int>();
        var claimed = new List<int>();
        act.Knock(0, cut, claimed, out _, out _);
        act.Knock(-1, cut, claimed, out _, out _);
        act.OnUpdate();
        act.CheckActClose(false);
        return config.Stages.Count == 0;
    }
}
