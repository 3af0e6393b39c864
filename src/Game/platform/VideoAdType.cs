namespace Game;

/// <summary>Why a rewarded video is watched; the member name is the placement reported to the ad layer and analytics.</summary>
public enum VideoAdType
{
    None = 0,
    clear_slot = 1,
    add_game_time = 2,
    add_life = 3,
    challenge_unlock = 4,
    open_box_retry = 5,
    level_add_preprop = 6,
    prop_ad = 7,
    victory_award = 8,
    video_coin = 9,
    lucky_wheel = 10,
}
