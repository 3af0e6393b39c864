/*
 * Reads one board: its category and end time, then an array of scopes with rankings and the
 * player's own place, then an array of past cycles with their masters. The values have no names,
 * so the order of reads is the format.
 */
using MessagePack;

namespace Backend;

/// <summary>A periodic leaderboard; the record exists whatever the code.</summary>
public class Res_QueryCycleTopInfo : ICustomDeserialize
{
    public int code { get; set; }

    public CycleTopInfo cycleTopInfo { get; set; } = new();

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_QueryCycleTopInfo));
        if (reader.TryReadNil() || code != Constants.code_200)
        {
            return;
        }
        reader.ReadArrayHeader();
        cycleTopInfo.category = reader.ReadInt32();
        cycleTopInfo.endTime = reader.ReadInt64();
        int scopes = reader.ReadArrayHeader();
        for (int s = 0; s < scopes; s++)
        {
            reader.ReadArrayHeader();
            // The scope name comes first because it picks the targets for what follows. The match
            // is exact: "Global" or a nil name counts as region.
            bool isGlobal = string.Equals(reader.ReadString(), "global", StringComparison.Ordinal);
            AnswerReader.ReadTextList(ref reader, isGlobal ? cycleTopInfo.globalCycleTopList : cycleTopInfo.regionCycleTopList);
            MyCycleTopInfo mine = new();
            mine.index = reader.ReadInt32();
            mine.data = reader.ReadString();
            if (isGlobal)
            {
                // A scope missing from the answer leaves its own-place record as CycleTopInfo set
                // it.
                cycleTopInfo.globalMyCycleTopInfo = mine;
            }
            else
            {
                cycleTopInfo.regionMyCycleTopInfo = mine;
            }
        }
        int cycles = reader.ReadArrayHeader();
        for (int c = 0; c < cycles; c++)
        {
            CycleTopMasterInfo master = new();
            reader.ReadArrayHeader();
            master.cycleCategory = reader.ReadInt32();
            master.cycleYear = reader.ReadInt32();
            master.cycleIndex = reader.ReadInt32();
            // A cycle is identified by category, year and index together, and its masters are
            // added to the list MasterInfo already holds.
            AnswerReader.ReadTextList(ref reader, master.masterList);
            cycleTopInfo.masterCycleTopList.Add(master);
        }
    }
}
