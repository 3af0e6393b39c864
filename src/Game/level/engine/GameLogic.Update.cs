using Engine;

namespace Game;

/// <summary>
/// The per-frame step of a level in play: the clock (or the freeze that holds it), the light-ball gauge and the
/// full-bar check while playing and neither paused nor covered by a full-screen ad; the bar's nearly-full notice and the items kept on the board always.
/// </summary>
public sealed partial class GameLogic
{
    protected override void OnUpdate()
    {
        // A full-screen ad pauses the level as the pause menu does, whichever screen asked for it.
        if (State == GameState.Play && _pauseRequest < 1 && !SdkInterface.IsFullScreenAdShowing)
        {
            if (FreezeTime > 0) _updateFreezeTime();
            else _updateDuration();
            _updateLightBall();
            _updateLightBallPro();
            // Does nothing when the clock has just ended play this frame.
            _checkFull();
        }
        _checkSlotNotify();
        _keepItemsOnBoard();
    }

    /// <summary>One clock step: counts only the time actually consumed and loses the level at zero.</summary>
    internal void _updateDuration()
    {
        float d = Duration;
        float n = MathF.Max(0f, d - Clock.DeltaTime);
        Duration = n;
        UseTime += d - n;
        if (n > 0f) return;
        LoseGame();
        _showTimeUp();
    }

    /// <summary>The freeze runs down instead of the clock; at zero its look ends.</summary>
    internal void _updateFreezeTime()
    {
        FreezeTime = MathF.Max(0f, FreezeTime - Clock.DeltaTime);
        if (FreezeTime <= 0f) ZEventSystem.Dispatch(EventConst.OnShowFreezeTime, false);
    }

    /// <summary>Adds seconds to the clock (revive, clock item) and tells the HUD.</summary>
    public void AddDuration(float seconds)
    {
        Duration += seconds;
        ZEventSystem.Dispatch(EventConst.OnRefreshDuration);
    }

    partial void _updateLightBall();

    partial void _updateLightBallPro();
}
