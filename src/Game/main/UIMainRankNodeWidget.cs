using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>
/// One player's row of the rank page: medal or place, portrait, name (gold with the gold-portrait privilege) and
/// team, level and, once rounds count, the completed rounds; the player's own row in its own colours.
/// </summary>
public sealed class UIMainRankNodeWidget : UiMainRankNodeWidgetBase
{
    public const float NamePosWithTeam = 23.9f;
    public const float NamePosWithoutTeam = 3.9f;
    private static readonly Color _normalLevelColor = Color.FromVector4(GameUtils.GetColorByValue(0xA9714C));
    private static readonly Color _selfLevelColor = Color.FromVector4(GameUtils.GetColorByValue(0x799421));
    private static readonly Color _normalTeamColor = Color.FromVector4(GameUtils.GetColorByValue(0xA7714B));
    private static readonly Color _selfTeamColor = Color.FromVector4(GameUtils.GetColorByValue(0xA7714B));

    public Sprite? NormalBg, SelfBg, NormalStarBg, SelfStarBg;

    /// <summary>The medals of the first places, first place first; their number is how many places get one.</summary>
    public Sprite[] RankImgs = Array.Empty<Sprite>();

    private RankRowLook? _look;
    private string _portraitId = "", _teamId = "";
    // The numbers last written, so an unchanged one is not made again; none yet at first.
    private int _shownLevel = int.MinValue, _shownRound = int.MinValue;

    internal UIPortraitNode? PortraitNode => _look?.Portrait;

    public void InitWidget()
    {
        Init();
        _look = new RankRowLook(bg_img, rank_img, rank_txt, portrait_rect, name_txt, gold_name_txt, nameof(UIMainRankNodeWidget));
    }

    public void SetText() => LanguageMgr.Instance.SetFontAndText(level_desc_txt, "MainRankNodeLevel", true);

    public void SetInfo(int rank, int rankMax, int portrait, string portraitId, string name, bool goldPortrait, bool bluePortrait,
        bool starPortrait, string teamId, string teamName, int level, int round, bool self, bool showRound)
    {
        _look?.Show(NormalBg, SelfBg, RankImgs, rank, rankMax, portrait, name, goldPortrait, bluePortrait, starPortrait, self);

        bool rounds = showRound && round >= 0;
        round_rect_img.Node.SetActive(rounds);
        if (rounds)
        {
            round_rect_img.Sprite = self ? SelfStarBg : NormalStarBg;
            if (round != _shownRound) (_shownRound, round_txt.Text) = (round, SmallNumbers.Text(round));
        }

        bool hasTeam = !string.IsNullOrEmpty(teamName);
        name_rect.AnchoredPosition = new Vector2(name_rect.AnchoredPosition.X, hasTeam ? NamePosWithTeam : NamePosWithoutTeam);
        team_name_txt.Text = teamName ?? "";
        team_name_txt.Color = self ? _selfTeamColor : _normalTeamColor;
        level_desc_txt.Color = self ? _selfLevelColor : _normalLevelColor;
        // Numbers past the shared small ones are made again only when they change: a refresh in play allocates nothing.
        if (level != _shownLevel) (_shownLevel, level_txt.Text) = (level, SmallNumbers.Text(level));
        _portraitId = portraitId ?? "";
        _teamId = teamId ?? "";
    }

    /// <summary>The place of a row: its medal, or past the medals its number ("{0}+" beyond the rank limit).</summary>
    public static void ShowPlace(UIImage medalImg, UIText placeTxt, Sprite[] medals, int rank, int rankMax)
    {
        var medal = MedalOf(medals, rank);
        medalImg.Node.SetActive(medal != null);
        if (medal != null) medalImg.Sprite = medal;
        placeTxt.Node.SetActive(medal == null);
        if (medal == null) placeTxt.Text = PlaceText(rank, rankMax);
    }

    /// <summary>The medal of a place (1-based), or null past the medals or for a place below 1.</summary>
    public static Sprite? MedalOf(Sprite[] medals, int rank) => rank >= 1 && rank <= medals.Length ? medals[rank - 1] : null;

    /// <summary>The place as shown: "{0}+" with the rank limit for a place beyond it.</summary>
    public static string PlaceText(int rank, int rankMax)
    {
        if (rank <= rankMax) return SmallNumbers.Text(rank);
        // Every row past the limit shows the same text: made once for the limit in use (main thread only).
        if (rankMax != _beyondLimit || _beyondText == null)
            (_beyondLimit, _beyondText) = (rankMax, string.Format(CultureInfo.InvariantCulture, "{0}+", rankMax));
        return _beyondText;
    }

    private static int _beyondLimit;
    private static string? _beyondText;

    internal string TeamIdShown => _teamId;
    internal string PortraitIdShown => _portraitId;
}
