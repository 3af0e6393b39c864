using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The bar is full with no triple: every item of the bar swept back into the heap for coins or free (with the
/// revive bonus time), for a video (no time) or with a bought season pass (the bonus). A refusal first shows up
/// to two warnings of what a loss costs, then ends the level as lost with no move left.
/// </summary>
public sealed class UISlotFullView : UiSlotFullViewBase, IReviveView
{
    private ReviveOffer _offer = null!;
    private UIWinStreakLoseWidget? _winStreakLose;
    private UIRect _timeRect = null!;
    private int _addTimeExtra;

    internal ReviveOffer Offer => _offer;
    internal UIWinStreakLoseWidget? WinStreakLose => _winStreakLose;
    internal int AddTimeExtra => _addTimeExtra;

    public override void OnInit()
    {
        base.OnInit();
        _timeRect = clock_time_txt.Rect;
        _offer = new ReviveOffer(new ReviveOffer.Nodes(main_rect, normal_tittle_go, hard_tittle_go, super_hard_tittle_go,
            normal_tittle_txt, hard_tittle_txt, super_hard_tittle_txt,
            sweep_rect, light_ball_rect, lava_rect, lose_rect, cup_multiple_rect, lose_content_rect, lava_count_txt, cup_multiple_now_txt,
            lose_desc_txt, light_ball_lose_desc_txt, lava_desc_txt, cup_multiple_txt, free_txt,
            buy_btn, buy_txt, coin_rect, price_txt, ad_btn, free_btn, extra_time_pos_rect),
            UIID.SlotFull, VideoAdType.clear_slot, PayScene.BottomBannerSlotFull, true, nameof(UISlotFullView));
        _offer.Init(GetCanvas(), close_btn, _onBuyClick, festval_rect, festval_back_rect);
    }

    /// <summary>Below 1 the time text is empty; otherwise "+{0}s".</summary>
    internal static string TimeText(int t) => t < 1 ? "" : string.Format(CultureInfo.InvariantCulture, "+{0}s", t);

    public override void SetText()
    {
        base.SetText();
        _offer.SetText("SlotFullTittle", "SlotFullBuyText");
        LanguageMgr.Instance.SetFontAndText(add_txt, "ReviveFree", false);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        _addTimeExtra = PlayerDataUtil.GetLevelReviveExtraTime(GameLogic.Instance.Type);
        clock_time_txt.Text = TimeText(0);
        sweep_go.SetActive(_addTimeExtra < 1);
        sweep_and_time_go.SetActive(_addTimeExtra > 0);
        _offer.Open();
        UIWinStreakLoseWidget.ShowIn(ref _winStreakLose, top_rect, nameof(UISlotFullView));
    }

    public override IEnumerator ShowOpenAnim() => _offer.FlyBonus(_addTimeExtra, _timeRect, () => clock_time_txt.Text = TimeText(_addTimeExtra));

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    public override void OnUpdate() => _offer.Update();

    public override void OnClose() => _offer.Close();

    private void _onBuyClick() => _offer.Buy(PropChangeReason.ReviveSweep, PayScene.ReviveSlot, _addTimeExtra, _sweepEntities);

    public void OnVideoAdOver(VideoAdType type) => _offer.OnVideoAdOver(type, 0, _sweepEntities);

    public void OnPaySuccess(PaySuccessArgs pay) => _offer.OnPaySuccess(pay, _addTimeExtra, _sweepEntities);

    public void OnHorizonScrollEmpty(UIHorizonScrollWidget? widget) => _offer.OnHorizonScrollEmpty(widget);

    /// <summary>One frame after the choice: the bonus time, every bar item back into the heap, play on, popup closed.</summary>
    private static void _sweepEntities(int extraTime) => Process.Get().StartProcess(_sweep(extraTime));

    private static IEnumerator _sweep(int extraTime)
    {
        yield return null;
        var g = GameLogic.Instance;
        if (extraTime > 0) g.AddDuration(extraTime);
        g.BackToGrid(true);
        g.ReviveGame();
        UIMgr.Instance.Close(UIID.SlotFull);
    }
}
