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

    /// <summary>A new collect event may start on this arrival; its info screen then waits with the play screens.</summary>
    private IEnumerator _checkStartNewCollectActivity()
    {
        CollectActivityMgr.Instance.CheckStartActivity(out bool started);
        _refreshCollectActivity();
        _refreshCollePickOneState();
        if (!started) yield break;
        _openScreen(UIID.CollectActivityInfo);
        while (UIMgr.Instance.IsUIOpen(UIID.CollectActivityInfo) || _anyOpen(PlayList)) yield return null;
    }

    private static bool _anyOpen(UIID[] ids)
    {
        foreach (var id in ids)
            if (UIMgr.Instance.IsUIOpen(id)) return true;
        return false;
    }

    /// <summary>The entities collected in the last level fly into the panel, then turn into stage progress.</summary>
    internal IEnumerator _showCollectEntity()
    {
        int n = PlayerDataMgr.GetInt(PlayerDataKey.CollectEntityTmp);
        if (!CollectActivityMgr.Instance.IsActivityOpen() || n < 1) yield break;
        bool dc = _shouldShowDoubleCollect(DoubleCollectType.CollectActivity);
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        try
        {
            var fly = collect_activity_fly_img;
            fly.Sprite = collect_activity_entity_img.Sprite;
            collect_activity_fly_txt.Text = (dc ? n / 2 : n).ToString(System.Globalization.CultureInfo.InvariantCulture);
            ShownCollectCount = dc ? n / 2 : n;
            var rect = fly.Rect;
            rect.AnchoredPosition = Vector2.Zero;
            fly.Node.LocalScale = Vector3.Zero;
            fly.Node.SetActive(true);
            SoundMgr.Instance.PlaySound(AudioName.SOUND_KEY_SHOW, 0.01f, 1f);
            yield return fly.Node.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
            if (dc)
            {
                _showEffectOnce(PrefabName.EFFECT_FANBEI_1, rect, 100, (int)CanvasOrder.ShowTopEffect);
                collect_activity_fly_txt.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                ShownCollectCount = n;
            }
            yield return GameUtils.Wait(0.2f);
            var end = _getShowRectPos(collect_activity_entity_pos_rect, collect_activity_collect_pos_rect);
            var dir = end;
            var control = dir * 0.3f + new Vector2(-dir.Y, dir.X) * 0.5f;
            var seq = GameUtils.BezierSegmentMoveAnim(fly.Node, Vector2.Zero, control, end, 1200, true, out float t);
            seq.Insert(0f, fly.Node.TweenScale(0.6f, t * 0.9f));
            seq.SetEase(Ease.InSine);
            yield return seq;
            SoundMgr.Instance.PlaySound(AudioName.SOUND_STAR_ARRIVE, 0.01f, 1f);
            yield return null;
            fly.Node.SetActive(false);
        }
        finally
        {
            root?.RequestRemoveUIBlock();
        }
        yield return _doCollectEntity();
    }

    /// <summary>The count the flying entity shows; tests read it.</summary>
    internal int ShownCollectCount { get; private set; }

    /// <summary>
    /// Turns the collected entities into stage progress: each full stage is claimed on its own, or, when the amount
    /// fills two or more stages, all their awards are claimed together at the end.
    /// </summary>
    internal IEnumerator _doCollectEntity()
    {
        var tasks = CollectActivityMgr.Instance.GetCollectActivityTasks();
        int stage = PlayerDataMgr.GetInt(PlayerDataKey.CollectStage);
        bool multi = _countCompletedStages(tasks, stage, PlayerDataMgr.GetInt(PlayerDataKey.CollectPro),
            PlayerDataMgr.GetInt(PlayerDataKey.CollectEntityTmp)) >= 2;
        var awards = multi ? new List<PropConfig>() : null;
        var online = VarnholtHelper.Instance;
        while (true)
        {
            stage = PlayerDataMgr.GetInt(PlayerDataKey.CollectStage);
            int left = PlayerDataMgr.GetInt(PlayerDataKey.CollectEntityTmp);
            if (left <= 0 || stage < 0 || stage >= tasks.Count) break;
            var task = tasks[stage];
            int pro = PlayerDataMgr.GetInt(PlayerDataKey.CollectPro);
            int add = Math.Min(task.Pro - pro, left);
            float dest = task.Pro > 0 ? (pro + add) / (float)task.Pro : 1f;
            yield return _doCollectProAnim(1.5f * (dest - (task.Pro > 0 ? pro / (float)task.Pro : 0f)), pro, add, dest, task.Pro);
            PlayerDataMgr.SetInt(PlayerDataKey.CollectPro, pro + add);
            PlayerDataMgr.SetInt(PlayerDataKey.CollectEntityTmp, left - add);
            online.SaveData(new IDataField[] { new VarnholtDefine.IntDataField("CollectPro", pro + add), new VarnholtDefine.IntDataField("CollectEntityTmp", left - add) });
            if (pro + add < task.Pro) continue;

            SoundMgr.Instance.PlaySound(AudioName.SOUND_PRO_COMPLETE, 0.01f, 1f);
            if (awards != null) awards.Add(task.Awards);
            else yield return _claim(CollectActivityClaimType.SingleClaim, new List<PropConfig> { task.Awards });

            PlayerDataMgr.SetInt(PlayerDataKey.CollectStage, stage + 1);
            MissionPursuitActivity.Instance.TrackTask(MissionPursuitActivity.TaskType.CollectStage, 1, true);
            CollectActivityMgr.Instance.TrackCollectActivity(stage + 2);
            PlayerDataMgr.SetInt(PlayerDataKey.CollectPro, 0);
            online.SaveData(new IDataField[] { new VarnholtDefine.IntDataField("CollectStage", stage + 1), new VarnholtDefine.IntDataField("CollectPro", 0) });
            bool complete = stage + 1 >= tasks.Count;
            yield return _doDeployNewTask(complete ? null : tasks[stage + 1].Awards, awards != null, complete);
            if (complete) break;
        }
        if (awards != null && awards.Count > 0) yield return _claim(CollectActivityClaimType.MultiAward, awards);
        PlayerDataMgr.SetInt(PlayerDataKey.CollectEntityTmp, 0);
        online.SaveData(new IDataField[] { new VarnholtDefine.IntDataField("CollectEntityTmp", 0) });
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

    /// <summary>Claims collect awards through the event's claim screen; where that screen is not there, the awards are granted here and shown in the award list, so a claimed stage is never lost.</summary>
    private IEnumerator _claim(CollectActivityClaimType type, List<PropConfig> awards)
    {
        bool opened = type == CollectActivityClaimType.MultiAward
            ? _openScreen(UIID.CollectActivityClaim, type, default(PropConfig), Vector3.Zero, awards)
            : _openScreen(UIID.CollectActivityClaim, type, awards[0], collect_activity_award_pos_rect.Node.Position);
        if (!opened)
        {
            foreach (var a in awards) PlayerDataUtil.AddProp(a, PropChangeReason.CollectActivity);
            PlayerDataMgr.SaveData();
            _openScreen(UIID.Awards, awards, "CollectActivityTittle", "");
            while (UIMgr.Instance.IsUIOpen(UIID.Awards)) yield return null;
            yield break;
        }
        while (UIMgr.Instance.IsUIOpen(UIID.CollectActivityClaim)) yield return null;
    }

    private IEnumerator _doCollectProAnim(float animTime, int curCount, int proAdd, float destFillAmount, int score)
    {
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        try
        {
            float start = collect_activity_pro.FillAmount, t = 0f;
            int shown = -1;
            while (t < animTime)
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
            root?.RequestRemoveUIBlock();
        }
    }

    private IEnumerator _doDeployNewTask(PropConfig? newAward, bool multiAward, bool complete)
    {
        if (!multiAward)
        {
            if (!complete && newAward != null)
                yield return _claimShow(newAward.Value);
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
            Tween.KillTarget(award);
            var shrink = award.TweenScale(0.2f, 0.6f).SetEase(Ease.InBack);
            yield return GameUtils.Wait(0.5f);
            _refreshCollectActivity();
            yield return shrink;
            if (complete) award.LocalScale = Vector3.One;
            else yield return award.TweenScale(1f, 0.45f).SetEase(Ease.OutBack);
        }
        finally
        {
            root?.RequestRemoveUIBlock();
        }
    }

    private IEnumerator _claimShow(PropConfig award)
    {
        if (!_openScreen(UIID.CollectActivityClaim, CollectActivityClaimType.SingleShow, award, collect_activity_award_pos_rect.Node.Position)) yield break;
        while (UIMgr.Instance.IsUIOpen(UIID.CollectActivityClaim)) yield return null;
    }
}
