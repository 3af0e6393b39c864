using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>
/// The centre of the home page: the current level's number, the play button's picture and label for a normal,
/// hard or super-hard level (a graduate round for a graduate), the warning line, the graduate button, the
/// double-collect mark and the festival decorations.
/// </summary>
public sealed partial class UIMainHomePageWidget
{
    /// <summary>Play button pictures of a normal level and of a graduate round, by difficulty.</summary>
    public Sprite? NormalPlaySp = SpriteLibrary.Get("main_play_normal"),
        HardPlaySp = SpriteLibrary.Get("main_play_hard"),
        SuperHardPlaySp = SpriteLibrary.Get("main_play_super_hard"),
        NormalRoundSp = SpriteLibrary.Get("main_play_normal"),
        HardRoundSp = SpriteLibrary.Get("main_play_hard"),
        SuperHardRoundSp = SpriteLibrary.Get("main_play_super_hard");

    /// <summary>The picture of the play button's "bg" child.</summary>
    internal UIImage? play_bg_img;

    private static readonly Vector2 _labelPosNormal = new(0, 9.4f);
    private static readonly Vector2 _labelPosHard = new(0, 29.4f);
    private const int OutlineNormal = 0x39650D, OutlineHard = 0x7D000A, OutlineSuperHard = 0x6100AC;

    /// <summary>The label's difficulty as last refreshed (0 normal, 1 hard, other super hard).</summary>
    internal int ShownDifficulty { get; private set; }

    /// <summary>Refreshes the whole group: level number, play picture, label, warning, graduate button.</summary>
    public void _refreshLv()
    {
        var graduate = GraduateActivity.Instance;
        bool graduateShown = graduate.ShouldShowActivity();
        bool graduateOpen = graduate.IsOpen();
        home_bg_go.SetActive(graduateOpen);
        cloth_bg_go.SetActive(!graduateOpen);
        home_level_go.SetActive(!graduateOpen);

        int curLevel = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        int round = PlayerDataMgr.GetInt(PlayerDataKey.RoundCompCnt);
        home_level_txt.Text = curLevel.ToString(CultureInfo.InvariantCulture);

        LevelData? level = null;
        int difficulty = 0;
        if (GlobalConfigMgr.Instance.Get(GlobalConfigType.misc_config, "show_hard_level").AsBool)
        {
            if (graduateOpen)
            {
                level = graduate.GetRoundLevel(round);
                difficulty = (int)graduate.GetRoundLevelDifficulty(round);
            }
            else
            {
                level = LevelDataUtils.ReadNormalLevel(curLevel);
                difficulty = (int)LevelDataUtils.ReadNormalLevelDifficulty(curLevel);
            }
        }
        ShownDifficulty = difficulty;

        if (play_bg_img != null)
            play_bg_img.Sprite = difficulty switch
            {
                0 => graduateShown ? NormalRoundSp : NormalPlaySp,
                1 => graduateShown ? HardRoundSp : HardPlaySp,
                _ => graduateShown ? SuperHardRoundSp : SuperHardPlaySp,
            };

        play_txt.Node.SetActive(!graduateShown);
        round_txt.Node.SetActive(graduateShown);
        var label = graduateShown ? round_txt : play_txt;
        var lm = LanguageMgr.Instance;
        if (graduateOpen) lm.SetFontAndText(label, "GraduateRoundDesc", false, round + 1);
        else lm.SetFontAndText(label, level == null ? "CommingSoon" : "PlayButtonTxt", false);

        var outline = GameUtils.GetColorByValue(difficulty switch { 0 => OutlineNormal, 1 => OutlineHard, _ => OutlineSuperHard });
        var colour = new Color(outline.X, outline.Y, outline.Z, outline.W);
        label.Rect.AnchoredPosition = difficulty == 0 ? _labelPosNormal : _labelPosHard;
        _setOutline(label, colour);
        _setOutline(round_txt, colour);

        warn_txt.Node.SetActive(difficulty != 0);
        if (difficulty != 0) lm.SetFontAndText(warn_txt, difficulty == 1 ? "HardLevelDesc" : "SuperHardLevelDesc", false);
        _setOutline(warn_txt, colour);

        graduate_btn_go.SetActive(graduateShown);
        star_chest_btn_go.SetActive(!graduateShown);
        graduate_txt.Node.SetActive(!graduateOpen);
        graduate_act_rect.Node.SetActive(graduateOpen);
        if (graduateOpen)
        {
            lm.SetFontAndText(graduate_rank_txt, "GraduateRankDesc", false, graduate.GetRank());
            _refreshGraduateTimeLeft();
        }
        graduate_show_pos_rect.Node.SetActive(graduateOpen);
    }

    private static void _setOutline(UIText text, Color colour)
    {
        var o = text.Node.GetComponent<UIOutline>();
        if (o != null) o.Color = colour;
    }

    public void _refreshGraduateTimeLeft() => GraduateActivity.Instance.SetTimeLeftStr(graduate_time_left_txt);

    /// <summary>The double-collect mark shows exactly while the timed double booster runs.</summary>
    public void _refreshLevelDoubleFlag()
    {
        bool on = TimePropMgr.Instance.HasTimeProp(PropType.InfinityDouble);
        play_double_go.SetActive(on);
        play_double_effect_pos_rect.Node.SetActive(on);
        play_double_time_left_go.SetActive(on);
        if (on) _refreshLevelDoubleTimeLeft();
    }

    public void _refreshLevelDoubleTimeLeft() =>
        GameUtils.SetTime(play_double_time_left_txt, TimePropMgr.Instance.GetPropTimeLeft(PropType.InfinityDouble));

    /// <summary>The festival decorations show exactly while the festival runs.</summary>
    public void _refreshShowFestvalDecorate()
    {
        var festival = FestvalActivity.Instance;
        bool show = festival.IsOpen() && festival.HasDecorate();
        play_festval_go.SetActive(show);
        play_festval_back_go.SetActive(show);
    }
}
