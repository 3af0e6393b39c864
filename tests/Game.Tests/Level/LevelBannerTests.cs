using Engine;
using Engine.UI;
using Game.Tests.UI;
using static Game.Tests.Events.SkyRaceActivityTests;
using Space = Game.Tests.Events.SpaceMissionFixture;
using M = Game.SpaceMissionGroupCache.Member;

namespace Game.Tests.Level;

/// <summary>
/// The race banners under the level-start popup: every title whole (its text inside its box at the size it is
/// drawn, nothing drawn over it) in every language and face, also after a race screen brings the popup back with
/// the ad banner shown again.
/// </summary>
public class LevelBannerTests : UITestBase
{
    // A Saturday noon, inside the sky race's weekend window.
    private static readonly DateTime Saturday = new(2026, 1, 10, 12, 0, 0, DateTimeKind.Utc);

    public LevelBannerTests()
    {
        MakeRoot();
        SetNowUtc(Saturday);
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 5);
        OnlineSettings.BackendUrl = null;
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.misc_config, """{"show_hard_level":true,"crown_open_lv":10}""", true);
    }

    public enum Face { SkyStart, SkyRank, SkyClaim, SpaceStart, SpaceRank, SpaceClaim }

    private static bool IsSky(Face f) => f is Face.SkyStart or Face.SkyRank or Face.SkyClaim;

    private static void Arrange(Face face)
    {
        if (IsSky(face))
        {
            Running(Saturday.AddDays(1));
            switch (face)
            {
                case Face.SkyStart: VarnholtHelper.Instance.GroupId[2] = ""; break;
                case Face.SkyRank: Group(9, 5, new Racer("a", 12, 10), new Racer("b", 4, 30), new Racer("c", 14, 3), new Racer("d", 7, 8)); break;
                default: Group(15, 5, new Racer("a", 15, 10), new Racer("b", 3, 1)); break;
            }
            return;
        }
        // No sky race: the space mission's banner stands there.
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceActivityState, 0);
        Space.Window(2);
        switch (face)
        {
            case Face.SpaceStart: break;
            case Face.SpaceRank:
                Space.Group(new M("m1", "A", 1, 4), new M(null, "Me", 2, 3), new M("m3", "B", 3, 2), new M("m4", "C", 4, 1), new M("m5", "D", 5, 0));
                break;
            default:
                string me = Space.Group(new M("m1", "A", 1, 2), new M(null, "Me", 2, Space.Space.MaxCnt));
                var data = new SpaceMissionLocalDataList();
                data.List.Add(new SpaceMissionLocalData { UserIDMd5 = me, Rank = 1, Count = Space.Space.MaxCnt });
                data.List.Add(new SpaceMissionLocalData { UserIDMd5 = "m1", Rank = 2, Count = 2 });
                PlayerDataMgr.SetString(PlayerDataKey.SpaceMissionLocalDataNew,
                    System.Text.Json.JsonSerializer.Serialize(data, SpaceMissionJsonContext.Default.SpaceMissionLocalDataList));
                break;
        }
    }

    private static UILevelView OpenLevel(int level)
    {
        Assert.True(Mgr.Open(UIID.Level, LevelType.Normal, level));
        Seconds(1f);
        return Mgr.GetView<UILevelView>(UIID.Level)!;
    }

    private static ILimitTimeActivityBanner ShownBanner(UILevelView view)
    {
        var host = view.Banner!;
        Assert.NotEqual(UILimitTimeActivityBanner.Type.None, host.Shown);
        return host.Banners.Single(b => b.type == host.Shown).banner;
    }

    /// <summary>The titles of a banner: the sky race's ribbon text, the space mission's name and stage.</summary>
    private static UIText[] Titles(ILimitTimeActivityBanner banner) => banner switch
    {
        UISkyRaceBanner sky => new[] { sky.tittle_txt },
        UISpaceMissionBanner space => new[] { space.tittle_txt, space.planet_txt },
        _ => throw new InvalidOperationException(banner.GetType().Name),
    };

    /// <summary>
    /// What keeps a title from being whole: its text wider or taller than its box at the drawn size, or a visible
    /// graphic of the popup drawn after it (later in the tree) over its glyphs. Empty when it is whole.
    /// </summary>
    private static List<string> Faults(UIViewBase view, UIText title)
    {
        var faults = new List<string>();
        var layout = title.Layout;
        var box = title.Rect;
        if (layout.Overflowed || layout.Width > box.Width + 0.5f || layout.Height > box.Height + 0.5f)
            faults.Add($"'{title.Text}' is {layout.Width:0}x{layout.Height:0} at {layout.ResolvedSize} in a {box.Width:0}x{box.Height:0} box");
        var area = TextExtent(title);
        var graphics = new List<UIGraphic>();
        view.Node.GetComponentsInChildren(graphics);
        int at = graphics.IndexOf(title);
        Assert.True(at >= 0);
        foreach (var g in graphics.Skip(at + 1))
        {
            if (!g.Enabled || g.Color.A <= 0f || g is UIText { Text.Length: 0 }) continue;
            // A text covers only where its glyphs stand, an image its whole rectangle.
            var r = g is UIText t ? TextExtent(t) : g.Rect.WorldRect;
            if (r.XMin < area.XMax - 0.5f && r.XMax > area.XMin + 0.5f && r.YMin < area.YMax - 0.5f && r.YMax > area.YMin + 0.5f)
                faults.Add($"'{title.Text}' ({area}) is under {g.Node.Name} ({r})");
        }
        return faults;
    }

    /// <summary>Where a text's glyphs stand, in world units, by its alignment in its box.</summary>
    private static Rect TextExtent(UIText t)
    {
        var r = t.Rect.WorldRect;
        float w = t.Layout.Width, h = t.Layout.Height;
        int row = (int)t.Alignment / 3, col = (int)t.Alignment % 3;
        float x = col switch { 0 => r.XMin, 1 => r.XMin + (r.Width - w) / 2, _ => r.XMax - w };
        float y = row switch { 0 => r.YMax - h, 1 => r.YMin + (r.Height - h) / 2, _ => r.YMin };
        return new Rect(x, y, w, h);
    }

    /// <summary>Level 15 is a hard one: its panel is the tallest, with the warning and the crown row.</summary>
    [Theory]
    [InlineData(Face.SkyStart, 40)]
    [InlineData(Face.SkyStart, 15)]
    [InlineData(Face.SkyRank, 40)]
    [InlineData(Face.SkyRank, 15)]
    [InlineData(Face.SkyClaim, 15)]
    [InlineData(Face.SpaceStart, 40)]
    [InlineData(Face.SpaceStart, 15)]
    [InlineData(Face.SpaceRank, 15)]
    [InlineData(Face.SpaceClaim, 40)]
    [InlineData(Face.SpaceClaim, 15)]
    public void Every_title_of_every_banner_face_is_whole_in_every_language(Face face, int level)
    {
        PlayerDataUtil.SetLevel(level);
        PlayerDataMgr.SetInt(PlayerDataKey.CrownLv, 3);
        Arrange(face);
        var view = OpenLevel(level);
        var banner = ShownBanner(view);
        var faults = new List<string>();
        foreach (LanguageType lang in Enum.GetValues<LanguageType>())
        {
            PlayerDataMgr.SetInt(PlayerDataKey.CurrentLanguage, (int)lang);
            Mgr.OnLanguageChanged();
            Frames(1);
            foreach (var title in Titles(banner))
            {
                Assert.NotEqual("", title.Text);
                faults.AddRange(Faults(view, title).Select(f => $"{lang}: {f}"));
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// A card of the banner leads to the race screen, which brings the popup back as it closes and then shows the
    /// ad banner again: that raised the popup's bottom edge and the race banner with it, half under the panel.
    /// </summary>
    [Theory]
    [InlineData(Face.SkyRank)]
    [InlineData(Face.SpaceRank)]
    public void Back_from_the_race_screen_the_ad_banner_stays_hidden_and_the_titles_whole(Face face)
    {
        PlayerDataUtil.SetLevel(66);
        PlayerDataMgr.SetInt(PlayerDataKey.CrownLv, 3);
        LoadAdBanner();
        SceneMgr.HasShowBanner = true;
        SdkInterface.ShowBanner();
        Arrange(face);

        var view = OpenLevel(66);
        Assert.False(SdkInterface.IsShowBanner());
        var card = ShownBanner(view) switch
        {
            UISkyRaceBanner sky => sky.RankNodes.First(n => n.Node.ActiveSelf).Node,
            UISpaceMissionBanner space => space.RankNodes.First(n => n.Node.ActiveSelf).Node,
            var b => throw new InvalidOperationException(b.GetType().Name),
        };
        ZEventListener.Get(card)!.OnClick!();
        Seconds(1f);
        var race = IsSky(face) ? UIID.SkyRaceRank : UIID.SpaceMissionRank;
        Assert.True(Mgr.IsUIOpen(race));
        Assert.False(Mgr.IsUIOpen(UIID.Level));
        var close = IsSky(face) ? Mgr.GetView<UISkyRaceRankView>(race)!.close_btn : (Component)Mgr.GetView<UISpaceMissionRankView>(race)!.close_btn;
        ZEventListener.Get(close)!.OnClick!();
        Seconds(1f);

        Assert.True(Mgr.IsUIOpen(UIID.Level));
        foreach (var title in Titles(ShownBanner(view))) Assert.Empty(Faults(view, title));
        Assert.False(SdkInterface.IsShowBanner());

        // Shown again by anything while the popup stands, the ad banner goes again and the panel follows the view.
        SdkInterface.ShowBanner();
        Frames(1);
        foreach (var title in Titles(ShownBanner(view))) Assert.Empty(Faults(view, title));
        Frames(2);
        Assert.False(SdkInterface.IsShowBanner());
        foreach (var title in Titles(ShownBanner(view))) Assert.Empty(Faults(view, title));

        Mgr.Close(UIID.Level);
        Seconds(0.5f);
        Assert.True(SdkInterface.IsShowBanner()); // the popup gives the ad banner back as it closes
    }
}
