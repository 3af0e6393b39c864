/*
 * Fills the collect event's window from CollectActivityMgr and the player data each time it opens,
 * and afterwards renews only the countdown. OnInit builds the award widget and the click handlers,
 * so it has to run before OnOpen fills them. The background and the close button both end in
 * _onClose, which picks its path by the screen id given to SetFrom.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The collect event's introduction: the themed entity, the current stage's progress and award, what to collect,
/// the time left and the play button. Opened from the map it returns there when closed by a tap.
/// </summary>
public class CollectActivityInfoView : UiCollectActivityInfoViewBase
{
    public const float UpdateInterval = 1.0f;

    /// <summary>
    /// None means a plain close; another id is opened again after closing. The value stays until
    /// the next SetFrom.
    /// </summary>
    private UIID _fromUI = UIID.None;
    private float _lastUpdateTime;
    private UICollectActivityAward? _award;

    internal UIID FromUI => _fromUI;

    public void SetFrom(UIID from) => _fromUI = from;

    public override void OnInit()
    {
        base.OnInit();
        _award = TemplateWidgets.Make<UICollectActivityAward>(PrefabName.UI_COLLECT_ACTIVITY_AWARD, award_pos_rect.Node, nameof(CollectActivityInfoView));
        if (_award != null)
        {
            _award.InitWidget();
            _award.Rect.AnchoredPosition = Vector2.Zero;
            _award.Node.LocalScale = new Vector3(0.5f);
        }
        ZEventListener.Get(bg_close_go)!.OnClick = _onClose;
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _onClose();
        };
        ZEventListener.Get(play_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            Process.Get().StartProcess(GameUtils.CoroutineCloseUIAndOpenLevel(UIID.CollectActivityInfo));
        };
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    public override void OnOpen()
    {
        base.OnOpen();
        var mgr = CollectActivityMgr.Instance;
        var tasks = mgr.GetCollectActivityTasks();
        int stage = PlayerDataMgr.GetInt(PlayerDataKey.CollectStage);
        // A stage past the end of the ladder, or an activity without tasks, skips the fill and
        // leaves only the countdown to renew.
        if (stage >= 0 && stage < tasks.Count)
        {
            var task = tasks[stage];
            int pro = PlayerDataMgr.GetInt(PlayerDataKey.CollectPro);
            // The cast keeps the fraction, so 3 of 5 gives 0.6. A target below 1 gives an empty
            // bar instead of dividing by zero, and progress past the target stops at a full bar
            // while the text shows the raw numbers.
            activity_pro.FillAmount = task.Pro < 1 ? 0f : Math.Clamp(pro / (float)task.Pro, 0f, 1f);
            activity_pro_txt.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", pro, task.Pro);
            var lm = LanguageMgr.Instance;
            lm.SetFontAndText(tittle_txt, mgr.GetCollectActivityName(), false);
            lm.SetFontAndText(desc_txt, mgr.GetCollectActivityDesc(), true, task.Pro);
            lm.SetFontAndText(play_txt, "PlayButtonTxt", false);
            var sprite = ResMgr.Instance.LoadEntitySprite(mgr.GetCollectActivityEntityId());
            if (sprite != null)
            {
                entity_img.Sprite = sprite;
                entity_img.SetNativeSize();
            }
            _award?.SetAward(task.Awards);
        }
        _refreshTimeLeft();
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (Clock.Time - _lastUpdateTime > UpdateInterval) _refreshTimeLeft();
    }

    private void _refreshTimeLeft()
    {
        _lastUpdateTime = Clock.Time;
        // The tick difference is taken in whole numbers and then scaled to seconds: 900,000,000
        // ticks left become 90.
        GameUtils.SetTime(time_left_txt, (float)(PlayerDataMgr.GetDateTime(PlayerDataKey.CollectEndTime).Ticks - GameClock.UtcNow.Ticks) / TimeSpan.TicksPerSecond);
    }

    private void _onClose()
    {
        if (_fromUI == UIID.None) UIMgr.Instance.Close(UIID.CollectActivityInfo);
        else Process.Get().StartProcess(_closeAndReturn(_fromUI));
    }

    private static IEnumerator _closeAndReturn(UIID back)
    {
        var mgr = UIMgr.Instance;
        mgr.SkipUIBgAnim = true;
        try
        {
            mgr.Close(UIID.CollectActivityInfo);
            // The wait keeps the two screens from overlapping: the return screen opens only once
            // this one has closed.
            yield return GameUtils.WaitForUIClose(UIID.CollectActivityInfo);
            mgr.Open(back);
        }
        finally
        {
            // The flag is shared by the whole UI manager, so it is reset even when closing or
            // opening throws.
            mgr.SkipUIBgAnim = false;
        }
    }
}
