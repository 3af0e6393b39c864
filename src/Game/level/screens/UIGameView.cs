using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The in-level screen as it stands until the HUD is built: the level's number, the clock and a way back home in
/// the top bar, and one icon with its count per goal still open in the bottom bar, beside the light ball's gauge
/// while the light ball is on; the board reads both bars' heights.
/// </summary>
public sealed class UIGameView : UiGameViewBase
{
    private int _level;
    private int _shownSeconds = -1;
    private readonly List<Node> _goalNodes = new();

    public override void OnInit()
    {
        base.OnInit();
        var l = ZEventListener.Get(home_btn.Node);
        if (l != null) l.OnClick = _onHome;
    }

    public void SetLevel(LevelType type, int level)
    {
        _level = level;
        SetText();
    }

    public override void SetText()
    {
        base.SetText();
        LanguageMgr.Instance.SetFontAndText(level_txt, "LevelTittle", false, _level.ToString(CultureInfo.InvariantCulture));
        LanguageMgr.Instance.SetFontAndText(home_txt, "MainHomeTab", false);
    }

    protected override void Update()
    {
        // Without a level (a review of the board) there is no clock to show.
        bool hasLevel = GameLogic.Instance.CurLevelData != null;
        if (time_rect.Node.ActiveSelf != hasLevel) time_rect.Node.SetActive(hasLevel);
        bool lightBall = hasLevel && GameLogic.Instance.EnableLightBall;
        if (light_ball_go.ActiveSelf != lightBall) light_ball_go.SetActive(lightBall);
        if (lightBall) light_ball_pro.FillAmount = GameLogic.Instance.LightBallPro / GameLogic.LightBallProMax;
        int seconds = (int)MathF.Ceiling(GameLogic.Instance.Duration);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        time_txt.Text = FormatClock(seconds);
    }

    /// <summary>
    /// Where the waiting light ball hangs: the screen point of the gauge's centre, at a depth in front of the game
    /// camera, with the bottom bar's scale.
    /// </summary>
    public Vector3 GetLightBallScreenPos(out Vector3 scale)
    {
        scale = bottom_rect.Node.LocalScale;
        var p = GameUtils.GetScreenPos(GetCanvas(), light_ball_pos_rect.Node);
        return new Vector3(p.X, p.Y, LightBallDepth);
    }

    /// <summary>World units in front of the game camera at which the waiting light ball is drawn.</summary>
    internal const float LightBallDepth = 3f;

    /// <summary>Clock texts of the first hour, made once: the clock changes every second of play and allocates nothing.</summary>
    private static string[]? _clockTexts;

    /// <summary>Whole seconds as minutes and seconds ("1:05").</summary>
    internal static string FormatClock(int seconds)
    {
        seconds = Math.Max(0, seconds);
        if (seconds >= 3600) return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", seconds / 60, seconds % 60);
        if (_clockTexts == null)
        {
            _clockTexts = new string[3600];
            for (int i = 0; i < _clockTexts.Length; i++)
                _clockTexts[i] = string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", i / 60, i % 60);
        }
        return _clockTexts[seconds];
    }

    /// <summary>One icon and count per goal that is not yet met, in the level's order.</summary>
    public void ShowGoals()
    {
        var goals = GameLogic.Instance.Goals;
        var template = goal_item_go;
        int shown = 0;
        foreach (var g in goals)
        {
            if (g.Num <= 0) continue;
            if (shown == _goalNodes.Count)
            {
                var n = Node.Instantiate(template, goals_rect.Node);
                _goalNodes.Add(n);
            }
            var node = _goalNodes[shown++];
            node.SetActive(true);
            var icon = node.Find("goal_icon")?.GetComponent<UIImage>();
            if (icon != null) icon.Sprite = ResMgr.Instance.LoadEntitySprite(g.Name);
            var count = node.Find("goal_count")?.GetComponent<UIText>();
            if (count != null) count.Text = g.Num.ToString(CultureInfo.InvariantCulture);
        }
        for (int i = shown; i < _goalNodes.Count; i++) _goalNodes[i].SetActive(false);
    }

    protected override void OnDestroy()
    {
        _goalNodes.Clear();
        base.OnDestroy();
    }

    private void _onHome()
    {
        GameUtils.OnButtonClick();
        SceneMgr.LoadScene(SceneType.Main);
    }
}
