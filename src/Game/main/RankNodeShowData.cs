using System.Numerics;
using Engine.UI;

namespace Game;

/// <summary>
/// One entry of the shown player list: its place, the profile it shows, where its row stands in the list's
/// content, and the row widget while the entry is in view.
/// </summary>
public sealed class RankNodeShowData : SelfObjectPool<RankNodeShowData>, IRankShowData<UIMainRankNodeWidget>, IDisposable
{
    public int Rank;
    public int RankMax;
    public VarnholtData? RankData;
    public string EncryptUserId = "";
    public string TeamId = "";
    public string TeamName = "";
    public bool IsMe;
    public Vector2 Pos;
    public UIMainRankNodeWidget? Node;
    public bool ShowRound;

    // Made-up names are cosmetic: they draw from a source of their own, never from the game's seeded one, whose
    // sequence level spawns and replays follow.
    private static readonly Func<int, int, int> _namePick = new Random().Next;

    Vector2 IRankShowData<UIMainRankNodeWidget>.ShowPos { get => Pos; set => Pos = value; }
    UIMainRankNodeWidget? IRankShowData<UIMainRankNodeWidget>.ShowNode { get => Node; set => Node = value; }
    UIRect? IRankShowData<UIMainRankNodeWidget>.ShowRect => Node?.Rect;

    /// <summary>Fills the row widget, when there is one.</summary>
    public void Refresh()
    {
        if (Node == null || RankData == null) return;
        var now = GameClock.UtcNow;
        bool gold = now < VarnholtData.Str2Dt(RankData.GoldPortrait);
        bool blue = now < VarnholtData.Str2Dt(RankData.BluePortrait);
        bool star = now < VarnholtData.Str2Dt(RankData.StarPortrait);
        Node.SetInfo(Rank, RankMax, RankData.PortraitId, "", ShownName(RankData.Name, EncryptUserId), gold, blue, star, TeamId, TeamName,
            RankData.CurLevel, RankData.RoundCompCnt, IsMe, ShowRound);
        Node.SetText();
    }

    /// <summary>
    /// The entry's name; a nameless player gets a made-up name of the form of <see cref="RandomNameUtil.GetRandomName"/>,
    /// kept for its user id on this device while fewer than the stored maximum are kept (past it, a new one at every
    /// showing).
    /// </summary>
    public static string ShownName(string? name, string userId)
    {
        if (!string.IsNullOrEmpty(name)) return name;
        string fake = PlayerDataUtil.GetRankFakeName(userId);
        if (fake.Length > 0) return fake;
        fake = RandomNameRule.Make(_namePick, RandomNameUtil.IsBlocked);
        PlayerDataUtil.SetRankFakeName(userId, fake);
        return fake;
    }

    public void Dispose()
    {
        Rank = 0;
        RankMax = 0;
        RankData = null;
        EncryptUserId = "";
        TeamId = "";
        TeamName = "";
        IsMe = false;
        Node = null;
        Pos = Vector2.Zero;
        ShowRound = false;
    }
}
