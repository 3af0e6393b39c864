using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>One team's row of the rank page: medal or place, badge, name, members and score; the own team in its own colours.</summary>
public sealed class UIMainTeamRankNode : UiMainTeamRankNodeWidgetBase
{
    private static readonly Color _normalNameColor = Color.FromVector4(GameUtils.GetColorByValue(0x7D401D));
    private static readonly Color _selfNameColor = Color.FromVector4(GameUtils.GetColorByValue(0x5F5818));
    private static readonly Color _normalDescColor = Color.FromVector4(GameUtils.GetColorByValue(0xA7714B));
    private static readonly Color _selfDescColor = Color.FromVector4(GameUtils.GetColorByValue(0x799421));

    public Sprite? NormalBg, SelfBg, NormalStarBg, SelfStarBg;
    public Sprite[] RankImgs = Array.Empty<Sprite>();

    private UICommonTeamBadge? _badgeNode;
    // The numbers last written, so unchanged ones are not made again; none yet at first.
    private int _shownCur = int.MinValue, _shownMax = int.MinValue, _shownScore = int.MinValue;

    public void InitWidget()
    {
        Init();
        var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_COMMON_TEAM_BADGE);
        if (template == null) return;
        var go = Node.Instantiate(template, logo_rect.Node);
        _badgeNode = go.GetComponent<UICommonTeamBadge>();
        _badgeNode?.InitWidet(false);
        if (go.GetComponent<UIRect>() is { } r)
        {
            r.AnchoredPosition = Vector2.Zero;
            r.SetSize(logo_rect.Size);
        }
    }

    public void SetText()
    {
        LanguageMgr.Instance.SetFontAndText(score_desc_txt, "MainTeamRankNodeScore", true);
        LanguageMgr.Instance.SetFontAndText(capacity_desc_txt, "TeamCapacityDesc", true);
    }

    public void SetInfo(int rank, string name, string badge, int cur, int max, int score, bool myTeam)
    {
        bg_img.Sprite = myTeam ? SelfBg : NormalBg;
        _badgeNode?.SetBadget(badge);
        // A team's place never takes the "+" of a rank limit.
        UIMainRankNodeWidget.ShowPlace(rank_img, rank_txt, RankImgs, rank, int.MaxValue);
        name_txt.Color = myTeam ? _selfNameColor : _normalNameColor;
        name_txt.Text = name ?? "";
        capacity_img.Sprite = myTeam ? SelfStarBg : NormalStarBg;
        // A board refreshed in play allocates nothing.
        if (cur != _shownCur || max != _shownMax)
        {
            (_shownCur, _shownMax) = (cur, max);
            capacity_txt.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", cur, max);
        }
        var desc = myTeam ? _selfDescColor : _normalDescColor;
        capacity_desc_txt.Color = desc;
        score_desc_txt.Color = desc;
        if (score != _shownScore) (_shownScore, score_txt.Text) = (score, SmallNumbers.Text(score));
    }
}
