using System.Numerics;

namespace Game;

/// <summary>The review scene's samples of the light ball's screens and the crown streak popup, with sample streaks.</summary>
public static class LightBallReviewSamples
{
    public static readonly string[] Names = { "light-ball", "light-ball-full", "light-ball-intro", "light-ball-start", "crown-lv", "crown-lv-0" };

    public static bool Open(string name)
    {
        var mgr = UIMgr.Instance;
        PlayerDataUtil.SetLevel(Math.Max(40, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel)));
        switch (name)
        {
            case "light-ball" or "light-ball-full":
                PlayerDataMgr.SetInt(PlayerDataKey.LightBallWinStreak, name == "light-ball" ? 6 : Const.LightBallMax);
                // The introduction's tutorial is looked at on its own.
                PlayerDataMgr.SetBool(PlayerDataKey.HasGuideLightBallIntro, true);
                mgr.Open(UIID.LightBall);
                return true;
            case "light-ball-intro":
                mgr.Open(UIID.LightBallIntro);
                return true;
            case "light-ball-start":
                PlayerDataMgr.SetInt(PlayerDataKey.LightBallWinStreak, Const.LightBallMax);
                // From where the home page's entry stands (upper right) to its play button (lower middle).
                var s = Engine.Screen.Height / 1280f;
                mgr.Open(UIID.LightBallStart, new Vector3(640 * s, 900 * s, 0), Vector3.One * 0.3f, new Vector3(360 * s, 220 * s, 0), Vector3.One * 0.3f);
                return true;
            case "crown-lv" or "crown-lv-0":
                PlayerDataMgr.SetInt(PlayerDataKey.CrownLv, name == "crown-lv" ? 3 : 0);
                mgr.Open(UIID.CrownLv, UIID.Level, LevelType.Normal, 40);
                return true;
        }
        return false;
    }
}
