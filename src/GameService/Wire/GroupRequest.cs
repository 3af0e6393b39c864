namespace GameService;

/// <summary>
/// The fields of the group requests (races and senior groups). Each request writes its own subset of them, all in
/// one order: projectId, platformId, userId, groupId, startTime and endTime, data, category, level; so one reader
/// serves them all.
/// </summary>
public sealed class GroupRequest
{
    [Flags]
    public enum Has
    {
        None = 0,
        User = 1,
        Group = 2,
        Window = 4,
        Data = 8,
        Level = 16,
    }

    private GroupRequest()
    {
    }

    public string UserId { get; private init; } = "";
    public string GroupId { get; private init; } = "";
    public long Start { get; private init; }
    public long End { get; private init; }
    public string Data { get; private init; } = "";
    public int Category { get; private init; }
    public int Level { get; private init; }

    public static GroupRequest Read(RequestValues v, Has has)
    {
        v.Text("projectId");
        v.Int32("platformId");
        string userId = has.HasFlag(Has.User) ? v.Text("userId") : "";
        string groupId = has.HasFlag(Has.Group) ? v.Text("groupId") : "";
        long start = has.HasFlag(Has.Window) ? v.Int64("startTime") : 0;
        long end = has.HasFlag(Has.Window) ? v.Int64("endTime") : 0;
        string data = has.HasFlag(Has.Data) ? v.Text("data") : "";
        int category = v.Int32("category");
        int level = has.HasFlag(Has.Level) ? v.Int32("level") : 0;
        return new GroupRequest { UserId = userId, GroupId = groupId, Start = start, End = end, Data = data, Category = category, Level = level };
    }
}
