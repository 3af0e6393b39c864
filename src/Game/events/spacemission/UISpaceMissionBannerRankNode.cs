/*
 * Shows one member of the race as a card that is filled again and again from outside. InitWidget
 * runs once and looks up the optional parts, each of which may be missing and is then skipped.
 * SetInfo overwrites the whole look on each call, so a card can pass from one member to another
 * without a reset.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>One member on the space mission's banner: rank badge, portrait, name and the count against the target.</summary>
public sealed class UISpaceMissionBannerRankNode : UiSpaceMissionBannerRankNodeWidgetBase
{
    public const float GoldNameMaxW = 120f;
    public const float PortraitScale = 0.55f;

    private static readonly Color _normalPlayerNameColor = Color.FromVector4(GameUtils.GetColorByValue(0x7D401D));
    private static readonly Color _selfPlayerNameColor = Color.FromVector4(GameUtils.GetColorByValue(0x5F5818));

    /// <summary>One badge and one outline colour per rank, rank 1 first; later ranks take the last.</summary>
    public Sprite[] RankImgs = Array.Empty<Sprite>();
    /// <summary>
    /// Clamped apart from RankImgs, so the two arrays may differ in length.
    /// </summary>
    public Color[] RankOutline = Array.Empty<Color>();
    public Sprite? NormalBg, SelfBg, NormalProBg, SelfProBg;

    private UIPortraitNode? _portraitNode;
    private UIOutline? _rankOutline;
    private GoldName? _goldName;

    /// <summary>
    /// The rank as given to SetInfo, before any clamping to the badges.
    /// </summary>
    internal int ShownRank { get; private set; }

    public void InitWidget()
    {
        Init();
        _rankOutline = rank_txt.Node.GetComponent<UIOutline>();
        _goldName = player_gold_name_txt.Node.GetComponent<GoldName>();
        _portraitNode = TemplateWidgets.Make<UIPortraitNode>(PrefabName.UI_PORTRAIT_NODE, portrait_pos_rect.Node, nameof(UISpaceMissionBannerRankNode));
        // The outline and the gold name are looked up before this return, so a card without a
        // portrait still shows the rest.
        if (_portraitNode == null) return;
        _portraitNode.InitWidget(false, false);
        if (_portraitNode.Node.GetComponent<UIRect>() is { } r) r.AnchoredPosition = Vector2.Zero;
        _portraitNode.Node.LocalScale = new Vector3(PortraitScale, PortraitScale, 1f);
    }

    public void SetInfo(int rank, int portraitId, string? name, bool goldPortait, bool bluePortrait, bool starPortrait, int cur, int max, bool self)
    {
        ShownRank = rank;
        int n = RankImgs.Length;
        // With three badges, rank 1 takes index 0 and rank 5 is clamped from 4 to 2. The empty
        // array is handled first because Math.Clamp throws when its upper bound, here -1, is below
        // the lower one.
        rank_img.Sprite = n == 0 ? null : RankImgs[Math.Clamp(rank - 1, 0, n - 1)];
        if (_rankOutline != null)
            _rankOutline.Color = RankOutline.Length == 0 ? Color.White : RankOutline[Math.Clamp(rank - 1, 0, RankOutline.Length - 1)];
        rank_txt.Text = rank.ToString(CultureInfo.InvariantCulture);
        bg_img.Sprite = self ? SelfBg : NormalBg;
        pro_img.Sprite = self ? SelfProBg : NormalProBg;
        var color = self ? _selfPlayerNameColor : _normalPlayerNameColor;
        player_name_txt.Color = color;
        pro_txt.Color = color;
        if (_portraitNode != null)
        {
            _portraitNode.SetPortrait(portraitId);
            _portraitNode.ShowGoldBorder(goldPortait);
        }
        player_name_txt.Text = name ?? "";
        // Just one of the two name labels is visible, chosen by the gold flag, though both receive
        // the text. The blue and star flags go to the gold name alone.
        player_name_txt.Node.SetActive(!goldPortait);
        player_gold_name_txt.Node.SetActive(goldPortait);
        if (_goldName != null)
        {
            _goldName.SetText(name ?? "");
            _goldName.EnableBluePortrait(bluePortrait);
            _goldName.EnableStarPortrait(starPortrait);
            UISpaceMissionRankNode.FitGoldName(player_gold_name_txt.Node.GetComponent<UIRect>(), GoldNameMaxW);
        }
        // The count is not capped at the target, so 25 of 20 reads "25/20".
        pro_txt.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", cur, max);
    }
}
