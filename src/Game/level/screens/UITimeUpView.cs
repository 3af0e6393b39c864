/*
 * Leaves the offer itself to a ReviveOffer built in OnInit and adds what is special to a clock
 * that ran out: the seconds for each way of paying, and _revive, the callback that applies them.
 * OnOpen works out those seconds anew each time, before the offer opens. With a bonus of 20, Buy
 * and OnPaySuccess are passed 80 s and a video 15 s.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The clock ran out: 60 s more (and the revive bonus, which flies in) for coins or free, 15 s for a video, or the
/// bonus time with a bought season pass. A refusal first shows up to two warnings of what a loss costs, then ends
/// the level as lost on time.
/// </summary>
public sealed class UITimeUpView : UiTimeUpViewBase, IReviveView
{
    public const int BaseTime = 60;
    public const int VideoTime = 15;

    private ReviveOffer _offer = null!;
    private UIWinStreakLoseWidget? _winStreakLose;
    private UIRect _timeRect = null!;
    private int _addTime, _addTimeExtra;

    internal ReviveOffer Offer => _offer;
    internal UIWinStreakLoseWidget? WinStreakLose => _winStreakLose;
    internal int AddTime => _addTime;
    internal int AddTimeExtra => _addTimeExtra;

    public override void OnInit()
    {
        base.OnInit();
        _timeRect = time_txt.Rect;
        _offer = new ReviveOffer(new ReviveOffer.Nodes(main_rect, normal_tittle_go, hard_tittle_go, super_hard_tittle_go,
            normal_tittle_txt, hard_tittle_txt, super_hard_tittle_txt,
            time_rect, light_ball_rect, lava_rect, lose_rect, cup_multiple_rect, lose_content_rect, lava_count_txt, cup_multiple_now_txt,
            lose_desc_txt, light_ball_lose_desc_txt, lava_desc_txt, cup_multiple_txt, free_txt,
            buy_btn, buy_txt, coin_rect, price_txt, ad_btn, free_btn, extra_time_pos_rect),
            UIID.TimeUp, VideoAdType.add_game_time, PayScene.BottomBannerTimeUp, false, nameof(UITimeUpView));
        _offer.Init(GetCanvas(), close_btn, _onBuyClick, festval_rect, festval_back_rect);
        // The video's time is a constant without bonus, so its text is set once here and not at
        // each opening.
        ad_time_txt.Text = _timeText(VideoTime);
    }

    private static string _timeText(int t) => string.Format(CultureInfo.InvariantCulture, "+{0}s", t);

    public override void SetText()
    {
        base.SetText();
        _offer.SetText("TimeUpTittle", "TimeUpBuyText");
    }

    public override void OnOpen()
    {
        base.OnOpen();
        // Read at each opening because the bonus depends on the type of the level being played.
        _addTimeExtra = PlayerDataUtil.GetLevelReviveExtraTime(GameLogic.Instance.Type);
        _addTime = _addTimeExtra + BaseTime;
        // Shows only the base at first. With a bonus of 20 the text reads "+60s" until the badge
        // lands, then "+80s".
        time_txt.Text = _timeText(BaseTime);
        time_txt.Node.SetActive(true);
        _offer.Open();
        UIWinStreakLoseWidget.ShowIn(ref _winStreakLose, top_rect, nameof(UITimeUpView));
    }

    /// <summary>
    /// The callback reads _addTime when the badge arrives, so OnOpen must have set it by then.
    /// </summary>
    public override IEnumerator ShowOpenAnim() => _offer.FlyBonus(_addTimeExtra, _timeRect, () => time_txt.Text = _timeText(_addTime));

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    public override void OnUpdate() => _offer.Update();

    public override void OnClose()
    {
        _offer.Close();
        // The bonus badge is held by the offer and may not exist, hence the null check.
        _offer.TimeUpShow?.Node.SetActive(false);
    }

    private void _onBuyClick() => _offer.Buy(PropChangeReason.ReviveAddTime, PayScene.RevieveTime, _addTime, _revive);

    public void OnVideoAdOver(VideoAdType type) => _offer.OnVideoAdOver(type, VideoTime, _revive);

    public void OnPaySuccess(PaySuccessArgs pay) => _offer.OnPaySuccess(pay, _addTime, _revive);

    public void OnHorizonScrollEmpty(UIHorizonScrollWidget? widget) => _offer.OnHorizonScrollEmpty(widget);

    /// <summary>
    /// The seconds go in before ReviveGame, so the clock has time again when play goes on. The
    /// method is static and closes the popup by its id.
    /// </summary>
    private static void _revive(int seconds)
    {
        var g = GameLogic.Instance;
        g.AddDuration(seconds);
        g.ReviveGame();
        UIMgr.Instance.Close(UIID.TimeUp);
    }
}
