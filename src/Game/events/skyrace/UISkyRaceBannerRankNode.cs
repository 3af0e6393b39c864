/*
 * Fills one card of the banner's row from values handed in by the banner, and reads no race state
 * itself. InitWidget has to run first: it looks up the outline and gold name components and builds
 * the portrait that SetInfo then reuses on every call. SetInfo overwrites the whole look each
 * time, so a card can pass from one member to another as the ranking changes.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>One member's card on the sky race's banner: place badge, portrait, name and steps flown.</summary>
public sealed class UISkyRaceBannerRankNode : UiSkyRaceBannerRankNodeWidgetBase
{
    public const float GoldNameMaxW = 120f;

    private static readonly Color _normalPlayerNameColor = Color.FromBytes(125, 64, 29);
    private static readonly Color _selfPlayerNameColor = Color.FromBytes(95, 88, 24);

    /// <summary>Badges by place; places past the last share the last.</summary>
    public Sprite[] RankImgs = Array.Empty<Sprite>();

    /// <summary>The place number's outline colour by place, as the badges.</summary>
    public Color[] RankOutline = Array.Empty<Color>();

    /// <summary>
    /// SetInfo picks from these by its self flag: the Self pair for the player's own card, the
    /// Normal pair for the other members.
    /// </summary>
    public Sprite? NormalBg, SelfBg, NormalProBg, SelfProBg;

    private UIOutline? _rankOutline;
    private UIPortraitNode? _portraitNode;
    private GoldName? _goldName;

    public void InitWidget()
    {
        Init();
        _rankOutline = rank_txt.Node.GetComponent<UIOutline>();
        _goldName = player_gold_name_txt.Node.GetComponent<GoldName>();
        _portraitNode = TemplateWidgets.Make<UIPortraitNode>(PrefabName.UI_PORTRAIT_NODE, portrait_pos_rect.Node, nameof(UISkyRaceBannerRankNode));
        // Only the portrait setup follows, so a card without a portrait still works; SetInfo
        // checks the field for null.
        if (_portraitNode == null) return;
        _portraitNode.InitWidget(false, false);
        if (_portraitNode.Node.GetComponent<UIRect>() is { } r) r.AnchoredPosition = Vector2.Zero;
        _portraitNode.Node.LocalScale = new Vector3(0.46f, 0.46f, 1f);
    }

    public void SetInfo(int rank, int portraitId, string? name, bool goldPortrait, bool bluePortrait, bool starPortrait, int cur, int max, bool self)
    {
        // Rank 1 maps to index 0, and so does a rank of 0 or less. The upper end is capped per
        // array: with three badges, rank 5 gives index 4 and takes badge 2.
        int i = Math.Max(0, rank - 1);
        rank_img.Sprite = RankImgs.Length > 0 ? RankImgs[Math.Min(i, RankImgs.Length - 1)] : null;
        if (_rankOutline != null) _rankOutline.Color = RankOutline.Length > 0 ? RankOutline[Math.Min(i, RankOutline.Length - 1)] : Color.White;
        rank_txt.Text = rank.ToString(CultureInfo.InvariantCulture);
        bg_img.Sprite = self ? SelfBg : NormalBg;
        if (_portraitNode != null)
        {
            _portraitNode.SetPortrait(portraitId);
            _portraitNode.ShowGoldBorder(goldPortrait);
        }
        player_name_txt.Color = self ? _selfPlayerNameColor : _normalPlayerNameColor;
        player_name_txt.Text = name ?? "";
        player_name_txt.Node.SetActive(!goldPortrait);
        player_gold_name_txt.Node.SetActive(goldPortrait);
        // The blue and star flags count only together with the gold one; without it the plain name
        // shows and both are ignored.
        if (goldPortrait && _goldName != null)
        {
            _goldName.SetText(name);
            _goldName.EnableBluePortrait(bluePortrait);
            _goldName.EnableStarPortrait(starPortrait);
            float w = player_gold_name_txt.Rect.Width;
            // A name 150 wide gets scale 0.8, is drawn 120 wide and sits at x -60; one 100 wide
            // keeps scale 1 and sits at -50. Setting the scale on both paths lets a short name
            // recover after a long one.
            float s = w > GoldNameMaxW ? GoldNameMaxW / w : 1f;
            player_gold_name_txt.Node.LocalScale = new Vector3(s, s, 1f);
            player_gold_name_txt.Rect.AnchoredPosition = new Vector2(-s * w / 2f, player_gold_name_txt.Rect.AnchoredPosition.Y);
        }
        pro_img.Sprite = self ? SelfProBg : NormalProBg;
        pro_txt.Color = self ? _selfPlayerNameColor : _normalPlayerNameColor;
        pro_txt.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", cur, max);
    }
}
