using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>
/// One member's row of the team information screen: place, portrait, name (gold with the gold privilege), the
/// leader or co-leader tag, weekly helps and level; the player's own row in its own colours.
/// </summary>
public sealed class UITeamInfoNode : UiTeamInfoNodeWidgetBase
{
    public const float NamePosWithRole = 23.9f;
    public const float NamePosWithoutRole = 3.9f;
    public const float PortraitScale = 0.6f;

    private static readonly Color _normalNameColor = new(125 / 255f, 65 / 255f, 29 / 255f, 1f);
    private static readonly Color _selfNameColor = new(96 / 255f, 88 / 255f, 23 / 255f, 1f);
    private static readonly Color _normalLevelColor = new(169 / 255f, 113 / 255f, 76 / 255f, 1f);
    private static readonly Color _selfLevelColor = new(121 / 255f, 148 / 255f, 33 / 255f, 1f);

    public Sprite? NormalBg, SelfBg, NormalStarBg, SelfStarBg;
    public Sprite[] RankImgs = Array.Empty<Sprite>();

    private UIPortraitNode? _portraitNode;
    private GoldName? _goldName;

    internal UIPortraitNode? PortraitNode => _portraitNode;

    public void InitWidet()
    {
        Init();
        _goldName = gold_name_txt.Node.GetComponent<GoldName>();
        var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_PORTRAIT_NODE);
        if (template == null) return;
        var go = Node.Instantiate(template, portrait_pos_rect.Node);
        _portraitNode = go.GetComponent<UIPortraitNode>();
        _portraitNode?.InitWidget(false, false);
        if (go.GetComponent<UIRect>() is { } r) r.AnchoredPosition = Vector2.Zero;
        go.LocalScale = new Vector3(PortraitScale, PortraitScale, 1f);
    }

    public void SetText()
    {
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(level_desc_txt, "MainRankNodeLevel", true);
        lm.SetFontAndText(help_desc_txt, "TeamInfoNodeHelpDesc", true);
        lm.SetFontAndText(leader_txt, "TeamInfoNodeLeaderDesc", true);
        lm.SetFontAndText(co_leader_txt, "TeamInfoNodeCoLeaderDesc", true);
    }

    /// <summary>Fills the row; the star count is taken and not shown.</summary>
    public void SetInfo(int rank, int portraitId, string? name, bool goldPortrait, bool bluePortrait, bool starPortrait, int star, int help,
        int level, bool isMe, bool isLeader, bool isCoLeader)
    {
        bg_img.Sprite = isMe ? SelfBg : NormalBg;
        UIMainRankNodeWidget.ShowPlace(rank_img, rank_txt, RankImgs, rank, int.MaxValue);
        if (_portraitNode != null)
        {
            _portraitNode.SetPortrait(portraitId);
            _portraitNode.ShowGoldBorder(goldPortrait);
        }

        bool role = isLeader || isCoLeader;
        float y = role ? NamePosWithRole : NamePosWithoutRole;
        name_txt.Rect.AnchoredPosition = new Vector2(name_txt.Rect.AnchoredPosition.X, y);
        gold_name_txt.Rect.AnchoredPosition = new Vector2(gold_name_txt.Rect.AnchoredPosition.X, y);
        name_txt.Color = isMe ? _selfNameColor : _normalNameColor;
        name_txt.Text = name ?? "";
        if (_goldName != null)
        {
            _goldName.SetText(name ?? "");
            _goldName.EnableBluePortrait(bluePortrait);
            _goldName.EnableStarPortrait(starPortrait);
        }
        name_txt.Node.SetActive(!goldPortrait);
        gold_name_txt.Node.SetActive(goldPortrait);

        leader_go.SetActive(isLeader);
        co_leader_go.SetActive(isCoLeader && !isLeader);

        var desc = isMe ? _selfLevelColor : _normalLevelColor;
        level_desc_txt.Color = desc;
        level_txt.Text = level.ToString(CultureInfo.InvariantCulture);
        help_img.Sprite = isMe ? SelfStarBg : NormalStarBg;
        help_desc_txt.Color = desc;
        help_txt.Text = help.ToString(CultureInfo.InvariantCulture);
    }
}
