using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The moment the cup race starts for the player: grants 30 minutes of unlimited lives, joins the race's group
/// while the title and the gift pop in, and once the join has ended (at least half a second later) lets a tap
/// hand over to the leaderboard. Input stays blocked until then, so it cannot close mid-join.
/// </summary>
public class UICupStartView : UiCupStartViewBase
{
    public const float MinSyncTime = 0.5f;

    private UIImage? _light;

    public override void OnInit()
    {
        base.OnInit();
        _light = light_rect.Node.GetComponent<UIImage>();
        ZEventListener.Get(continue_go)!.OnClick = () => Process.Get().StartProcess(_continue());
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "CupTittle", true);
        lm.SetFontAndText(start_txt, "CupRaceStartedDesc", true);
        lm.SetFontAndText(continue_txt, "TapToContinue", true);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        life_count_txt.Text = CupActivity.LifeAward.GetCountStr();
        // The start gift comes once per race window: the mark of a first try is cleared only when a window opens.
        if (!PlayerDataMgr.GetBool(PlayerDataKey.HasTryJoinCupRace)) PlayerDataUtil.AddProp(CupActivity.LifeAward, PropChangeReason.CupRaceStart);
        PlayerDataMgr.SetBool(PlayerDataKey.HasTryJoinCupRace, true);
        PlayerDataMgr.SaveData();
        Process.Get().StartProcess(_join());
    }

    private IEnumerator _join()
    {
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        try
        {
            _setLightAlpha(0f);
            tittle_rect.Node.LocalScale = Vector3.Zero;
            heart_rect.Node.LocalScale = Vector3.Zero;
            continue_txt.Node.SetActive(false);
            sync_rect.Node.SetActive(false);
            var seq = Tween.Sequence().AppendInterval(0.05f);
            seq.Insert(0.05f, tittle_rect.Node.TweenScale(1.2f, 0.3f).SetEase(Ease.OutCubic));
            seq.Insert(0.35f, heart_rect.Node.TweenScale(1f, 0.5f).SetEase(Ease.OutBack));
            seq.Insert(0.4f, tittle_rect.Node.TweenScale(1f, 0.15f).SetEase(Ease.OutSine));
            if (_light != null) seq.Insert(0.45f, _light.TweenFade(1f, 0.5f).SetEase(Ease.OutSine));
            while (seq.IsActive && !seq.IsComplete) yield return null;

            sync_rect.Node.SetActive(true);
            float began = Clock.Time;
            var cup = CupActivity.Instance;
            yield return VarnholtHelper.Instance.JoinGroup(Const.CupActivityCategory, cup.StartTime, cup.EndTime, true, 0, false, PlayerDataUtil.GetCupSaveData());
            cup.OnJoinGroup();
            while (Clock.Time - began < MinSyncTime) yield return null;

            sync_rect.Node.SetActive(false);
            continue_txt.Node.SetActive(true);
            continue_txt.Node.LocalScale = Vector3.Zero;
            var pop = continue_txt.Node.TweenScale(1f, 0.5f).SetEase(Ease.OutBack);
            while (pop.IsActive && !pop.IsComplete) yield return null;
        }
        finally
        {
            root?.RequestRemoveUIBlock();
        }
    }

    private void _setLightAlpha(float a)
    {
        if (_light == null) return;
        var c = _light.Color;
        _light.Color = new Color(c.R, c.G, c.B, a);
    }

    private static IEnumerator _continue()
    {
        UIMgr.Instance.Close(UIID.CupRaceStart);
        if (!CupActivity.Instance.HasGroup) yield break;
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        ZEventSystem.Dispatch(EventConst.OnPauseMainLoop, true);
        try
        {
            yield return GameUtils.Wait(400);
        }
        finally
        {
            root?.RequestRemoveUIBlock();
            ZEventSystem.Dispatch(EventConst.OnPauseMainLoop, false);
        }
        UIMgr.Instance.Open(UIID.CupRank);
    }
}
