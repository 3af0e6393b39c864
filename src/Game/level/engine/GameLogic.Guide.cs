using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// The in-level tutorials: level 1 shows which item to tap, level 2 explains goals and clock, each prop is shown
/// on the level where it unlocks, and the first light-ball level explains the ball. The driver holds the clock,
/// opens the tutorial screen, waits for it and lets go of everything however it ends (a scene change stops it).
/// A tutorial screen that cannot open ends its step at once.
/// </summary>
public sealed partial class GameLogic
{
    /// <summary>Seconds the light-ball step waits for the in-level screen to finish its hint before it lets the level go on.</summary>
    internal const float GuideLightBallWait = 30f;

    /// <summary>The tutorial of this level; it stays set for the whole level.</summary>
    public GuideType CurGuideType;

    // The owner of the tutorial's hold on picking.
    private static readonly object _guideHold = new();

    /// <summary>The tutorial a normal level of that number teaches (the light ball only where nothing else is taught).</summary>
    internal GuideType _chooseGuide(int level)
    {
        if (level == 2) return GuideType.GuideGoalAndTime;
        if (level == 1) return GuideType.BaseGuide;
        for (int i = 0; i < Const.GamePropUnlockLevel.Count; i++)
            if (level == Const.GamePropUnlockLevel[i]) return GuideType.GuideProp1 + i;
        for (int i = 0; i < Const.PrePropUnlockLevel.Count; i++)
            if (level == Const.PrePropUnlockLevel[i]) return GuideType.GuidePreProp1 + i;
        if (EnableLightBall && !PlayerDataMgr.GetBool(PlayerDataKey.HasGuideLightBall)) return GuideType.GuideLightBall;
        return GuideType.None;
    }

    partial void _checkGuide() => _startGuide();

    /// <summary>Chooses this level's tutorial and starts the driver when there is one.</summary>
    internal void _startGuide()
    {
        CurGuideType = _chooseGuide(CurLevel);
        CurGuideEntity = "";
        if (CurGuideType == GuideType.None)
        {
            IsGuiding = false;
            return;
        }
        if (CurGuideType == GuideType.BaseGuide && CurLevelData is { Targets.Count: > 0 } data) CurGuideEntity = data.Targets[0].Name;
        _startLevelRoutine(_excuteGuide());
    }

    /// <summary>The tutorial driver: the clock held while the tutorial's screen is open, everything released at its end.</summary>
    internal IEnumerator _excuteGuide()
    {
        IsGuiding = true;
        RequestPause(true);
        bool touchHeld = false;
        try
        {
            switch (CurGuideType)
            {
                case GuideType.BaseGuide:
                    if (_openLevelScreen(UIID.GuideEntity, CurGuideEntity)) yield return GameUtils.WaitForUIClose(UIID.GuideEntity);
                    CurGuideEntity = "";
                    break;
                case GuideType.GuideGoalAndTime:
                    TouchMgr.Instance.HoldPause(_guideHold, true);
                    touchHeld = true;
                    if (UIMgr.Instance.GetView<UIGameView>(UIID.Game) != null && _openLevelScreen(UIID.GuideGoal))
                        yield return GameUtils.WaitForUIClose(UIID.GuideGoal);
                    break;
                case GuideType.GuideProp1:
                case GuideType.GuideProp3:
                case GuideType.GuideProp4:
                    var prop = PropType.Prop1 + (CurGuideType - GuideType.GuideProp1);
                    if (_openLevelScreen(UIID.GuideProp, prop)) yield return GameUtils.WaitForUIClose(UIID.GuideProp);
                    break;
                case GuideType.GuideProp2:
                    // Picks go only to a level in play, which begins a frame after the start.
                    while (State == GameState.Prepare) yield return null;
                    _fillBarForSweep();
                    if (_openLevelScreen(UIID.GuideProp, PropType.Prop2)) yield return GameUtils.WaitForUIClose(UIID.GuideProp);
                    break;
                case GuideType.GuideLightBall:
                    PlayerDataMgr.SetBool(PlayerDataKey.HasGuideLightBall, true);
                    bool done = false;
                    ZEventSystem.Dispatch(EventConst.OnGuideLightBall, new ActionWrapper(() => done = true));
                    // The in-level screen answers when its hint is done; without it, or if it never answers, the level goes on.
                    float until = Clock.Time + GuideLightBallWait;
                    while (!done && UIMgr.Instance.IsUIOpen(UIID.Game) && Clock.Time < until) yield return null;
                    break;
            }
        }
        finally
        {
            if (touchHeld) TouchMgr.Instance.HoldPause(_guideHold, false);
            if (CurGuideType == GuideType.GuideLightBall) CurGuideEntity = "";
            RequestPause(false);
            IsGuiding = false;
        }
    }

    /// <summary>Puts up to three non-goal items in the bar, none of a name already twice there, so the sweep has something to sweep.</summary>
    internal void _fillBarForSweep()
    {
        int picked = 0;
        foreach (var e in _entities.ToArray())
        {
            if (picked >= 3) break;
            if (e == null || e.IsNull() || e.IsTarget || e.Type != MatchEntityType.Normal) continue;
            int inBar = 0;
            foreach (var s in _slots) if (s.EntityName == e.EntityName) inBar++;
            if (inBar > 1) continue;
            if (PickEntity(e)) picked++;
        }
    }
}
