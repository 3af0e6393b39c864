/*
 * Draws a season award in one of three forms, chosen from its award type. SetAward picks the form,
 * switches on only the nodes that belong to it and then fills them: an icon with its count, the
 * player's name, or a portrait frame. The chosen form is kept, so that a later name change redraws
 * the label only where a name is shown. The same widget can be given another award at any time.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// One season award as the track shows it: a prop or box icon with its count, the player's name in blue for the
/// blue-name award, or a star portrait frame. Also the icon that floats up from a claimed award.
/// </summary>
public sealed class UISeasonAward : UiSeasonAwardWidgetBase
{
    public enum ShowType
    {
        Image = 0,
        Name = 1,
        Frames = 2,
    }

    /// <summary>The widest the name label is shown before it is scaled down.</summary>
    public const float NameMaxW = 130f;

    private ShowType _type;
    /// <summary>
    /// Created the first time a portrait award is shown and kept for later ones; other forms only
    /// hide its parent.
    /// </summary>
    private Node? _starPortraitWidget;

    internal ShowType Type => _type;
    internal Node? StarPortraitWidget => _starPortraitWidget;

    public void InitWidget() => Init();

    public void SetAward(SeasonAward award)
    {
        // Prop, box and privilege awards all share the image form; the second switch below tells
        // them apart.
        _type = award.AwardType switch
        {
            SeasonAwardType.BlueName => ShowType.Name,
            SeasonAwardType.StarPortrait => ShowType.Frames,
            _ => ShowType.Image,
        };
        bool image = _type == ShowType.Image;
        icon_img.Node.SetActive(image);
        count_txt.Node.SetActive(image);
        // The name stands on a plate of its own.
        gold_name_txt.Node.Parent?.SetActive(_type == ShowType.Name);
        star_portrait_pos_rect.Node.SetActive(_type == ShowType.Frames);
        switch (_type)
        {
            case ShowType.Frames:
                // A frame that was destroyed in the meantime is built anew, while a living one is
                // reused, so repeated calls don't stack copies under the same parent.
                if (_starPortraitWidget == null || _starPortraitWidget.IsDestroyed)
                {
                    var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_PRIVILEGE_STAR);
                    if (template != null)
                    {
                        _starPortraitWidget = Node.Instantiate(template, star_portrait_pos_rect.Node);
                        if (_starPortraitWidget.GetComponent<UIRect>() is { } r) r.AnchoredPosition = Vector2.Zero;
                        _starPortraitWidget.LocalScale = Vector3.One;
                    }
                }
                // The name and frame forms leave early, since the icon and its count are hidden
                // for them.
                return;
            case ShowType.Name:
                _refreshName();
                return;
        }
        switch (award.AwardType)
        {
            case SeasonAwardType.Box:
                // A box level outside 1 to 6 maps to None, which clears the icon instead of
                // loading a sprite.
                icon_img.Sprite = _boxSprite(award.BoxLv) is var id && id != SpriteName.None ? ResMgr.Instance.LoadSprite(id) : null;
                // Emptied because the label may still hold the count of a prop shown here before.
                count_txt.Text = "";
                break;
            case SeasonAwardType.Privilege:
                icon_img.Sprite = ResMgr.Instance.LoadSprite(SpriteName.UI_ICON_COMMON_PRIVILEGE);
                count_txt.Text = "";
                break;
            case SeasonAwardType.Prop:
                icon_img.Sprite = GameUtils.GetPropSprite(award.AwardPropType);
                if (Expand.IsTimeProp(award.AwardPropType))
                {
                    count_txt.Text = new PropConfig(award.AwardPropType, award.Count).GetCountStr(false);
                    count_txt.Alignment = UIAlignment.LowerCenter;
                }
                else if (award.AwardPropType == PropType.Coin)
                {
                    count_txt.Text = award.Count.ToString(CultureInfo.InvariantCulture);
                    count_txt.Alignment = UIAlignment.LowerCenter;
                }
                else
                {
                    // Counted props read like "x3" in the lower right corner, while coins show the
                    // bare number and timed props their formatted time, both centred.
                    count_txt.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", award.Count);
                    count_txt.Alignment = UIAlignment.LowerRight;
                }
                break;
            default:
                return;
        }
        // Sprites differ in size, so the icon is resized after each change of sprite.
        icon_img.SetNativeSize();
    }

    public void OnNameChange() => _refreshName();

    private static SpriteName _boxSprite(int lv) => lv switch
    {
        1 => SpriteName.UI_ICON_COMMON_BOX_1,
        2 => SpriteName.UI_ICON_COMMON_BOX_2,
        3 => SpriteName.UI_ICON_COMMON_BOX_3,
        4 => SpriteName.UI_ICON_COMMON_BOX_4,
        5 => SpriteName.UI_ICON_COMMON_BOX_5,
        6 => SpriteName.UI_ICON_COMMON_BOX_6,
        _ => SpriteName.None,
    };

    /// <summary>The player's name in blue, scaled down to <see cref="NameMaxW"/> when wider, centred on the icon.</summary>
    private void _refreshName()
    {
        // Name changes reach award widgets of every form, and only the name form has a label to
        // redraw.
        if (_type != ShowType.Name) return;
        var gold = gold_name_txt.GetComponent<GoldName>();
        if (gold == null) return;
        gold.SetText(PlayerDataMgr.GetString(PlayerDataKey.Name));
        gold.EnableBluePortrait(true);
        var label = gold_name_txt.Rect;
        // The width is read after the text is set, as it depends on the new name.
        float w = label.Width;
        float s = w > NameMaxW ? NameMaxW / w : 1f;
        label.Node.LocalScale = new Vector3(s, s, 1f);
        // The offset uses the scaled width: a label 200 wide gets scale 0.65 and moves 65 left of
        // the widget's half width, one 100 wide keeps scale 1 and moves 50.
        label.AnchoredPosition = new Vector2(Rect.Width / 2f - w / 2f * s, 0f);
    }
}
