using Backend;
using MsgType = Game.VarnholtDefine.TeamMsgType;

namespace Game;

/// <summary>
/// The team page's states for looking at it (--scene main --open team-…): locked below the unlock level, the join
/// tab with sample teams, a search result, the create tab, a team's feed with a message of every kind, and no
/// network. The samples are drawn with no backend to answer, so nothing replaces them. The page played by hand
/// (team-live) has teams unlocked against the game service, the arrival's popups cleared once.
/// </summary>
public static class TeamPageReviewSamples
{
    public const string OwnName = "Mia";
    public const string OwnTeamId = "t-review";
    public const string OwnTeamName = "Sunny Side";
    public const string OwnTeamLogo = "ui_icon_badge_4";

    public static readonly string[] Names = { "team-locked", "team-join", "team-search", "team-create", "team-feed", "team-feed-top", "team-offline", "team-live" };

    public static bool Handles(string? open) => open != null && Array.IndexOf(Names, open) >= 0;

    /// <summary>Before the game starts: teams unlocked (not for the locked notice) and, for the feed, a team of the player's.</summary>
    public static void Prepare(string open)
    {
        // No backend answers the samples, so none replaces them (or drops the sample team); the page played by
        // hand (team-live) keeps the game service and whatever team the player has there.
        if (open != "team-live") OnlineSettings.BackendUrl = null;
        PlayerDataMgr.SetString(PlayerDataKey.Name, OwnName);
        PlayerDataMgr.SetBool(PlayerDataKey.HasInputName, true);
        PlayerDataMgr.SetBool(PlayerDataKey.UnlockTeam, open != "team-locked");
        if (open == "team-locked") PlayerDataUtil.SetLevel(25);
        bool member = open is "team-feed" or "team-feed-top";
        if (open != "team-live") _setTeam(member);
        // The life request has gone out an hour ago in the feed's sample, so its wait shows.
        PlayerDataMgr.SetDateTime(PlayerDataKey.LastRequestLifeTime, member ? GameClock.Now.AddHours(-1) : GameClock.Now.AddDays(-1));
        if (open == "team-offline") UIMainTeamPageWidget.InternetCheck = static () => false;
    }

    private static void _setTeam(bool member)
    {
        Engine.Prefs.SetString(VarnholtConfig.TeamIdKey, member ? OwnTeamId : "");
        Engine.Prefs.SetString(VarnholtConfig.TeamNameKey, member ? OwnTeamName : "");
        Engine.Prefs.SetString(VarnholtConfig.TeamLogoKey, member ? OwnTeamLogo : "");
    }

    /// <summary>
    /// Once the main screen is up: no backend from now on (the in-process one may have come up meanwhile and
    /// dropped the sample team), the arrival's popups closed, then the page's samples.
    /// </summary>
    public static void Run(string open, UIMainView view)
    {
        bool live = open == "team-live";
        if (!live) OnlineSettings.BackendUrl = null;
        _closePopups();
        // The arrival's queue goes on opening its popups over the page; the holder closes them as they come.
        var hold = new Engine.Node("TeamPageReviewHold").AddComponent<TeamPageReviewHold>();
        hold.Node.KeepAcrossScenes();
        if (live)
        {
            hold.HoldFor = 6f;
            return;
        }
        _setTeam(open is "team-feed" or "team-feed-top");
        if (view.GetPage(4) is not UIMainTeamPageWidget page) return;
        page.Refresh();
        switch (open)
        {
            case "team-join":
                page.ShowTeams(false, Teams());
                break;
            case "team-search":
                page.team_search_input.SetTextWithoutNotify("Heap");
                page.ShowTeams(true, Teams().GetRange(1, 2));
                break;
            case "team-create":
                page.SelectCreateTab(true);
                page.team_create_name_input.SetTextWithoutNotify("Owls");
                page.team_create_desc_input.SetTextWithoutNotify("Friendly and active!");
                break;
            case "team-feed":
            case "team-feed-top":
                var list = VarnholtHelper.Instance.GetTeamMsgList();
                list.Clear();
                list.AddRange(Feed());
                page.ShowMsgs(list);
                if (open == "team-feed-top") hold.After = () => page.ScrollFeedTo(0f);
                break;
        }
    }

    public static List<TeamBaseInfo> Teams()
    {
        var rows = new (string Name, string Logo, int Members)[]
        {
            ("Puzzle Pals", "ui_icon_badge_1", 27), ("Heap Heroes", "ui_icon_badge_2", 30), ("Heap Hoppers", "ui_icon_badge_3", 12),
            ("Match Makers", "ui_icon_badge_4", 21), ("Tap Squad", "ui_icon_badge_5", 8), ("Bar Busters", "ui_icon_badge_6", 17),
            ("Stack Stars", "ui_icon_badge_1", 25), ("Lucky Seven", "ui_icon_badge_2", 4),
        };
        var list = new List<TeamBaseInfo>();
        for (int i = 0; i < rows.Length; i++)
            list.Add(new TeamBaseInfo { id = "t-" + i, name = rows[i].Name, logo = rows[i].Logo, curMemberCount = rows[i].Members, maxMemberCount = 30 });
        return list;
    }

    /// <summary>A feed in the online layer's order: unclaimed gifts of team mates first, then newest first.</summary>
    public static List<VarnholtDefine.TeamMsg> Feed()
    {
        var now = GameClock.UtcNow;
        long serverNow = VarnholtBase.DateTimeToServerTime(now);
        long gold = serverNow + 3 * 86_400_000L;
        VarnholtDefine.TeamMsg msg(string id, MsgType type, string sender, bool me, int minutesAgo) => new()
        {
            Id = id,
            MsgType = type,
            SenderIdMd5 = me ? "me" : "md5-" + sender,
            SenderNickName = sender,
            IsMe = me,
            SendTime = now.AddMinutes(-minutesAgo),
            SendTimeUnix = serverNow - minutesAgo * 60_000L,
        };
        var gift = msg("w-1", MsgType.Welfare, "Leo", false, 5);
        gift.MsgParam = new VarnholtMsgParam { WelfareId = "TeamGiftLevel1", GoldEndTIme = gold };
        gift.WelfareEndTime = serverNow + 20 * 3_600_000L;
        var help = msg("h-1", MsgType.Help, "Zoe", false, 2);
        help.HelpMax = 5;
        help.HelpCur = new[] { "md5-Kai", "md5-Iris" };
        var ownHelp = msg("h-2", MsgType.Help, OwnName, true, 60);
        ownHelp.HelpMax = 5;
        ownHelp.HelpCur = new[] { "md5-Leo", "md5-Zoe", "md5-Kai", "md5-Omar" };
        var helped = msg("h-3", MsgType.Help, "Leo", false, 90);
        helped.HelpMax = 8;
        helped.HelpCur = new[] { "me" };
        helped.HasHelped = true;
        helped.MsgParam = new VarnholtMsgParam { IsGoldHelp = true, GoldEndTIme = gold };
        var chat = msg("c-1", MsgType.Chat, "Leo", false, 3);
        chat.Content = "good luck everyone, the battle starts tonight!";
        chat.MsgParam = new VarnholtMsgParam { GoldEndTIme = gold };
        var own = msg("c-2", MsgType.Chat, OwnName, true, 4);
        own.Content = "thanks for the lives";
        var mate = msg("c-3", MsgType.Chat, "Kai", false, 150);
        mate.Content = "hi team";
        var claimed = msg("w-2", MsgType.Welfare, "Iris", false, 200);
        claimed.MsgParam = new VarnholtMsgParam { WelfareId = "TeamGiftLevel2" };
        claimed.WelfareEndTime = serverNow + 8 * 3_600_000L;
        claimed.HasClaimed = true;
        var ownGift = msg("w-3", MsgType.Welfare, OwnName, true, 300);
        ownGift.MsgParam = new VarnholtMsgParam { WelfareId = "Passport" };
        ownGift.WelfareEndTime = serverNow + 10 * 3_600_000L;
        var join = msg("n-1", MsgType.Join, "Omar", false, 400);
        var admin = msg("n-2", MsgType.AddAdmin, "Zoe", false, 500);
        admin.AdminName = "Zoe";
        return new List<VarnholtDefine.TeamMsg> { gift, help, chat, own, ownHelp, helped, mate, claimed, ownGift, join, admin };
    }

    internal static void _closePopups() => UIMgr.Instance.CloseAllUIExcept(_keep);

    private static readonly UIID[] _keep = { UIID.Main };
}
