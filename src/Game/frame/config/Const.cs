/*
 * Holds the game's compile-time numbers and names together with the award, price and unlock tables
 * built when the class initialises. The const members are copied into the code that uses them, so
 * a changed value reaches another assembly only when that assembly is rebuilt; the static readonly
 * members are read from this class at run time. The tables are assembled through small private
 * helpers that turn type, count and weight into entries. Several tables are parallel lists joined
 * only by index, so an insertion or reordering in one has to be repeated in its partner. The
 * deployment settings are read from the environment once, during initialisation, and a variable
 * changed later has no effect on them.
 */
using System.Numerics;

namespace Game;

/// <summary>Tuning values and award tables fixed at build time; nothing changes them at run time.</summary>
public static class Const
{
    public const string GamePrefix = "";
    public const int SlotsCount = 7;
    public const float ScaleInSlot = 0.5f;
    public const int TrippleEliminate = 3;
    public const string AllRandomFlag = "?";
    public const string TagRandomFlag = "!";
    public const float MainDragThreshold = 0.05f;
    public const int MaxLife = 5;
    public const int MaxLifePrivilege = 8;
    public const int LifeRecoverCd = 1800;
    public const int RefillLifePrice = 100;
    public const int AddGameTime = 60;
    public const int AddGameTimeByAd = 15;
    public const float TimeAtStar3 = 0.6f;
    public const float TimeAtStar2 = 0.3f;
    public const int MaxStars = 20;
    public const int FirstLevelBox = 10;
    public const int LevelBoxInterval = 10;
    public const int VictoryQuitLv = 2;
    public const int RateFirstPop = 16;
    public const int RatePopInterval = 10;
    public const float FreezeTime = 10.0f;
    public const int PrePropClock = 30;
    public const int CrownLvClock = 10;

    /// <summary>Address of the privacy-policy page; a setting of the deployment (overridable with TRIOHEAP_PRIVACY_URL).</summary>
    public static readonly string PrivacyUrl = Setting("TRIOHEAP_PRIVACY_URL", "https://trioheap.example/privacy");

    /// <summary>Address of the terms-of-service page; a setting of the deployment (overridable with TRIOHEAP_SERVICE_URL).</summary>
    public static readonly string ServiceUrl = Setting("TRIOHEAP_SERVICE_URL", "https://trioheap.example/terms");

    /// <summary>The game's store page, for rating and updating (overridable with TRIOHEAP_STORE_URL).</summary>
    public static readonly string StoreUrl = Setting("TRIOHEAP_STORE_URL", "https://trioheap.example/store");

    /// <summary>The support mail form (overridable with TRIOHEAP_SUPPORT_MAIL).</summary>
    public static readonly string SupportMail = Setting("TRIOHEAP_SUPPORT_MAIL", "mailto:support@trioheap.example?subject=Trio%20Heap%20feedback");

    public const int MINITE = 60;
    /// <summary>
    /// The named page indexes are 0, 2, 3 and 4. Index 1 has no constant here, so don't take it as
    /// free when adding a page.
    /// </summary>
    public const int HomePageIndex = 2;
    public const int ShopPageIndex = 0;
    public const int ChallengePageIndex = 3;
    public const int TeamPageIndex = 4;
    public const int GroupBegin = 2;
    public const int GroupEnd = 13;
    public const int CopyLevelLevelStartOld = 10001;
    public const int CopyLevelLevelStart = 100001;
    public const int RoundLevelStart = 200001;
    /// <summary>
    /// Being a const, this is decided at compile time: a branch it rules out is unreachable in the
    /// built code, and switching it on means rebuilding the users as well.
    /// </summary>
    public const bool ChallengeAwardAverage = false;
    public const float FBLoginMaxTime = 15.0f;
    public const int CollectUnlockLv = 12;
    public const int CollectEntityMax = 5;
    public const int CheckLowFpsLevelMax = 3;
    public const int LowFpsThreshold = 40;
    public const int NameLimit = 11;
    public const int NameMin = 3;
    public const int ShopFreeCoin = 10;
    public const int ShopFreeCoinCd = 28800;
    public const int PayLifeAwardCoin = 100;
    public const int PayLifeAwardLife = 10800;
    public const int PayLife2AwardCoin = 150;
    public const int PayLife2AwardLife = 10800;
    public const int PayLifeCd = 10800;
    public const int WheelUnlockLv = 0;
    public const int WheelPrice = 50;
    public const int WheelAdCd = 900;
    public const int CrownLvMax = 5;
    public const string LightingEntityName = "OtherPack_lightning";
    public const string TimeEntityName = "OtherPack_extraTime";
    public const string LightBallEntityName = "SelfMade_coloredball";
    /// <summary>
    /// The six category numbers run from 0 to 5 without a gap and must stay distinct to tell the
    /// activities apart; the next unused value is 6.
    /// </summary>
    public const int GraduateCategory = 0;
    public const int CupActivityCategory = 1;
    public const int SkyRaceCategory = 2;
    public const int SpaceMissionCategory = 3;
    public const int SpaceMission2Category = 4;
    public const int SpaceMission3Category = 5;
    public const int CreateTeamPrice = 100;
    public const int TeamNameLimit = 11;
    public const int TeamNameMin = 3;
    public const int TeamDescLimit = 30;
    public const int TeamChatLimit = 150;
    public const int RequestLifeCd = 14400;
    public const int TeamHelpAward = 2;
    public const int TeamHelpNormal = 5;
    public const int TeamHelpGold = 8;
    public const int DragMoveSpeedThreshold = 1000;
    public const int MaxFreeLives = 10;
    public const float GridSizeBase = 63.0f;
    public const float PopOffset = -200.0f;
    public const int TeamBattleMinMembers = 10;
    public const int FestvalGiftPopCd = 10;
    public const long TeamHelpCycle = 3600000;
    public const long TeamHelpMaxInCycle = 10;
    public const int LightBallMax = 10;

    public static readonly IReadOnlyList<PropType> GameProps = new[] { PropType.Prop1, PropType.Prop2, PropType.Prop3, PropType.Prop4 };
    /// <summary>
    /// Parallel to GameProps by index: Prop1 pairs with 4, Prop2 with 3, Prop3 with 5 and Prop4
    /// with 6. The levels are not ascending, so position says nothing about which prop unlocks
    /// first.
    /// </summary>
    public static readonly IReadOnlyList<int> GamePropUnlockLevel = new[] { 4, 3, 5, 6 };
    public static readonly IReadOnlyList<PropType> PreProps = new[] { PropType.PreProp1, PropType.PreProp2 };
    /// <summary>
    /// Parallel to PreProps by index: PreProp1 pairs with 8 and PreProp2 with 9.
    /// </summary>
    public static readonly IReadOnlyList<int> PrePropUnlockLevel = new[] { 8, 9 };

    /// <summary>Coins of the first, second, and third and every later paid revive of a level.</summary>
    public static readonly IReadOnlyList<int> RevivePrice = new[] { 100, 200, 300 };

    /// <summary>
    /// Builds a weighted entry. Count and weight are both ints, so swapping them still compiles:
    /// W(PropType.Coin, 10, 6) is 10 coins at weight 6.
    /// </summary>
    private static PropConfigWeight W(PropType t, int count, int weight) => new(t, count, weight);

    /// <summary>
    /// Builds an entry without a weight, for fixed awards and for tables such as WheelAwards whose
    /// weights sit in a separate list.
    /// </summary>
    private static PropConfig P(PropType t, int count) => new(t, count);

    /// <summary>Each chest draws one entry from each group by weight; an entry of type None gives nothing.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<PropConfigWeight>> StarChestAwards = new[]
    {
        new[] { W(PropType.Coin, 10, 6), W(PropType.Coin, 20, 3), W(PropType.Coin, 30, 1) },
        new[] { W(PropType.Prop1, 1, 1), W(PropType.Prop2, 1, 4), W(PropType.Prop3, 1, 2), W(PropType.Prop4, 1, 2), W(PropType.None, 0, 1) },
        new[] { W(PropType.PreProp1, 1, 2), W(PropType.PreProp2, 1, 2), W(PropType.InfinityLife, 900, 3), W(PropType.None, 0, 10) },
    };

    /// <summary>
    /// Same group layout as StarChestAwards. Weights count relative to their own group's sum: the
    /// coin group totals 10, so 10 coins has a 5 in 10 share, while the second group totals 13 and
    /// has no None entry, so it yields a prop whichever entry is drawn. In the last group None
    /// holds 2 of 5.
    /// </summary>
    public static readonly IReadOnlyList<IReadOnlyList<PropConfigWeight>> LevelChestAwards = new[]
    {
        new[] { W(PropType.Coin, 10, 5), W(PropType.Coin, 20, 3), W(PropType.Coin, 30, 2) },
        new[] { W(PropType.Prop1, 1, 3), W(PropType.Prop2, 1, 4), W(PropType.Prop3, 1, 4), W(PropType.Prop4, 1, 2) },
        new[] { W(PropType.PreProp1, 1, 2), W(PropType.PreProp2, 1, 1), W(PropType.None, 0, 2) },
    };

    /// <summary>Days 1 to 6 of the seven-day sign-in.</summary>
    public static readonly IReadOnlyList<PropConfig> SignAwards = new[]
    {
        P(PropType.InfinityLife, 900), P(PropType.Prop2, 1), P(PropType.Prop1, 1), P(PropType.Coin, 20), P(PropType.Prop3, 1), P(PropType.Coin, 40),
    };

    /// <summary>Day 7 of the sign-in.</summary>
    public static readonly IReadOnlyList<PropConfig> SignAwardsExtra = new[] { P(PropType.Prop1, 2), P(PropType.Prop4, 2) };

    /// <summary>Daily-challenge combo stages; -1 marks the last, open-ended stage.</summary>
    public static readonly IReadOnlyList<int> ChallengeComboStage = new[] { 3, 10, -1 };

    /// <summary>
    /// Parallel to ChallengeComboStage by index: the first row belongs to stage 3, the second to
    /// stage 10 and the last to the open-ended -1. Adding a stage needs a row here at the same
    /// position.
    /// </summary>
    public static readonly IReadOnlyList<IReadOnlyList<PropConfig>> ChallengeComboAwards = new[]
    {
        new[] { P(PropType.InfinityLife, 1800), P(PropType.Coin, 25) },
        new[] { P(PropType.InfinityLife, 3600), P(PropType.Coin, 50), P(PropType.PreProp1, 1), P(PropType.PreProp2, 1) },
        new[] { P(PropType.InfinityLife, 7200), P(PropType.Coin, 200), P(PropType.Prop2, 5), P(PropType.Prop1, 5), P(PropType.Prop3, 5), P(PropType.Prop4, 5) },
    };

    public static readonly IReadOnlyList<int> VictoryPlateAward = new[] { 15, 30, 60, 30, 15 };
    /// <summary>
    /// Each step doubles the one before, and the five add up to 310.
    /// </summary>
    public static readonly IReadOnlyList<int> VideoCoinAward = new[] { 10, 20, 40, 80, 160 };

    /// <summary>The eight sectors of the lucky wheel, in order, with their weights.</summary>
    public static readonly IReadOnlyList<PropConfig> WheelAwards = new[]
    {
        P(PropType.Coin, 500), P(PropType.InfinityLife, 1800), P(PropType.Coin, 10), P(PropType.PreProp2, 1),
        P(PropType.Coin, 100), P(PropType.Prop4, 1), P(PropType.PreProp1, 1), P(PropType.Prop1, 1),
    };

    /// <summary>
    /// Parallel to WheelAwards by index, because those entries carry no weight. The sum is 1001,
    /// not 1000: the 500-coin sector has 1 in 1001, and the 1800-second InfinityLife sector 300 in
    /// 1001, about 30 percent. Changing one weight shifts the odds of all eight sectors.
    /// </summary>
    public static readonly IReadOnlyList<int> WheelWeights = new[] { 1, 300, 100, 230, 40, 50, 230, 50 };

    /// <summary>
    /// Builds one gift row with a fixed Discount of 60 and a new award list per call, so rows share
    /// no list. The props argument applies to each of the four props, not to their total: Gift(200,
    /// 1, PayType.LevelGift1, 500, 2, 3600) gives 500 coins, two each of Prop1 to Prop4 (eight in
    /// all) and one hour of InfinityLife.
    /// </summary>
    private static LevelGiftData Gift(int level, int color, PayType pay, int coin, int props, int lifeSeconds) => new()
    {
        Level = level,
        Discount = 60,
        Color = color,
        Pay = pay,
        Awards = new List<PropConfig>
        {
            P(PropType.Coin, coin), P(PropType.Prop2, props), P(PropType.Prop1, props), P(PropType.Prop3, props), P(PropType.Prop4, props),
            P(PropType.InfinityLife, lifeSeconds),
        },
    };

    /// <summary>
    /// Rows ascend by level, each with its own PayType, while the colour cycles through 1, 2, 3.
    /// InfinityLife grows from one hour (3600) to 48 hours (172800).
    /// </summary>
    public static readonly IReadOnlyList<LevelGiftData> LevelGiftDatas = new[]
    {
        Gift(200, 1, PayType.LevelGift1, 500, 2, 3600),
        Gift(400, 2, PayType.LevelGift2, 1000, 3, 7200),
        Gift(600, 3, PayType.LevelGift3, 2000, 4, 14400),
        Gift(800, 1, PayType.LevelGift4, 5000, 8, 28800),
        Gift(1000, 2, PayType.LevelGift5, 10000, 16, 86400),
        Gift(1500, 3, PayType.LevelGift6, 12500, 32, 172800),
    };

    /// <summary>Colours of the double-collect labels (RGBA, 0 to 1).</summary>
    public static readonly Vector4 DoubleTextColor = GameUtils.GetColorByValue(7131142);

    /// <summary>
    /// Computed during class initialisation, like the colour above. An exception from
    /// GetColorByValue would surface as a TypeInitializationException and make every static
    /// readonly field here unreachable, though the consts would still work.
    /// </summary>
    public static readonly Vector4 DoubleOutlineColor = GameUtils.GetColorByValue(2252552);

    /// <summary>A deployment setting from the environment; the fallback when it is absent or blank.</summary>
    internal static string Setting(string name, string fallback)
    {
        // Gives null when the variable is not set, which the blank test below covers along with
        // empty and whitespace-only values.
        var v = Environment.GetEnvironmentVariable(name);
        // Only a value from the environment is trimmed, so stray spaces around it don't end up in
        // an address; the fallback is returned exactly as passed.
        return string.IsNullOrWhiteSpace(v) ? fallback : v.Trim();
    }
}
