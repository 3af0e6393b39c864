/*
 * Draws one member's row from plain values and holds no member data of its own. InitWidet must run
 * first, because it creates the shared look that draws the background, place, portrait and name;
 * SetInfo then adds the role tag, level and helps, and SetText the fixed labels. Rows are reused
 * for different members, so SetInfo sets every part that depends on the member, in both
 * directions.
 */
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
    private static readonly Color _normalLevelColor = new(169 / 255f, 113 / 255f, 76 / 255f, 1f);
    private static readonly Color _selfLevelColor = new(121 / 255f, 148 / 255f, 33 / 255f, 1f);

    public Sprite? NormalBg, SelfBg, NormalStarBg, SelfStarBg;
    public Sprite[] RankImgs = Array.Empty<Sprite>();

    /// <summary>
    /// Null until InitWidet; SetInfo would then still fill the level and helps but leave place,
    /// portrait and name alone.
    /// </summary>
    private RankRowLook? _look;

    internal UIPortraitNode? PortraitNode => _look?.Portrait;

    public void InitWidet()
    {
        Init();
        _look = new RankRowLook(bg_img, rank_img, rank_txt, portrait_pos_rect, name_txt, gold_name_txt, nameof(UITeamInfoNode));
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
        _look?.Show(NormalBg, SelfBg, RankImgs, rank, int.MaxValue, portraitId, name, goldPortrait, bluePortrait, starPortrait, isMe);

        bool role = isLeader || isCoLeader;
        float y = role ? NamePosWithRole : NamePosWithoutRole;
        // Both name texts get the same height, 20 units higher with a role tag, so the row is
        // right whichever of the two shows the name.
        name_txt.Rect.AnchoredPosition = new Vector2(name_txt.Rect.AnchoredPosition.X, y);
        gold_name_txt.Rect.AnchoredPosition = new Vector2(gold_name_txt.Rect.AnchoredPosition.X, y);

        leader_go.SetActive(isLeader);
        // The leader can also be in the admin list. With both flags true only the leader tag
        // appears.
        co_leader_go.SetActive(isCoLeader && !isLeader);

        var desc = isMe ? _selfLevelColor : _normalLevelColor;
        level_desc_txt.Color = desc;
        level_txt.Text = level.ToString(CultureInfo.InvariantCulture);
        help_img.Sprite = isMe ? SelfStarBg : NormalStarBg;
        help_desc_txt.Color = desc;
        help_txt.Text = help.ToString(CultureInfo.InvariantCulture);
    }
}
