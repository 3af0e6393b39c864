/*
 * Shows the start popup, grants its gift of unlimited lives and leads on to the race. OnOpen
 * grants and saves the gift behind a stored mark, so opening the popup again pays nothing more. A
 * tap starts _continue, which closes the popup, waits briefly with input blocked and the main loop
 * paused, and then opens the race screen if there is a group.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The space mission has begun: 15 minutes of unlimited lives are granted as the popup opens (the entry screen
/// opens it once per day window); a tap anywhere goes on to the race screen.
/// </summary>
public class UISpaceMissionStartView : UiSpaceMissionStartViewBase
{
    public static readonly PropConfig LifeAward = new(PropType.InfinityLife, SpaceMissionActivity.FreeInfinityLife);

    private ProcessHandle _continueProcess;

    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(continue_go)!.OnClick = () =>
        {
            // Further taps are ignored while the process runs, so the race screen is not opened
            // twice.
            if (!_continueProcess.Start) _continueProcess = Process.Get().StartProcess(_continue());
        };
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "SpaceMissionTittle", false);
        lm.SetFontAndText(start_txt, "CupRaceStartedDesc", true);
        lm.SetFontAndText(continue_txt, "TapToContinue", true);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        // The started gift comes once per mission window: its mark is cleared only when a window opens.
        if (!PlayerDataMgr.GetBool(PlayerDataKey.SpaceMissionStartAwardState))
        {
            // The mark and the gift are set before the one save, so both are stored together.
            PlayerDataMgr.SetBool(PlayerDataKey.SpaceMissionStartAwardState, true);
            PlayerDataUtil.AddProp(LifeAward, PropChangeReason.SpaceMissionStart);
            PlayerDataMgr.SaveData();
        }
        life_count_txt.Text = LifeAward.GetCountStr(true);
        sync_rect.Node.SetActive(false);
    }

    public override IEnumerator ShowOpenAnim()
    {
        // All three parts start invisible. The title grows to 1.2 by 0.35 s and settles at 1 by
        // 0.55 s, the heart follows from 0.35 s and the tap hint ends at 1.2 s.
        tittle_rect.Node.LocalScale = Vector3.Zero;
        heart_rect.Node.LocalScale = Vector3.Zero;
        continue_txt.Node.LocalScale = Vector3.Zero;
        var seq = Tween.Sequence();
        seq.Insert(0.05f, tittle_rect.Node.TweenScale(1.2f, 0.3f).SetEase(Ease.OutCubic));
        seq.Insert(0.35f, heart_rect.Node.TweenScale(1f, 0.5f).SetEase(Ease.OutBack));
        seq.Insert(0.4f, tittle_rect.Node.TweenScale(1f, 0.15f).SetEase(Ease.OutSine));
        seq.Insert(0.8f, continue_txt.Node.TweenScale(1f, 0.4f).SetEase(Ease.OutBack));
        while (seq.IsActive && !seq.IsComplete) yield return null;
    }

    private static IEnumerator _continue()
    {
        UIMgr.Instance.Close(UIID.SpaceMissionStart);
        // Without a group there is no race to show, so the tap only closes the popup.
        if (!SpaceMissionActivity.Instance.HasGroup) yield break;
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        ZEventSystem.Dispatch(EventConst.OnPauseMainLoop, true);
        try
        {
            yield return GameUtils.Wait(400);
        }
        finally
        {
            // Block and pause are undone in the finally, so they are also lifted if the process is
            // disposed during the wait.
            root?.RequestRemoveUIBlock();
            ZEventSystem.Dispatch(EventConst.OnPauseMainLoop, false);
        }
        UIMgr.Instance.Open(UIID.SpaceMissionRank);
    }
}
