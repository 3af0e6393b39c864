using System.Collections;
using System.Globalization;
using System.Text;
using Engine;

namespace Game;

/// <summary>
/// The review scene's samples of the sky race's screens. The intro joins a group at the game service the host runs,
/// as the screen does; the track and banner samples read a group from a fixture cache file with no backend, so
/// their members stand where the sample puts them.
/// </summary>
public static class SkyRaceReviewSamples
{
    public static readonly string[] Names =
    {
        "sky-race", "sky-race-ended", "sky-race-track", "sky-race-track-land", "sky-race-track-over", "sky-race-track-three",
        "sky-race-banner", "sky-race-banner-rank", "sky-race-banner-claim",
    };

    private const string GroupId = "review-sky-race";

    /// <summary>A member of the fixture group: hashed id, name, portrait, team, steps now and at the last showing, gold portrait.</summary>
    private readonly record struct Member(string Key, string Name, int Portrait, string Team, int Steps, int Seen, int SeenRank, bool Gold);

    public static bool Open(string name)
    {
        if (Array.IndexOf(Names, name) < 0) return false;
        var mgr = UIMgr.Instance;
        Process.Get().StartProcess(_captureOnKey(), true);
        switch (name)
        {
            case "sky-race":
                _race(false);
                mgr.Open(UIID.SkyRace);
                break;
            case "sky-race-ended":
                _race(true);
                mgr.Open(UIID.SkyRace);
                break;
            case "sky-race-track":
                // The first showing after a join: everyone flies from the start at once.
                _group(9, 0, 0, new Member("1b", "Maple", 3, "Sky Pilots", 12, 0, 0, false), new Member("3c", "Juniper", 5, "", 4, 0, 0, true),
                    new Member("6e", "Rowan", 7, "Night Owls", 14, 0, 0, false), new Member("a1", "Hazel", 2, "", 7, 0, 0, false));
                mgr.Open(UIID.SkyRaceRank);
                break;
            case "sky-race-track-land":
                // Two finished before; the player's last win lands the third place and its plate.
                _group(15, 14, 3, new Member("1b", "Maple", 3, "Sky Pilots", 15, 15, 1, false), new Member("3c", "Juniper", 5, "", 11, 9, 5, true),
                    new Member("6e", "Rowan", 7, "Night Owls", 15, 13, 2, false), new Member("a1", "Hazel", 2, "", 10, 10, 4, false));
                mgr.Open(UIID.SkyRaceRank);
                break;
            case "sky-race-track-over":
                // Three others took the places while the player was away.
                _group(10, 10, 4, new Member("1b", "Maple", 3, "Sky Pilots", 15, 12, 2, false), new Member("3c", "Juniper", 5, "", 15, 13, 1, true),
                    new Member("6e", "Rowan", 7, "Night Owls", 15, 15, 3, false), new Member("a1", "Hazel", 2, "", 8, 8, 5, false));
                mgr.Open(UIID.SkyRaceRank);
                break;
            case "sky-race-track-three":
                _group(6, 6, 2, new Member("3c", "Juniper", 5, "", 3, 3, 3, false), new Member("6e", "Rowan", 7, "Night Owls", 8, 5, 1, false));
                mgr.Open(UIID.SkyRaceRank);
                break;
            case "sky-race-banner":
                _race(false);
                _openLevel();
                break;
            case "sky-race-banner-rank":
                _group(9, 9, 3, new Member("1b", "Maple", 3, "Sky Pilots", 12, 12, 2, false), new Member("3c", "Juniper", 5, "", 4, 4, 5, true),
                    new Member("6e", "Rowan", 7, "Night Owls", 14, 14, 1, false), new Member("a1", "Hazel", 2, "", 7, 7, 4, false));
                _openLevel();
                break;
            case "sky-race-banner-claim":
                _group(15, 15, 2, new Member("1b", "Maple", 3, "Sky Pilots", 15, 15, 1, false), new Member("3c", "Juniper", 5, "", 11, 11, 3, true),
                    new Member("6e", "Rowan", 7, "Night Owls", 9, 9, 4, false));
                _openLevel();
                break;
        }
        return true;
    }

    /// <summary>A race that opened a day ago (or ended five minutes ago), not joined yet.</summary>
    private static void _race(bool ended)
    {
        var now = GameClock.UtcNow;
        PlayerDataUtil.SetLevel(Math.Max(40, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel)));
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceActivityState, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.SkyRaceActivityStartTime, now.AddDays(-1));
        PlayerDataMgr.SetDateTime(PlayerDataKey.SkyRaceActivityEndTime, ended ? now.AddMinutes(-5) : now.AddDays(1).AddHours(5));
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceCnt, 0);
        PlayerDataMgr.SetBool(PlayerDataKey.SkyRaceClaimed, false);
        VarnholtHelper.Instance.GroupId[Const.SkyRaceCategory] = "";
        SkyRaceActivity.Instance.ClearSkyRaceLocalData();
    }

    /// <summary>
    /// A group of the player (its steps now, at the last showing and the rank then; 0 steps seen and rank 0: no
    /// snapshot at all) and the given members, from the group cache file; the game talks to no backend.
    /// </summary>
    private static void _group(int steps, int seen, int seenRank, params Member[] others)
    {
        _race(false);
        OnlineSettings.BackendUrl = null;
        var online = VarnholtHelper.Instance;
        if (!online.HasLogin) online.UserId = "review-player";
        PlayerDataMgr.SetBool(PlayerDataKey.HasInputName, true);
        PlayerDataMgr.SetString(PlayerDataKey.Name, "You");
        var now = GameClock.UtcNow;
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceCnt, steps);
        PlayerDataMgr.SetDateTime(PlayerDataKey.SkyRaceTime, now.AddMinutes(-20));
        var lines = new StringBuilder();
        string me = online.UserIdMD5;
        lines.Append(me).Append('\n').Append("{\"Name\":\"You\"}").Append('\n');
        int minutes = 30;
        foreach (var m in others)
        {
            string gold = m.Gold ? VarnholtData.Dt2Str(now.AddDays(3)) : "";
            lines.Append(m.Key).Append('\n');
            lines.Append(string.Format(CultureInfo.InvariantCulture,
                "{{\"PortraitId\":{0},\"Name\":\"{1}\",\"SkyRaceCnt\":{2},\"SkyRaceTime\":\"{3}\",\"TeamName\":\"{4}\",\"GoldPortrait\":\"{5}\"}}",
                m.Portrait, m.Name, m.Steps, VarnholtData.Dt2Str(now.AddMinutes(-(minutes += 40))), m.Team, gold)).Append('\n');
        }
        string dir = Path.Combine(EnginePaths.PersistentDataPath, VarnholtConfig.CachePath);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, VarnholtConfig.GroupCacheFile + "_" + Const.SkyRaceCategory.ToString(CultureInfo.InvariantCulture)), lines.ToString());
        online.GroupId[Const.SkyRaceCategory] = GroupId;
        var snapshot = new SkyRaceLocalDataList();
        if (seen > 0 || seenRank > 0)
        {
            snapshot.List.Add(new SkyRaceLocalData { UserIDMd5 = me, Count = seen, Rank = seenRank });
            foreach (var m in others) snapshot.List.Add(new SkyRaceLocalData { UserIDMd5 = m.Key, Count = m.Seen, Rank = m.SeenRank });
            PlayerDataMgr.SetString(PlayerDataKey.SkyRaceLocalData,
                System.Text.Json.JsonSerializer.Serialize(snapshot, SkyRaceJsonContext.Default.SkyRaceLocalDataList));
        }
        SkyRaceActivity.Instance.CalGroupData();
    }

    /// <summary>While a sample is played by hand, F9 writes the frame as sky-N.png into the data folder.</summary>
    private static IEnumerator _captureOnKey()
    {
        int n = 0;
        while (true)
        {
            if (Input.GetKeyDown(Key.F9))
            {
                yield return WaitEndOfFrame.Instance;
                ScreenCapture.CaptureToPng(Path.Combine(EnginePaths.DataDir, $"sky-{n++}.png"));
            }
            yield return null;
        }
    }

    private static void _openLevel()
    {
        int level = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        UIMgr.Instance.Open(UIID.Level, LevelType.Normal, level);
    }
}
