/*
 * Reads the code and then a map whose integer keys each select one part of the start-up data.
 * Short values are read in the switch itself, lists by the private methods below, and shared
 * shapes by AnswerReader. They all advance the same reader, so each branch must consume exactly
 * what belongs to its key, or the next key is read from the wrong place.
 */
using MessagePack;

namespace Backend;

/// <summary>
/// The start-up data asked for by launch keys. A field whose key the answer does not hold keeps its
/// default (null lists, tables and texts, 0 numbers).
/// </summary>
public class Res_Launch : ICustomDeserialize
{
    public int code { get; set; }

    public long serverTime { get; set; }

    public int refreshSecond { get; set; }

    public Dictionary<int, List<TopInfo>>? topInfoDictionary { get; set; }

    public Dictionary<int, List<TeamTopInfo>>? teamTopInfoDictionary { get; set; }

    public List<UserEmail>? userEmailsList { get; set; }

    public List<UserStrategy>? userStrategyList { get; set; }

    public ServerUserInfo? serverUserInfo { get; set; }

    public string? userTeamId { get; set; }

    public List<ConfigInfo>? configInfoList { get; set; }

    public List<SeniorGroupInfo>? seniorGroupInfoList { get; set; }

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_Launch));
        // Nil is tested first and thereby consumed; with any other code the body is left unread
        // and the fields keep their defaults.
        if (reader.TryReadNil() || code != Constants.code_200)
        {
            return;
        }
        // Not a plain map: key 2 carries two values, and the entry count counts it once.
        int entries = reader.ReadMapHeader();
        for (int i = 0; i < entries; i++)
        {
            int key = reader.ReadInt32();
            switch (key)
            {
                case Constants.launch_key_1_server_time:
                    serverTime = reader.ReadInt64();
                    break;
                case Constants.launch_key_2_top:
                    // Both values of this key are read here, the seconds first. For a map of keys
                    // 1 and 2 the reads are 1, time, 2, seconds, tables, in two passes of the
                    // loop.
                    refreshSecond = reader.ReadInt32();
                    // Both tables are created before the call because one pass over the data fills
                    // the two of them; after this key they are non-null, even if empty.
                    topInfoDictionary = new Dictionary<int, List<TopInfo>>();
                    teamTopInfoDictionary = new Dictionary<int, List<TeamTopInfo>>();
                    AnswerReader.ReadRankTables(ref reader, topInfoDictionary, teamTopInfoDictionary);
                    break;
                case Constants.launch_key_3_email:
                    _readEmails(ref reader);
                    break;
                case Constants.launch_key_4_strategy:
                    _readStrategies(ref reader);
                    break;
                case Constants.launch_key_5_user_data:
                    serverUserInfo = AnswerReader.ReadServerUserInfo(ref reader);
                    break;
                case Constants.launch_key_6_team_info:
                    // The team id comes wrapped in an array; the header is read only to reach the
                    // text, and its count is not used.
                    reader.ReadArrayHeader();
                    userTeamId = reader.ReadString();
                    break;
                case Constants.launch_key_7_config_info:
                    _readConfigs(ref reader);
                    break;
                case Constants.launch_key_8_senior_group:
                    _readSeniorGroups(ref reader);
                    break;
                default:
                    // An unknown key is passed over with its value, so later entries still line
                    // up. Skip drops a single value, so a key that carries two needs its own case.
                    reader.Skip();
                    break;
            }
        }
    }

    private void _readEmails(ref MessagePackReader reader)
    {
        int count = reader.ReadArrayHeader();
        // An empty array leaves the list null, so callers must test for null and not only for a
        // count of 0.
        if (count < 1)
        {
            return;
        }
        userEmailsList = new List<UserEmail>();
        for (int i = 0; i < count; i++)
        {
            // Three elements with a nil among them give a list of two; nils alone give an empty
            // list, not null.
            if (reader.TryReadNil())
            {
                continue;
            }
            userEmailsList.Add(AnswerReader.ReadUserEmail(ref reader));
        }
    }

    private void _readStrategies(ref MessagePackReader reader)
    {
        int count = reader.ReadArrayHeader();
        if (count < 1)
        {
            return;
        }
        userStrategyList = new List<UserStrategy>();
        for (int i = 0; i < count; i++)
        {
            // Each strategy is an array of its own whose values have no names, so the reads below
            // must keep the wire order.
            reader.ReadArrayHeader();
            UserStrategy strategy = new();
            strategy.id = reader.ReadString();
            strategy.cycleIndex = reader.ReadInt32();
            strategy.remainingTime = reader.ReadInt64();
            strategy.createTime = reader.ReadInt64();
            strategy.baseStartTime = reader.ReadInt64();
            strategy.baseEndTime = reader.ReadInt64();
            // ReadTextList fills a list it is given, so the list has to exist before the call.
            strategy.strategyInfoList = new List<string?>();
            AnswerReader.ReadTextList(ref reader, strategy.strategyInfoList);
            userStrategyList.Add(strategy);
        }
    }

    private void _readConfigs(ref MessagePackReader reader)
    {
        int count = reader.ReadArrayHeader();
        // No configurations means null here, while Res_QueryConfigInfo starts from an empty list.
        if (count < 1)
        {
            return;
        }
        configInfoList = new List<ConfigInfo>();
        for (int i = 0; i < count; i++)
        {
            configInfoList.Add(AnswerReader.ReadConfigInfo(ref reader));
        }
    }

    private void _readSeniorGroups(ref MessagePackReader reader)
    {
        int count = reader.ReadArrayHeader();
        if (count < 1)
        {
            return;
        }
        seniorGroupInfoList = new List<SeniorGroupInfo>();
        for (int i = 0; i < count; i++)
        {
            // Six values follow each header in fixed order; swapping two reads of the same type
            // would raise no error, only mix up the fields.
            reader.ReadArrayHeader();
            SeniorGroupInfo info = new();
            info.category = reader.ReadInt32();
            info.minVersion = reader.ReadString();
            info.code = reader.ReadString();
            info.status = reader.ReadInt32();
            info.validTimeInSecond = reader.ReadInt32();
            info.calculateTimeInSecond = reader.ReadInt32();
            seniorGroupInfoList.Add(info);
        }
    }
}
