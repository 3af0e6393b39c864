/*
 * Checks the game's static rules in GameUtils and Expand: text filtering, prop lookups, the
 * version check, the win streak, level kinds and opening a level. Most of them are plain calls
 * with a compared result. Rules that depend on configuration or progress get it first, as JSON
 * through GlobalConfigMgr.InitConfig or as values in PlayerDataMgr, so that setup must run before
 * the call it serves. Opening a level past the last one also needs a UI root, since its result is
 * a notice on screen.
 */
namespace Game.Tests.UI;

public class GameRuleTests : UITestBase
{
    /// <summary>
    /// The flag tells whether the text came through unchanged, so an empty input is valid. Chat
    /// mode lets the exclamation mark through where name mode drops it, but an emoji is removed
    /// even in chat.
    /// </summary>
    [Theory]
    [InlineData("Ab c!", false, "Ab c", false)]
    [InlineData("Ab c!", true, "Ab c!", true)]
    [InlineData("", false, "", true)]
    [InlineData("名字abc", false, "abc", false)]
    [InlineData("hi\U0001F600", true, "hi", false)]
    public void Disallowed_characters_are_removed(string input, bool chat, string output, bool valid)
    {
        Assert.Equal(output, GameUtils.CheckAllowCharacter(input, out var v, chat));
        Assert.Equal(valid, v);
    }

    [Fact]
    public void Timed_boosters_show_as_their_plain_kind_without_name_or_price()
    {
        // The timed kind borrows the icon of Prop2 but not its price: 0 against 120.
        Assert.Equal(SpriteName.UI_ICON_COMMON_PROP_2, GameUtils.GetPropSpriteName(PropType.InfinityProp2));
        Assert.Equal("", GameUtils.GetPropName(PropType.InfinityProp2));
        Assert.Equal(0, GameUtils.GetPropPrice(PropType.InfinityProp2));
        Assert.Equal(120, GameUtils.GetPropPrice(PropType.Prop2));
        Assert.Equal(Engine.UI.Color.White, GameUtils.GetPropBannerOutline(PropType.Life));
        Assert.Equal(SpriteName.None, GameUtils.GetPropBannerName(PropType.Life));
        // The same coin award has no sprite at 5 and gets one at 6, which pins the boundary
        // between the two.
        Assert.Equal(SpriteName.None, GameUtils.GetSignAwardSpriteName(5, PropType.Coin));
        Assert.Equal(SpriteName.UI_ICON_SIGN_COIN1, GameUtils.GetSignAwardSpriteName(6, PropType.Coin));
        Assert.Equal("prop_ad", GameUtils.GetVideoId(VideoAdType.prop_ad));
        // An enum value without a member formats as its digits, so the id falls back to "42" and
        // the call does not fail.
        Assert.Equal("42", GameUtils.GetVideoId((VideoAdType)42));
        Assert.Equal(3, GameUtils.GetPropBuyCount(PropType.Prop1));
        // The colour is read as red, green and blue bytes from the top down: FF gives 1, 80 gives
        // 128/255 and 00 gives 0.
        var c = GameUtils.GetColorByValue(0xFF8000);
        Assert.Equal((1f, 128 / 255f, 0f), (c.X, c.Y, c.Z));
    }

    /// <summary>
    /// With version code 30, a configured 31 asks for an update and an equal 30 does not, so the
    /// comparison is strict. The forced flag is compared separately: 31 sets it and 0 leaves it
    /// off.
    /// </summary>
    [Theory]
    [InlineData(31, 0, true, false)]
    [InlineData(31, 31, true, true)]
    [InlineData(30, 0, false, false)]
    public void The_version_check_compares_the_version_code_with_the_parameters(int version, int forceVersion, bool update, bool force)
    {
        SdkInterface.VersionCode = 30;
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.version, $"{{\"version\":{version},\"force_version\":{forceVersion}}}", true);
        Assert.Equal(update, GameUtils.ShouldUpdateVersion(out var f));
        Assert.Equal(force, f);
    }

    [Fact]
    public void The_light_ball_streak_counts_wins_up_to_ten_and_a_loss_at_ten_resets_it()
    {
        // The streak starts counting at level 20: a win at level 10 leaves it at 0. At level 25
        // eleven wins stop at 10, the value at which the light ball is active.
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.gift, "{\"light_ball\":{\"lv\":20}}", true);
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 10);
        GameUtils.OnLightBallWin();
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.LightBallWinStreak));
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 25);
        for (int i = 0; i < 11; i++) GameUtils.OnLightBallWin();
        Assert.Equal(10, PlayerDataMgr.GetInt(PlayerDataKey.LightBallWinStreak));
        Assert.True(GameUtils.LightBallActived());
        // A loss touches a full streak only: 7 stays 7, while 10 falls to 0.
        PlayerDataMgr.SetInt(PlayerDataKey.LightBallWinStreak, 7);
        GameUtils.OnLightBallFail();
        Assert.Equal(7, PlayerDataMgr.GetInt(PlayerDataKey.LightBallWinStreak));
        PlayerDataMgr.SetInt(PlayerDataKey.LightBallWinStreak, 10);
        GameUtils.OnLightBallFail();
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.LightBallWinStreak));
    }

    [Fact]
    public void Crown_levels_pre_prop_tutorials_and_copy_levels()
    {
        // The opening level is inclusive, so 30 passes and 29 fails. Challenge and Try levels are
        // refused by kind, even at 99.
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.misc_config, "{\"crown_open_lv\":30}", true);
        Assert.True(GameUtils.UseCrownLv(30, LevelType.Normal));
        Assert.True(GameUtils.UseCrownLv(31, LevelType.Round));
        Assert.False(GameUtils.UseCrownLv(99, LevelType.Challenge));
        Assert.False(GameUtils.UseCrownLv(99, LevelType.Try));
        Assert.False(GameUtils.UseCrownLv(29, LevelType.Normal));
        Assert.True(GameUtils.IsGuidingPrePropLevel(8, PropType.PreProp1));
        Assert.True(GameUtils.IsGuidingPrePropLevel(9, PropType.PreProp2));
        Assert.False(GameUtils.IsGuidingPrePropLevel(8, PropType.Prop1));
        // 100000 maps to 190000 while its neighbour 100001 comes back unchanged, which marks one
        // edge of the converted range.
        Assert.Equal(190000, GameUtils.ConvertCopyLevel(100000));
        Assert.Equal(100001, GameUtils.ConvertCopyLevel(100001));
        Assert.True(Expand.IsBuyCoin(PayType.BuyCoin6) && !Expand.IsBuyCoin(PayType.GiftPackage1));
        Assert.True(Expand.IsPackage(PayType.GiftPackage6) && !Expand.IsPackage(PayType.NewbieGift));
    }

    /// <summary>
    /// The current level is set one past the maximum, so OpenLevel has nothing to load. The refusal
    /// must reach the player as a notice in use, with the level screen left closed.
    /// </summary>
    [Fact]
    public void Opening_the_next_level_past_the_last_shows_a_notice_and_opens_nothing()
    {
        MakeRoot();
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, LevelDataUtils.GetMaxLevel() + 1);
        GameUtils.OpenLevel();
        Assert.False(UIMgr.Instance.IsUIOpen(UIID.Level));
        Assert.Contains(UIViewRoot.Instance!.Notices, n => n.IsUsing);
    }
}
