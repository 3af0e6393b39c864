/*
 * Holds the numbers and strings by which the backend's data is told apart, grouped by name prefix,
 * with no logic of its own. A number has meaning only within its group: 1 is iOS as a platform,
 * Google as a channel and a normal mail as an email category. As compile-time constants they are
 * copied into the assemblies that use them, so a changed value reaches those only when they are
 * rebuilt.
 */
namespace Backend;

/// <summary>Named values of the backend protocol: result codes, platforms, channels and categories.</summary>
public static class Constants
{
    // Result codes that carry a payload.
    public const int code_100 = 100;
    public const int code_200 = 200;

    /// <summary>
    /// Numbered apart from the channels below: Apple's platform is 1 but its channel is 2, and the
    /// WeChat mini game is 3 here and 9 there.
    /// </summary>
    public const int platform_ios = 1;
    public const int platform_android = 2;
    public const int platform_weChatMiniGame = 3;

    public const int channel_google = 1;
    public const int channel_apple = 2;
    public const int channel_official = 3;
    public const int channel_huawei = 4;
    public const int channel_oppo = 5;
    public const int channel_vivo = 6;
    public const int channel_xiaomi = 7;
    public const int channel_bilibili = 8;
    public const int channel_wechat_miniGame = 9;

    /// <summary>
    /// C# compares strings by exact case, so the mixed spelling matters: "weChat" and
    /// "weChatMiniGame" are two separate categories.
    /// </summary>
    public const string Uid_Category_Device = "deviceId";
    public const string Uid_Category_Facebook = "facebook";
    public const string Uid_Category_Apple = "apple";
    public const string Uid_Category_Google = "google";
    public const string Uid_Category_WeChat = "weChat";
    public const string Uid_Category_QQ = "qq";
    public const string Uid_Category_WeChat_MiniGame = "weChatMiniGame";

    /// <summary>
    /// Key names, where the constant and its value can differ: user_info_Project stands for
    /// "projectId", not "project".
    /// </summary>
    public const string user_info_Project = "projectId";
    public const string user_info_UserId = "userId";
    public const string user_info_Country = "country";
    public const string user_info_Platform = "platform";
    public const string user_info_Channel = "channel";
    public const string user_info_Version = "version";
    public const string user_info_UidData = "uidData";
    public const string user_info_UserCategory = "userCategory";
    public const string user_info_Origin = "origin";
    public const string user_info_Campaign = "campaign";
    public const string user_info_RegisterTime = "registerTime";
    public const string user_info_LastLoginTime = "lastLoginTime";
    public const string user_info_SumLoginDays = "sumLoginDays";
    public const string user_info_LastPayTime = "lastPayTime";
    public const string user_info_SumPay = "sumPay";
    public const string user_info_PayCount = "payCount";
    public const string user_info_MaxPay = "maxPay";
    public const string user_info_LastWatchAdTime = "lastWatchAdTime";
    public const string user_info_SumWatchAd = "sumWatchAd";
    public const string user_info_UserData = "userData";

    /// <summary>
    /// The number is part of the name as well as the value, so the two have to be changed together.
    /// </summary>
    public const int launch_key_1_server_time = 1;
    public const int launch_key_2_top = 2;
    public const int launch_key_3_email = 3;
    public const int launch_key_4_strategy = 4;
    public const int launch_key_5_user_data = 5;
    public const int launch_key_6_team_info = 6;
    public const int launch_key_7_config_info = 7;
    public const int launch_key_8_senior_group = 8;

    public const int email_category_normal = 1;
    public const int email_category_levelUp = 2;
    public const int email_category_orderRecover = 3;
    public const int email_category_feedbackAward = 4;
    public const int email_category_gameNotify = 5;
    public const int email_category_teamGiveLife = 6;
    public const int email_category_system = 7;

    /// <summary>
    /// Zero is also the default of an int, so a status that was never set reads as uncompleted. The
    /// values do not follow a mail's progress, as read is higher than completed; test for equality,
    /// not for greater or less.
    /// </summary>
    public const int email_status_uncompleted = 0;
    public const int email_status_completed = 1;
    public const int email_status_read = 2;

    /// <summary>
    /// The team boards are 4 and 5, after the three others, so the local boards, 2 and 5, are not
    /// neighbours.
    /// </summary>
    public const int top_category_global = 1;
    public const int top_category_local = 2;
    public const int top_category_friend_fb = 3;
    public const int top_category_team = 4;
    public const int top_category_team_local = 5;

    public const int team_msg_category_join = 1;
    public const int team_msg_category_leave = 2;
    public const int team_msg_category_kick = 3;
    public const int team_msg_category_help = 4;
    public const int team_msg_category_chat = 5;
    public const int team_msg_category_add_admin = 6;
    public const int team_msg_category_remove_admin = 7;
    public const int team_msg_category_welfare = 8;
    public const int team_msg_category_new_leader = 9;

    /// <summary>
    /// Starts at 1, so a default of 0 is neither open nor closed.
    /// </summary>
    public const int team_status_open = 1;
    public const int team_status_close = 2;

    public const int config_category_common = 1;
    public const int config_category_msg = 2;
    public const int config_category_region = 3;

    public const int pay_type_weChat_mini_iOS = 1;

    /// <summary>
    /// Not in the order of a payment's course: success is 1 and waiting is 2, so comparing by size
    /// does not tell how far a transaction has come.
    /// </summary>
    public const int transaction_status_pay_success = 1;
    public const int transaction_status_waiting_pay = 2;
    public const int transaction_status_close = 3;
    public const int transaction_status_notified = 4;
    public const int transaction_status_expire = 5;

    /// <summary>
    /// A separate numbering from top_category: a team is 2 here, while 2 there is the local board.
    /// </summary>
    public const int cycle_top_category_user = 1;
    public const int cycle_top_category_team = 2;

    /// <summary>
    /// The period gets shorter as the number grows, from 1 for a month to 5 for a minute.
    /// </summary>
    public const int cycle_category_every_month = 1;
    public const int cycle_category_every_week = 2;
    public const int cycle_category_every_day = 3;
    public const int cycle_category_every_hour = 4;
    public const int cycle_category_every_minute = 5;

    /// <summary>
    /// Global and region are 1 and 2 here, whereas config_category_region is 3, so the region
    /// values cannot be exchanged.
    /// </summary>
    public const int top_item_detail_category_global = 1;
    public const int top_item_detail_category_region = 2;
}
