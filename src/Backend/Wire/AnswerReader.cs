using System.Buffers;
using MessagePack;

namespace Backend;

/// <summary>
/// The steps every answer shares and the pieces several answers carry. Anything that does not fit the
/// expected shape throws, and the transport turns that into a logged null.
/// </summary>
internal static class AnswerReader
{
    /// <summary>Logs the record's line, reads the array header (its count is not used) and the result code.</summary>
    public static int ReadHead(ref MessagePackReader reader, string recordName)
    {
        VarnholtSdk.Log("### " + recordName + " Deserialize");
        reader.ReadArrayHeader();
        return reader.ReadInt32();
    }

    /// <summary>A text that serves as a table key; a nil there is a malformed answer.</summary>
    public static string ReadKey(ref MessagePackReader reader)
    {
        return reader.ReadString() ?? throw new MessagePackSerializationException("nil where a key text was expected");
    }

    /// <summary>A map of text pairs into <paramref name="target"/>; a repeated key keeps its last value.</summary>
    public static void ReadTextMap(ref MessagePackReader reader, Dictionary<string, string?> target)
    {
        int count = reader.ReadMapHeader();
        for (int i = 0; i < count; i++)
        {
            string key = ReadKey(ref reader);
            target[key] = reader.ReadString();
        }
    }

    /// <summary>An array header and that many texts appended to <paramref name="target"/>.</summary>
    public static void ReadTextList(ref MessagePackReader reader, List<string?> target)
    {
        int count = reader.ReadArrayHeader();
        for (int i = 0; i < count; i++)
        {
            target.Add(reader.ReadString());
        }
    }

    /// <summary>The [userId, data] pair of an account answer.</summary>
    public static ServerUserInfo ReadServerUserInfo(ref MessagePackReader reader)
    {
        reader.ReadArrayHeader();
        ServerUserInfo info = new();
        info.userId = reader.ReadString();
        info.data = reader.ReadString();
        return info;
    }

    /// <summary>
    /// The rank tables of the rank and launch answers: a map from category to rows. Categories 4 and 5
    /// hold team rows, every other category player rows; a row given as an empty array is skipped. A board
    /// longer than the configuration's <see cref="SdkConfig.maxBoardRows"/> keeps only its best rows (see there).
    /// </summary>
    public static void ReadRankTables(ref MessagePackReader reader, Dictionary<int, List<TopInfo>> players, Dictionary<int, List<TeamTopInfo>> teams)
    {
        SdkConfig? config = VarnholtSdk.GetSDKConfig();
        int limit = config?.maxBoardRows ?? 0;
        TopInfoRank? rank = config?.topInfoRank;
        int categories = reader.ReadMapHeader();
        for (int c = 0; c < categories; c++)
        {
            int category = reader.ReadInt32();
            int rows = reader.ReadArrayHeader();
            bool team = (category & ~1) == 4;
            if (limit > 0 && rows > limit)
            {
                _chooseRows(ref reader, rows, limit, team, rank);
                if (team)
                {
                    teams[category] = _keptRows(ref reader, _readTeamRow);
                }
                else
                {
                    players[category] = _keptRows(ref reader, _readPlayerRow);
                }
            }
            else if (team)
            {
                List<TeamTopInfo> list = new();
                for (int r = 0; r < rows; r++)
                {
                    if (reader.ReadArrayHeader() >= 1)
                    {
                        list.Add(_readTeamRow(ref reader));
                    }
                }
                teams[category] = list;
            }
            else
            {
                List<TopInfo> list = new();
                for (int r = 0; r < rows; r++)
                {
                    if (reader.ReadArrayHeader() >= 1)
                    {
                        list.Add(_readPlayerRow(ref reader));
                    }
                }
                players[category] = list;
            }
        }
    }

    // One keeper a thread: the rows of a long board are chosen without a new array for each answer.
    [ThreadStatic]
    private static TopRowKeeper? _keeper;

    [ThreadStatic]
    private static byte[]? _textBuffer;

    private delegate T RowReader<T>(ref MessagePackReader reader);

    /// <summary>
    /// Reads the rows of a long board once, checking each as the full read would, and keeps where the best of
    /// them lie; no record or text is made for a row on the way.
    /// </summary>
    private static void _chooseRows(ref MessagePackReader reader, int rows, int limit, bool team, TopInfoRank? rank)
    {
        TopRowKeeper keeper = _keeper ??= new TopRowKeeper(limit);
        keeper.Clear(limit);
        for (int r = 0; r < rows; r++)
        {
            long at = reader.Consumed;
            if (reader.ReadArrayHeader() < 1)
            {
                continue;
            }
            long score;
            if (team)
            {
                _skipText(ref reader);
                _skipText(ref reader);
                _skipText(ref reader);
                reader.ReadInt32();
                reader.ReadInt32();
                score = reader.ReadInt32();
            }
            else
            {
                _skipText(ref reader);
                _skipText(ref reader);
                _skipText(ref reader);
                _skipText(ref reader);
                ReadOnlySequence<byte>? data = reader.ReadStringSequence();
                score = rank == null ? 0 : rank(_span(data));
            }
            keeper.Offer(score, at);
        }
        keeper.Finish();
    }

    /// <summary>The records of the rows the keeper chose, read again where they lie, in the order they came.</summary>
    private static List<T> _keptRows<T>(ref MessagePackReader reader, RowReader<T> read)
    {
        TopRowKeeper keeper = _keeper!;
        List<T> list = new(keeper.Count);
        for (int i = 0; i < keeper.Count; i++)
        {
            MessagePackReader row = new(reader.Sequence.Slice(keeper.PayloadAt(i)));
            row.ReadArrayHeader();
            list.Add(read(ref row));
        }
        return list;
    }

    /// <summary>A text or nil, checked as <see cref="MessagePackReader.ReadString"/> would check it, and passed over.</summary>
    private static void _skipText(ref MessagePackReader reader) => reader.ReadStringSequence();

    private static ReadOnlySpan<byte> _span(ReadOnlySequence<byte>? text)
    {
        if (text is not { } t)
        {
            return default;
        }
        if (t.IsSingleSegment)
        {
            return t.FirstSpan;
        }
        byte[] buffer = _textBuffer is { } b && b.Length >= t.Length ? b : _textBuffer = new byte[Math.Max(1024, (int)t.Length)];
        t.CopyTo(buffer);
        return buffer.AsSpan(0, (int)t.Length);
    }

    private static TeamTopInfo _readTeamRow(ref MessagePackReader reader)
    {
        TeamTopInfo row = new();
        row.id = reader.ReadString();
        row.name = reader.ReadString();
        row.logo = reader.ReadString();
        row.curMemberCount = reader.ReadInt32();
        row.maxMemberCount = reader.ReadInt32();
        row.score = reader.ReadInt32();
        return row;
    }

    private static TopInfo _readPlayerRow(ref MessagePackReader reader)
    {
        TopInfo row = new();
        row.encryptUserId = reader.ReadString();
        row.teamName = reader.ReadString();
        row.teamId = reader.ReadString();
        row.teamLogo = reader.ReadString();
        row.topData = reader.ReadString();
        return row;
    }

    /// <summary>One configuration entry: [category, isUpdate, md5, value].</summary>
    public static ConfigInfo ReadConfigInfo(ref MessagePackReader reader)
    {
        reader.ReadArrayHeader();
        ConfigInfo info = new();
        info.category = reader.ReadInt32();
        info.isUpdate = reader.ReadBoolean();
        info.md5 = reader.ReadString();
        info.value = reader.ReadString();
        return info;
    }

    /// <summary>One mail entry: [id, category, content, status, createTime].</summary>
    public static UserEmail ReadUserEmail(ref MessagePackReader reader)
    {
        reader.ReadArrayHeader();
        UserEmail mail = new();
        mail.id = reader.ReadString();
        mail.category = reader.ReadInt32();
        mail.content = reader.ReadString();
        mail.status = reader.ReadInt32();
        mail.createTime = reader.ReadInt64();
        return mail;
    }

    /// <summary>The team block of the team answers, read as values directly in the answer array.</summary>
    public static void ReadTeam(ref MessagePackReader reader, Team team)
    {
        team.id = reader.ReadString();
        team.logo = reader.ReadString();
        team.name = reader.ReadString();
        team.description = reader.ReadString();
        team.maxMemberCount = reader.ReadInt32();
        team.minJoinLevel = reader.ReadInt32();
        team.score = reader.ReadInt32();
        team.weekHelps = reader.ReadInt32();
        team.leaderId = reader.ReadString();
        team.status = reader.ReadInt32();
        int members = reader.ReadMapHeader();
        if (members < 1)
        {
            return;
        }
        team.memberDictionary = new Dictionary<string, string?>();
        for (int i = 0; i < members; i++)
        {
            string key = ReadKey(ref reader);
            team.memberDictionary[key] = reader.ReadString();
        }
    }

    /// <summary>A team list: each element [id, logo, name, maxMemberCount, curMemberCount].</summary>
    public static void ReadTeamBaseInfoList(ref MessagePackReader reader, List<TeamBaseInfo> target)
    {
        int count = reader.ReadArrayHeader();
        for (int i = 0; i < count; i++)
        {
            reader.ReadArrayHeader();
            TeamBaseInfo info = new();
            info.id = reader.ReadString();
            info.logo = reader.ReadString();
            info.name = reader.ReadString();
            info.maxMemberCount = reader.ReadInt32();
            info.curMemberCount = reader.ReadInt32();
            target.Add(info);
        }
    }

    /// <summary>A team feed: each element [id, category, md5SenderId, senderNickname, content, createTime].</summary>
    public static void ReadTeamMsgList(ref MessagePackReader reader, List<TeamMsg> target)
    {
        int count = reader.ReadArrayHeader();
        for (int i = 0; i < count; i++)
        {
            reader.ReadArrayHeader();
            TeamMsg msg = new();
            msg.id = reader.ReadString();
            msg.category = reader.ReadInt32();
            msg.md5SenderId = reader.ReadString();
            msg.senderNickname = reader.ReadString();
            msg.content = reader.ReadString();
            msg.createTime = reader.ReadInt64();
            target.Add(msg);
        }
    }
}
