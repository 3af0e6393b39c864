/*
 * Maps each clip name to its kind and to the function that renders it. The list stores delegates,
 * so building the catalog renders nothing; a sound is made only when an entry's function is
 * called. Most entries go through Fx, which marks them as effects, while the background music and
 * the two spinning sounds are built directly because their kinds differ. The constants give the
 * sample rates and peak levels for effects and music, and BottleRecipes takes its rate from here.
 */
namespace SoundSynth;

/// <summary>
/// Every clip of the game in sound-id order: the file name is the id's name, so the list index is the id.
/// </summary>
public static class ClipCatalog
{
    /// <summary>
    /// Samples per second. BottleRecipes passes this to every voice it builds, so a change alters
    /// the size of its clips as well as their highest possible pitch: the 0.7 second buffer of a
    /// breaking bottle holds 30,870 samples at this rate.
    /// </summary>
    public const int EffectRate = 44100;
    /// <summary>
    /// Lower than the effect rate, which makes a long track smaller and limits it to frequencies
    /// below 16,000 Hz, half the rate.
    /// </summary>
    public const int MusicRate = 32000;
    /// <summary>
    /// Decibels relative to full scale, so 0 would be the loudest sample possible. As amplitudes,
    /// -3 dB is about 0.708 and the music's -9 dB about 0.355, which puts the music's peak at half
    /// that of the effects.
    /// </summary>
    public const double EffectPeakDb = -3;

    /// <summary>The music peaks 6 dB under the effects so it stays beneath them.</summary>
    public const double MusicPeakDb = -9;

    /// <summary>
    /// Position matters as much as content: SOUND_BOTTLE_ARRIVE is 0, SOUND_BOTTLE_POUR is 5, and
    /// SOUND_COMBO_1 to SOUND_COMBO_8 take 19 to 26. Inserting, removing or moving an entry shifts
    /// the id of each one after it, so the sound ids have to change in step. Recipes that take a
    /// number are wrapped in a lambda, since an entry holds a function without parameters, and the
    /// number must agree with the name's suffix. BottleRecipes.Broken, for one, uses its take minus
    /// one as an index into three base pitches, so it accepts only 1 to 3.
    /// </summary>
    public static readonly IReadOnlyList<ClipEntry> All =
    [
        Fx("SOUND_BOTTLE_ARRIVE", BottleRecipes.Arrive),
        Fx("SOUND_BOTTLE_BROKEN_1", () => BottleRecipes.Broken(1)),
        Fx("SOUND_BOTTLE_BROKEN_2", () => BottleRecipes.Broken(2)),
        Fx("SOUND_BOTTLE_BROKEN_3", () => BottleRecipes.Broken(3)),
        Fx("SOUND_BOTTLE_FLY_TO_CENTER", BottleRecipes.FlyToCenter),
        Fx("SOUND_BOTTLE_POUR", BottleRecipes.Pour),
        Fx("SOUND_BOTTLE_REVERT", BottleRecipes.Revert),
        Fx("SOUND_BOTTLE_RIGHT", BottleRecipes.Right),
        Fx("SOUND_BOTTLE_SHAKE", BottleRecipes.Shake),
        Fx("SOUND_BOX_DOWN", RewardRecipes.BoxDown),
        Fx("SOUND_BOX_OPEN", RewardRecipes.BoxOpen),
        Fx("SOUND_BUBBLE_POPUP", UiRecipes.BubblePopup),
        Fx("SOUND_CLICK_BOTTLE", BottleRecipes.Click),
        Fx("SOUND_COIN_BONANZA_CLAIM_COIN", RewardRecipes.CoinBonanzaClaimCoin),
        Fx("SOUND_COIN_BONANZA_TASK_COMPLETED", RewardRecipes.CoinBonanzaTaskCompleted),
        Fx("SOUND_COIN_BONANZA_UNLOCK", RewardRecipes.CoinBonanzaUnlock),
        Fx("SOUND_COIN_REACH", RewardRecipes.CoinReach),
        Fx("SOUND_COLLECT", UiRecipes.Collect),
        Fx("SOUND_COLLECT_COIN", RewardRecipes.CollectCoin),
        Fx("SOUND_COMBO_1", () => MatchRecipes.Combo(1)),
        Fx("SOUND_COMBO_2", () => MatchRecipes.Combo(2)),
        Fx("SOUND_COMBO_3", () => MatchRecipes.Combo(3)),
        Fx("SOUND_COMBO_4", () => MatchRecipes.Combo(4)),
        Fx("SOUND_COMBO_5", () => MatchRecipes.Combo(5)),
        Fx("SOUND_COMBO_6", () => MatchRecipes.Combo(6)),
        Fx("SOUND_COMBO_7", () => MatchRecipes.Combo(7)),
        Fx("SOUND_COMBO_8", () => MatchRecipes.Combo(8)),
        Fx("SOUND_COMMON_BTN", UiRecipes.CommonButton),
        Fx("SOUND_DOUBLING_REVEAL", RewardRecipes.DoublingReveal),
        Fx("SOUND_ENTRY_COLLECT_ARRIVE", RewardRecipes.EntryCollectArrive),
        Fx("SOUND_ENTRY_COLLECT_SHOW", RewardRecipes.EntryCollectShow),
        Fx("SOUND_FIREWORKS_LAUNCH_1", () => SlotRecipes.Firework(1)),
        Fx("SOUND_FIREWORKS_LAUNCH_2", () => SlotRecipes.Firework(2)),
        new("SOUND_GAME_BG", ClipKind.Music, MusicRecipe.Render),
        Fx("SOUND_JUMP", UiRecipes.Jump),
        Fx("SOUND_KEY_SHOW", RewardRecipes.KeyShow),
        Fx("SOUND_KNOCK_ACTIVITY_BASKET_DOWN", EventRecipes.KnockBasketDown),
        Fx("SOUND_KNOCK_ACTIVITY_BOX_OPEN", EventRecipes.KnockBoxOpen),
        Fx("SOUND_KNOCK_ACTIVITY_CLAIM_ITEM", EventRecipes.KnockClaimItem),
        Fx("SOUND_KNOCK_ACTIVITY_FIREWORK", EventRecipes.KnockFirework),
        Fx("SOUND_KNOCK_ACTIVITY_KNOCK", EventRecipes.KnockKnock),
        Fx("SOUND_LIGHTING", MatchRecipes.Lighting),
        Fx("SOUND_LOSE", RewardRecipes.Lose),
        Fx("SOUND_MAP_STAR_1", () => RewardRecipes.MapStar(1)),
        Fx("SOUND_MAP_STAR_2", () => RewardRecipes.MapStar(2)),
        Fx("SOUND_MAP_STAR_3", () => RewardRecipes.MapStar(3)),
        Fx("SOUND_MATCH_CLEAR", MatchRecipes.MatchClear),
        Fx("SOUND_MISSION_PURSUIT_BOX_OPEN", EventRecipes.PursuitBoxOpen),
        Fx("SOUND_MISSION_PURSUIT_CLAIM", EventRecipes.PursuitClaim),
        Fx("SOUND_MISSION_PURSUIT_COLLECT", EventRecipes.PursuitCollect),
        Fx("SOUND_MISSION_PURSUIT_FINAL_REWARD_DISAPPEAR", EventRecipes.FinalRewardDisappear),
        Fx("SOUND_MISSION_PURSUIT_FINAL_REWARD_FLY", EventRecipes.FinalRewardFly),
        Fx("SOUND_MISSION_PURSUIT_FINAL_REWARD_LAND", EventRecipes.FinalRewardLand),
        Fx("SOUND_MISSION_PURSUIT_FINAL_REWARD_POPUP", EventRecipes.FinalRewardPopup),
        Fx("SOUND_MISSION_PURSUIT_GLASS_REMOVE", EventRecipes.GlassRemove),
        Fx("SOUND_MISSION_PURSUIT_LAZER_OPENED", EventRecipes.LazerOpened),
        Fx("SOUND_MISSION_PURSUIT_MOVE_CLOSER", EventRecipes.MoveCloser),
        Fx("SOUND_MISSION_PURSUIT_PAGE_CHANGE", UiRecipes.PageChange),
        Fx("SOUND_MISSION_PURSUIT_REWARDS", EventRecipes.Rewards),
        Fx("SOUND_MISSION_PURSUIT_TASK_SHOW", UiRecipes.TaskShow),
        Fx("SOUND_NO_MOVE", UiRecipes.NoMove),
        Fx("SOUND_POT_EXPLODE", BottleRecipes.PotExplode),
        Fx("SOUND_POT_IN", BottleRecipes.PotIn),
        Fx("SOUND_POT_OUT", BottleRecipes.PotOut),
        Fx("SOUND_POT_WORK", BottleRecipes.PotWork),
        Fx("SOUND_PRO_COMPLETE", RewardRecipes.ProComplete),
        Fx("SOUND_PUZZLE_SHOW_AWARD", RewardRecipes.PuzzleShowAward),
        Fx("SOUND_SLOTMACHINE_ALLWIN", SlotRecipes.AllWin),
        Fx("SOUND_SLOTMACHINE_AUTO", SlotRecipes.Auto),
        Fx("SOUND_SLOTMACHINE_CHIPS_ADD", SlotRecipes.ChipsAdd),
        Fx("SOUND_SLOTMACHINE_COIN_COLLECT", SlotRecipes.CoinCollect),
        Fx("SOUND_SLOTMACHINE_COIN_RAIN", SlotRecipes.CoinRain),
        Fx("SOUND_SLOTMACHINE_COIN_SHOW", SlotRecipes.CoinShow),
        Fx("SOUND_SLOTMACHINE_DIAMOND_COLLECT", SlotRecipes.DiamondCollect),
        Fx("SOUND_SLOTMACHINE_DIAMOND_FLY", SlotRecipes.DiamondFly),
        Fx("SOUND_SLOTMACHINE_DIAMOND_SHOW", SlotRecipes.DiamondShow),
        Fx("SOUND_SLOTMACHINE_FINAL", SlotRecipes.Final),
        Fx("SOUND_SLOTMACHINE_FREE_FLY", SlotRecipes.FreeFly),
        Fx("SOUND_SLOTMACHINE_FREE_SHOW", SlotRecipes.FreeShow),
        Fx("SOUND_SLOTMACHINE_PIGGY_SHOW", SlotRecipes.PiggyShow),
        Fx("SOUND_SLOTMACHINE_PROGRESS_FILL", SlotRecipes.ProgressFill),
        Fx("SOUND_SLOTMACHINE_ROSE_SHOW", SlotRecipes.RoseShow),
        Fx("SOUND_SLOTMACHINE_SPIN_STOP", SlotRecipes.SpinStop),
        new("SOUND_SLOTMACHINE_SPINNING", ClipKind.Running, SlotRecipes.Spinning),
        Fx("SOUND_SLOTMACHINE_START", SlotRecipes.Start),
        Fx("SOUND_SLOTMACHINE_TOUCHFEEDBACK_COVER", UiRecipes.TouchFeedbackCover),
        new("SOUND_SPIN", ClipKind.Running, SlotRecipes.Spin),
        Fx("SOUND_STAR_ARRIVE", RewardRecipes.StarArrive),
        Fx("SOUND_STAR_MOVE", RewardRecipes.StarMove),
        Fx("SOUND_TARGET_CLEAR", MatchRecipes.TargetClear),
        Fx("SOUND_WIN", RewardRecipes.Win),
    ];

    /// <summary>
    /// Scans the list from the start and compares names exactly, case included. An unknown name
    /// gives null, which callers have to handle. If a name were listed twice, the first entry would
    /// win and the second could be reached only by its index.
    /// </summary>
    public static ClipEntry? Find(string name) => All.FirstOrDefault(c => c.Name == name);

    /// <summary>
    /// Shorthand for the common kind. An entry of another kind has to call the constructor itself,
    /// as SOUND_GAME_BG does for music and SOUND_SPIN for a running sound.
    /// </summary>
    private static ClipEntry Fx(string name, Func<Sound> render) => new(name, ClipKind.Effect, render);
}
