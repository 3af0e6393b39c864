using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The collect event's panel above the entry columns (locked, running, or hidden once unlocked and not running),
/// the flight of the themed entities a level collected into it, and their conversion into stage progress and claims.
/// </summary>
public sealed partial class UIMainHomePageWidget
{
    public void _refreshCollectActivity()
    {
        var mgr = CollectActivityMgr.Instance;
        bool unlocked = mgr.Unlock, open = mgr.IsActivityOpen();
        collect_activity_rect.Node.SetActive(open);
        collect_activity_lock_rect.Node.SetActive(!open);
        collect_activity_bg_img.Node.SetActive(open || !unlocked);
        var pos = home_entry_rect.AnchoredPosition;
        float y = !open && unlocked ? SidePosWithoutActivity : SidePosWithActivity;
        if (pos.Y != y)
        {
            home_entry_rect.AnchoredPosition = new Vector2(pos.X, y);
            // The area keeps reaching down to the play area wherever its top now stands.
            _sizeEntryArea();
        }
        var tasks = mgr.GetCollectActivityTasks();
        if (tasks.Count > 0) _collectLockAward?.SetAward(tasks[0].Awards);
        if (!open) return;
        collect_activity_entity_img.Sprite = ResMgr.Instance.LoadEntitySprite(mgr.GetCollectActivityEntityId()) ?? collect_activity_entity_img.Sprite;
        int stage = PlayerDataMgr.GetInt(PlayerDataKey.CollectStage);
        if (stage < 0 || stage >= tasks.Count) return;
        var task = tasks[stage];
        int pro = PlayerDataMgr.GetInt(PlayerDataKey.CollectPro);
        collect_activity_pro.FillAmount = task.Pro > 0 ? Math.Clamp(pro / (float)task.Pro, 0f, 1f) : 1f;
        collect_activity_txt.Text = $"{pro}/{task.Pro}";
        _collectAward?.SetAward(task.Awards);
    }

    private UICollectActivityAward? _collectAward, _collectLockAward;

    /// <summary>The panel's two award widgets (running and locked), made once with the page.</summary>
    private void _initCollectPanel()
    {
        _collectAward = _makeAward(collect_activity_award_pos_rect.Node);
        _collectLockAward = _makeAward(collect_activity_lock_award_pos_rect.Node);
        if (_canvas == null) return;
        _collectBgCanvas = MainPageCanvas.Sort(collect_activity_bg_img.Node, _canvas, (int)CanvasOrder.CollectBg);
        _collectFlyCanvas = MainPageCanvas.Sort(collect_activity_fly_img.Node, _canvas, (int)CanvasOrder.CollectItem);
    }

    private UICanvas? _collectBgCanvas, _collectFlyCanvas;

    private static UICollectActivityAward? _makeAward(Node parent)
    {
        var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_COLLECT_ACTIVITY_AWARD);
        if (template == null) return null;
        var w = Node.Instantiate(template, parent).GetComponent<UICollectActivityAward>();
        if (w == null) return null;
        w.InitWidget();
        w.Node.LocalScale = new Vector3(0.5f);
        return w;
    }

    public void _refreshCollePickOneState()
    {
        _show(collect_pick_one_bundle_rect, CollectActivityMgr.Instance.IsActivityOpen() && !PlayerDataMgr.GetBool(PlayerDataKey.HasBuyCollectPickOne));
        _refreshEntryLayout();
    }

    public void _refreshCollectActivityTimeLeft()
    {
        if (!CollectActivityMgr.Instance.IsActivityOpen()) return;
        _setLeft(collect_activity_time_left_txt, PlayerDataKey.CollectEndTime);
        _setLeft(collect_pick_one_bundle_txt, PlayerDataKey.CollectEndTime);
    }

    private void _showCollectAward(bool show) => collect_activity_award_pos_rect.Node.SetActive(show);

    /// <summary>
    /// The entities collected in the last level pop up over the panel (half of them first, then the x2 reveal, under
    /// double collect), fly on a curve into the panel's entity, then turn into stage progress. Cut short, the step
    /// kills its timeline and gives the input back; what it counted is already in player data.
    /// </summary>
    internal IEnumerator _showCollectEntity()
    {
        int n = PlayerDataMgr.GetInt(PlayerDataKey.CollectEntityTmp);
        var mgr = CollectActivityMgr.Instance;
        if (!mgr.IsActivityOpen() || n < 1) yield break;
        bool dc = _shouldShowDoubleCollect(DoubleCollectType.CollectActivity);
        var root = UIViewRoot.Instance;
        var hold = _arrivalHold;
        root?.RequestAddTapHold(hold);
        _heldTweens.Clear();
        var fly = collect_activity_fly_img;
        Sequence? seq = null;
        UIMainShowDoubleCollect? badge = null;
        try
        {
            fly.Sprite = collect_activity_entity_img.Sprite;
            _setFlyCount(dc ? n / 2 : n, false);
            var rect = fly.Rect;
            rect.AnchoredPosition = Vector2.Zero;
            fly.Node.LocalScale = Vector3.Zero;
            fly.Node.SetActive(true);
            SoundMgr.Instance.PlaySound(AudioName.SOUND_KEY_SHOW, 0.01f, 1f);
            seq = Tween.Sequence().Append(fly.Node.TweenScale(1f, 0.3f).SetEase(Ease.OutBack));
            yield return _held(seq);
            if (dc && !ArrivalTapped && (badge = _getDoubleCollectShowNode()) != null)
            {
                badge.Node.LocalScale = new Vector3(_entryApplyScale > 0 ? _entryApplyScale : 1f);
                badge.Rect.AnchoredPosition = _getShowRectPos(collect_activity_fly_txt.Rect, null);
                BadgesShown++;
                yield return badge.ShowAnim(new Vector2(100, -10));
                BadgesShown--;
                _recycleDoubleCollectShowNode(badge);
                badge = null;
                _showEffectOnce(PrefabName.EFFECT_FANBEI_1, collect_activity_fly_txt.Rect, 100, (int)CanvasOrder.ShowTopEffect);
                _setFlyCount(n, true);
            }
            else if (dc && ArrivalTapped) _setFlyCount(n, true);
            yield return _heldWait(0.2f);
            var end = _getShowRectPos(collect_activity_entity_pos_rect, collect_activity_collect_pos_rect);
            var start = rect.AnchoredPosition;
            var control = _curveControl(start, end);
            seq = GameUtils.BezierSegmentMoveAnim(fly.Node, start, control, end, 1200, true, out float t);
            seq.Insert(0f, fly.Node.TweenScale(collect_activity_entity_pos_rect.Node.LocalScale.X * _collectEntityScale, t * 0.9f));
            seq.SetEase(Ease.InSine);
            yield return _held(seq);
            SoundMgr.Instance.PlaySound(AudioName.SOUND_STAR_ARRIVE, 0.01f, 1f);
            yield return null;
        }
        finally
        {
            if (seq != null && !seq.IsComplete) seq.Kill();
            _heldTweens.Clear();
            if (badge != null)
            {
                BadgesShown--;
                _recycleDoubleCollectShowNode(badge);
            }
            fly.Node.SetActive(false);
            root?.RequestRemoveTapHold(hold);
        }
        yield return _doCollectEntity();
    }

    // The panel's entity is drawn at this share of the flying one's size.
    private const float _collectEntityScale = 84f / 96f;

    /// <summary>The control point of the collect flight: behind the start and off to the left of the line of flight.</summary>
    internal static Vector2 _curveControl(Vector2 start, Vector2 end)
    {
        var delta = end - start;
        float d = delta.Length();
        var dir = d > 0.00001f ? delta / d : Vector2.Zero;
        return start - 0.3f * delta + 0.5f * d * new Vector2(-dir.Y, dir.X);
    }

    private void _setFlyCount(int count, bool doubled)
    {
        ShownCollectCount = count;
        collect_activity_fly_txt.Text = count < 2 ? "" : "x" + count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        collect_activity_fly_txt.Color = doubled ? Color.FromVector4(Const.DoubleTextColor) : Color.White;
    }

    /// <summary>The count the flying entity shows; tests read it.</summary>
    internal int ShownCollectCount { get; private set; }

    /// <summary>Sends one collect value to the backend profile.</summary>
    private static void _sendCollect(string field, int value) =>
        VarnholtHelper.Instance.SaveData(new IDataField[] { new VarnholtDefine.IntDataField(field, value) });

    /// <summary>
    /// Turns the collected entities into stage progress: each full stage is shown on its own, or, when the amount
    /// fills two or more stages, all their awards are shown together at the end. A stage's award is granted and
    /// saved with the stage itself; every value is sent as soon as its part is done, so a step cut short resumes
    /// at the next arrival.
    /// </summary>
    internal IEnumerator _doCollectEntity()
    {
        var tasks = CollectActivityMgr.Instance.GetCollectActivityTasks();
        int stage = PlayerDataMgr.GetInt(PlayerDataKey.CollectStage);
        bool multi = _countCompletedStages(tasks, stage, PlayerDataMgr.GetInt(PlayerDataKey.CollectPro),
            PlayerDataMgr.GetInt(PlayerDataKey.CollectEntityTmp)) >= 2;
        var awards = multi ? new List<PropConfig>() : null;
        int pro = PlayerDataMgr.GetInt(PlayerDataKey.CollectPro);
        while (true)
        {
            stage = PlayerDataMgr.GetInt(PlayerDataKey.CollectStage);
            int left = PlayerDataMgr.GetInt(PlayerDataKey.CollectEntityTmp);
            if (left <= 0 || stage < 0 || stage >= tasks.Count) break;
            var task = tasks[stage];
            int add = Math.Min(task.Pro - pro, left);
            float dest = task.Pro > 0 ? (pro + add) / (float)task.Pro : 1f;
            yield return _doCollectProAnim(1.5f * (dest - (task.Pro > 0 ? pro / (float)task.Pro : 0f)), pro, add, dest, task.Pro);
            left -= add;
            pro += add;
            PlayerDataMgr.SetInt(PlayerDataKey.CollectPro, pro);
            PlayerDataMgr.SetInt(PlayerDataKey.CollectEntityTmp, left);
            _sendCollect("CollectPro", pro);
            _sendCollect("CollectEntityTmp", left);
            if (pro < task.Pro) continue;

            SoundMgr.Instance.PlaySound(AudioName.SOUND_PRO_COMPLETE, 0.01f, 1f);
            // The stage's award, the stage passed and its progress cleared are one save, before any popup shows
            // the award: a kill before or during the popup then neither loses it nor pays it again.
            PlayerDataUtil.AddProp(task.Awards, PropChangeReason.CollectActivity, false, true);
            stage++;
            PlayerDataMgr.SetInt(PlayerDataKey.CollectStage, stage);
            MissionPursuitActivity.Instance.TrackTask(MissionPursuitActivity.TaskType.CollectStage, 1, true);
            CollectActivityMgr.Instance.TrackCollectActivity(stage + 1);
            _sendCollect("CollectStage", stage);
            pro = 0;
            PlayerDataMgr.SetInt(PlayerDataKey.CollectPro, 0);
            _sendCollect("CollectPro", 0);
            PlayerDataMgr.SaveData();
            if (awards != null) awards.Add(task.Awards);
            else yield return _claim(CollectActivityClaimType.SingleClaim, new List<PropConfig> { task.Awards });
            bool complete = stage >= tasks.Count;
            yield return _doDeployNewTask(complete ? new CollectActivityTaskData() : tasks[stage], awards != null, complete);
            if (complete) break;
        }
        if (awards != null && awards.Count > 0) yield return _claim(CollectActivityClaimType.MultiAward, awards);
        // Entities left over once the last stage is done are dropped here.
        PlayerDataMgr.SetInt(PlayerDataKey.CollectEntityTmp, 0);
        _sendCollect("CollectEntityTmp", 0);
        PlayerDataMgr.SaveData();
    }

    /// <summary>How many stages an amount completes from the current stage and its progress.</summary>
    internal static int _countCompletedStages(IReadOnlyList<CollectActivityTaskData> tasks, int stage, int pro, int left)
    {
        int count = 0;
        for (int s = stage; s >= 0 && s < tasks.Count && left >= 1; s++)
        {
            int need = tasks[s].Pro - (s == stage ? pro : 0);
            if (left < need) break;
            left -= need;
            count++;
        }
        return count;
    }

    /// <summary>
    /// Shows collect awards, already granted and saved with their stages, through the event's claim screen; where
    /// that screen is not there, they are shown in the award list.
    /// </summary>
    private IEnumerator _claim(CollectActivityClaimType type, List<PropConfig> awards)
    {
        yield return type == CollectActivityClaimType.MultiAward
            ? _bringArrivalScreen(UIID.CollectActivityClaim, type, default(PropConfig), Vector3.Zero, awards, true)
            : _bringArrivalScreen(UIID.CollectActivityClaim, type, awards[0], collect_activity_award_pos_rect.Node.Position, null, true);
        if (!_arrivalScreenOpened)
        {
            foreach (var a in awards) ZEventSystem.Dispatch(EventConst.OnAddProp, a.Type, PlayerDataUtil.GetProp(a.Type));
            // The award list is titled with the running collect event's own name.
            yield return _bringArrivalScreen(UIID.Awards, awards, CollectActivityMgr.Instance.GetCollectActivityName(), "");
            while (UIMgr.Instance.IsUIOpen(UIID.Awards)) yield return null;
            _arrivalScreenSeen();
            yield break;
        }
        while (UIMgr.Instance.IsUIOpen(UIID.CollectActivityClaim)) yield return null;
        _arrivalScreenSeen();
    }

    private IEnumerator _doCollectProAnim(float animTime, int curCount, int proAdd, float destFillAmount, int score)
    {
        var root = UIViewRoot.Instance;
        var hold = _arrivalHold;
        root?.RequestAddTapHold(hold);
        try
        {
            float start = collect_activity_pro.FillAmount, t = 0f;
            int shown = -1;
            while (t < animTime && !ArrivalTapped)
            {
                t += Clock.DeltaTime;
                float k = animTime > 0 ? Math.Min(t / animTime, 1f) : 1f;
                collect_activity_pro.FillAmount = start + (destFillAmount - start) * k;
                int whole = (int)(proAdd * k);
                if (whole != shown)
                {
                    shown = whole;
                    collect_activity_txt.Text = $"{curCount + whole}/{score}";
                }
                yield return null;
            }
            collect_activity_pro.FillAmount = destFillAmount;
            collect_activity_txt.Text = $"{curCount + proAdd}/{score}";
        }
        finally
        {
            root?.RequestRemoveTapHold(hold);
        }
    }

    private Sequence? _scaleCollectActivityAwardAnim;

    /// <summary>The award picture's pop ends at its resting size when the page closes.</summary>
    private void _stopCollectAwardAnim()
    {
        if (_scaleCollectActivityAwardAnim == null) return;
        _scaleCollectActivityAwardAnim.Kill();
        _scaleCollectActivityAwardAnim = null;
        collect_activity_award_pos_rect.Node.LocalScale = Vector3.One;
    }

    /// <summary>
    /// The next stage takes its place. Claimed one by one, the single-show screen presents its award; claimed
    /// together, the award picture shrinks and pops back with the next award while the queue goes on after 0.5 s.
    /// </summary>
    private IEnumerator _doDeployNewTask(CollectActivityTaskData newTask, bool multiAward, bool complete)
    {
        if (!multiAward)
        {
            if (!complete) yield return _claimShow(newTask.Awards);
            _refreshCollectActivity();
            _refreshCollePickOneState();
            yield break;
        }
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        try
        {
            yield return GameUtils.Wait(0.1f);
            var award = collect_activity_award_pos_rect.Node;
            _scaleCollectActivityAwardAnim?.Kill();
            var seq = Tween.Sequence();
            _scaleCollectActivityAwardAnim = seq;
            bool refreshed = false;
            seq.Insert(0f, award.TweenScale(0.2f, 0.6f).SetEase(Ease.InBack, 1.1f));
            seq.InsertCallback(0.5f, () => { _refreshCollectActivity(); refreshed = true; });
            if (complete)
                seq.OnComplete(() =>
                {
                    award.LocalScale = Vector3.One;
                    if (_scaleCollectActivityAwardAnim == seq) _scaleCollectActivityAwardAnim = null;
                });
            else
            {
                seq.AppendCallback(() => _collectAward?.SetAward(newTask.Awards));
                seq.Append(award.TweenScale(1f, 0.45f).SetEase(Ease.OutBack, 1.1f));
                seq.OnComplete(() => { if (_scaleCollectActivityAwardAnim == seq) _scaleCollectActivityAwardAnim = null; });
            }
            while (!refreshed && seq.IsActive) yield return null;
        }
        finally
        {
            root?.RequestRemoveUIBlock();
        }
    }

    private IEnumerator _claimShow(PropConfig award)
    {
        yield return _bringArrivalScreen(UIID.CollectActivityClaim, CollectActivityClaimType.SingleShow, award, collect_activity_award_pos_rect.Node.Position);
        if (!_arrivalScreenOpened) yield break;
        while (UIMgr.Instance.IsUIOpen(UIID.CollectActivityClaim)) yield return null;
    }
}
