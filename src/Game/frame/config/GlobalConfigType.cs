namespace Game;

/// <summary>
/// The remote-tunable parameter documents. Each member's name is the default resource's file name under
/// "OnlineParam" and the remote-config key, so members are never renamed.
/// </summary>
public enum GlobalConfigType
{
    ads_interstitial,
    ads_video,
    ads_banner,
    gift,
    user_level_policy,
    misc_config,
    version,
    graduate_activity_endtime,
    grid_area_policy,
    campaign_ad_policy,
    team_treasure,
    generate_level_param,
    device_level_policy,
    level_assist_policy,
    level_revive_extra_time,
    dynamic_adjust_ad_value,
    dynamic_adjust_ad_value_new,
}
