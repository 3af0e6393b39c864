/*
 * Maps a prop type to what represents it on screen, through switch tables that keep no changing
 * state. Icons, banners and outline colours first fold a timed booster into its plain kind, so
 * both share one look; names, descriptions, prices and sign-in icons switch on the type as given.
 * Picture lookups take two steps: an internal method picks a SpriteName, then a public one loads
 * it through ResMgr, or returns null for SpriteName.None. A new prop type needs an arm in each
 * table that should know it, since a missing arm gives the table's default and raises no error.
 */
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>How props are shown: icons, banners, outline colours, names, descriptions and in-level prices.</summary>
public static partial class GameUtils
{
    /// <summary>
    /// Outline for coins, slot coins, both pre-props, the double booster and Prop4, with their
    /// timed forms.
    /// </summary>
    private static readonly Color _outlineRed = Rgb(147, 24, 47);
    private static readonly Color _outlineGreen = Rgb(54, 96, 4);
    private static readonly Color _outlineBlue = Rgb(0, 85, 160);

    /// <summary>The plain kind of a timed booster (its icon, banner and outline), the type itself otherwise.</summary>
    private static PropType _plainKind(PropType type) => type switch
    {
        PropType.InfinityPreProp1 => PropType.PreProp1,
        PropType.InfinityPreProp2 => PropType.PreProp2,
        PropType.InfinityProp1 => PropType.Prop1,
        PropType.InfinityProp2 => PropType.Prop2,
        PropType.InfinityProp3 => PropType.Prop3,
        PropType.InfinityProp4 => PropType.Prop4,
        PropType.InfinityDouble => PropType.Double,
        _ => type,
    };

    /// <summary>
    /// The switch sees the folded type: InfinityProp1 becomes Prop1 and yields
    /// UI_ICON_COMMON_PROP_1. InfinityLife is not folded, so it needs its own arm here and keeps an
    /// icon distinct from Life.
    /// </summary>
    internal static SpriteName GetPropSpriteName(PropType type) => _plainKind(type) switch
    {
        PropType.Coin => SpriteName.UI_ICON_COMMON_PROP_COIN,
        PropType.Life => SpriteName.UI_ICON_COMMON_PROP_LIFE,
        PropType.SlotCoin => SpriteName.UI_ICON_COMMON_SLOT_COIN,
        PropType.PreProp1 => SpriteName.UI_ICON_COMMON_PRE_PROP_1,
        PropType.PreProp2 => SpriteName.UI_ICON_COMMON_PRE_PROP_2,
        PropType.Double => SpriteName.UI_ICON_COMMON_DOUBLE,
        PropType.Prop1 => SpriteName.UI_ICON_COMMON_PROP_1,
        PropType.Prop2 => SpriteName.UI_ICON_COMMON_PROP_2,
        PropType.Prop3 => SpriteName.UI_ICON_COMMON_PROP_3,
        PropType.Prop4 => SpriteName.UI_ICON_COMMON_PROP_4,
        PropType.InfinityLife => SpriteName.UI_ICON_COMMON_PROP_INFINITY_LIFE,
        _ => SpriteName.None,
    };

    /// <summary>
    /// Covers the same types as the icon table except Life, which has an icon but falls to None
    /// here.
    /// </summary>
    internal static SpriteName GetPropBannerName(PropType type) => _plainKind(type) switch
    {
        PropType.Coin => SpriteName.UI_ICON_COMMON_PROP_COIN_BANNER,
        PropType.SlotCoin => SpriteName.UI_ICON_COMMON_SLOT_COIN_BANNER,
        PropType.PreProp1 => SpriteName.UI_ICON_COMMON_PRE_PROP_1_BANNER,
        PropType.PreProp2 => SpriteName.UI_ICON_COMMON_PRE_PROP_2_BANNER,
        PropType.Double => SpriteName.UI_ICON_COMMON_DOUBLE_BANNER,
        PropType.Prop1 => SpriteName.UI_ICON_COMMON_PROP_1_BANNER,
        PropType.Prop2 => SpriteName.UI_ICON_COMMON_PROP_2_BANNER,
        PropType.Prop3 => SpriteName.UI_ICON_COMMON_PROP_3_BANNER,
        PropType.Prop4 => SpriteName.UI_ICON_COMMON_PROP_4_BANNER,
        PropType.InfinityLife => SpriteName.UI_ICON_COMMON_PROP_INFINITY_LIFE_BANNER,
        _ => SpriteName.None,
    };

    /// <summary>
    /// Null means the type has no icon in the table, so callers must allow for it.
    /// </summary>
    public static Sprite? GetPropSprite(PropType type)
    {
        var id = GetPropSpriteName(type);
        // None marks a missing table entry, so it is turned into null here and never reaches the
        // loader.
        return id == SpriteName.None ? null : ResMgr.Instance.LoadSprite(id);
    }

    /// <summary>
    /// Null for Life as well as for unlisted types, even though GetPropSprite has an icon for Life.
    /// </summary>
    public static Sprite? GetPropBanner(PropType type)
    {
        var id = GetPropBannerName(type);
        return id == SpriteName.None ? null : ResMgr.Instance.LoadSprite(id);
    }

    /// <summary>
    /// Chosen by folded type, so InfinityProp4 gets the red of Prop4. Life and unlisted types get
    /// white, which is a usable colour and gives the caller no sign that the type was missing.
    /// </summary>
    public static Color GetPropBannerOutline(PropType type) => _plainKind(type) switch
    {
        PropType.Coin or PropType.SlotCoin or PropType.PreProp1 or PropType.PreProp2 or PropType.Double or PropType.Prop4 => _outlineRed,
        PropType.Prop1 or PropType.InfinityLife => _outlineGreen,
        PropType.Prop2 or PropType.Prop3 => _outlineBlue,
        _ => Color.White,
    };

    /// <summary>
    /// Returns an identifier such as "Prop1Name", not readable wording. The type is not folded
    /// here, so InfinityProp1 gives the empty string although it shares Prop1's icon; coins, lives
    /// and the double booster give it too.
    /// </summary>
    public static string GetPropName(PropType type) => type switch
    {
        PropType.PreProp1 => "PreProp1Name",
        PropType.PreProp2 => "PreProp2Name",
        PropType.Prop1 => "Prop1Name",
        PropType.Prop2 => "Prop2Name",
        PropType.Prop3 => "Prop3Name",
        PropType.Prop4 => "Prop4Name",
        _ => "",
    };

    /// <summary>
    /// Knows the same six types as GetPropName, so a type has either both a name and a description
    /// or neither.
    /// </summary>
    public static string GetPropDesc(PropType type) => type switch
    {
        PropType.PreProp1 => "PreProp1Desc",
        PropType.PreProp2 => "PreProp2Desc",
        PropType.Prop1 => "Prop1Desc",
        PropType.Prop2 => "Prop2Desc",
        PropType.Prop3 => "Prop3Desc",
        PropType.Prop4 => "Prop4Desc",
        _ => "",
    };

    /// <summary>The in-level price in coins; 0 for types that are not sold in a level.</summary>
    public static int GetPropPrice(PropType type) => type switch
    {
        PropType.PreProp1 => 190,
        PropType.PreProp2 => 290,
        PropType.Prop1 => 290,
        PropType.Prop2 => 120,
        PropType.Prop3 => 190,
        PropType.Prop4 => 240,
        _ => 0,
    };

    /// <summary>The number of props one in-level purchase gives.</summary>
    public static int GetPropBuyCount(PropType type) => 3;

    /// <summary>The placement a rewarded video reports: the member name, or the number for a value without one.</summary>
    public static string GetVideoId(VideoAdType type) =>
        Enum.GetName(type) ?? ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Coins depend on the day: 6 gives COIN1, 4 gives COIN2, and on other days both guards fail
    /// and coins drop to None. The remaining arms ignore the day. Timed boosters are not folded, so
    /// apart from InfinityLife they give None.
    /// </summary>
    internal static SpriteName GetSignAwardSpriteName(int day, PropType type) => type switch
    {
        PropType.Coin when day == 6 => SpriteName.UI_ICON_SIGN_COIN1,
        PropType.Coin when day == 4 => SpriteName.UI_ICON_SIGN_COIN2,
        PropType.Life => SpriteName.UI_ICON_SIGN_LIFE,
        PropType.PreProp1 => SpriteName.UI_ICON_SIGN_PRE_PROP_1,
        PropType.PreProp2 => SpriteName.UI_ICON_SIGN_PRE_PROP_2,
        PropType.Prop1 => SpriteName.UI_ICON_SIGN_1,
        PropType.Prop2 => SpriteName.UI_ICON_SIGN_2,
        PropType.Prop3 => SpriteName.UI_ICON_SIGN_3,
        PropType.Prop4 => SpriteName.UI_ICON_SIGN_4_TIME,
        PropType.InfinityLife => SpriteName.UI_ICON_SIGN_INFINITY_LIFE,
        _ => SpriteName.None,
    };

    /// <summary>The sign-in award icon of a day's award; the seventh day's coins have none.</summary>
    public static Sprite? GetSignAwardSp(int day, PropType type)
    {
        // The day matters only for coins; for them null is a normal result, not a loading failure.
        var id = GetSignAwardSpriteName(day, type);
        return id == SpriteName.None ? null : ResMgr.Instance.LoadSprite(id);
    }

    /// <summary>
    /// Turns 0 to 255 channels into an opaque colour with channels from 0 to 1; 147 becomes about
    /// 0.576. Dividing by 255f keeps the fraction, where integer division would give 0 for
    /// everything below 255. Values outside the range are not clamped here.
    /// </summary>
    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
