using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The padlock over a stage of a coin feast not yet bought. When the feast is bought it shakes, and a lock in view
/// breaks open in front of the track with its sound, held still where it was while the track scrolls on; a lock out
/// of view just vanishes.
/// </summary>
public sealed class UICoinFeastLock : UiCoinFeastLockWidgetBase
{
    public const int ShakeTimeMS = 650;

    /// <summary>How long the broken lock stays in front of the track.</summary>
    public const int BreakTimeMS = 617;

    private ProcessHandle? _showHitProcess;
    private UICanvas? _parentCanvas;
    private Vector3 _worldStayPos = Vector3.Zero;
    private UIRect? _lockRect;
    private UICanvas? _frontCanvas;
    private Action? _onHitComplete;

    internal bool IsHitting => _showHitProcess is { Start: true };
    internal bool InFront => _frontCanvas is { OverrideSorting: true };

    public void InitWidget(UICanvas? parentCanvas)
    {
        Init();
        _parentCanvas = parentCanvas;
        _lockRect = Rect;
    }

    /// <summary>Breaks the lock; a hit still running ends at once (its completion runs) before the new one starts.</summary>
    public void ShowHit(Func<bool>? inViewChecker, Action? onComplete)
    {
        if (_showHitProcess is { Start: true } running)
        {
            running.StopProcess();
            _toMask();
            var done = _onHitComplete;
            _onHitComplete = null;
            done?.Invoke();
        }
        _onHitComplete = onComplete;
        _showHitProcess = Process.Get().StartProcess(_hit(inViewChecker));
    }

    private IEnumerator _hit(Func<bool>? inViewChecker)
    {
        lock_sg.ClearTracks();
        lock_sg.SetAnimation(0, "hit", false);
        yield return GameUtils.Wait(ShakeTimeMS);
        if (inViewChecker == null || inViewChecker())
        {
            SoundMgr.Instance.PlaySound(AudioName.SOUND_COIN_BONANZA_UNLOCK);
            _toFront();
            _worldStayPos = Node.Position;
            float start = Clock.Time;
            while (Clock.Time - start < BreakTimeMS / 1000f)
            {
                Node.Position = _worldStayPos;
                yield return null;
            }
            _toMask();
        }
        var done = _onHitComplete;
        _onHitComplete = null;
        done?.Invoke();
        lock_sg.SetAnimation(0, "idle", true);
        if (_lockRect != null) _lockRect.AnchoredPosition = Vector2.Zero;
        _showHitProcess = null;
    }

    // In front, the lock is drawn on a canvas of its own over the track and its mask.
    private void _toFront()
    {
        _frontCanvas ??= Expand.AddOrGetComponent<UICanvas>(Node);
        _frontCanvas.Enabled = true;
        _frontCanvas.OverrideSorting = true;
        if (_parentCanvas == null) return;
        _frontCanvas.SortingLayerID = _parentCanvas.EffectiveSortingLayerId;
        _frontCanvas.SortingOrder = _parentCanvas.EffectiveSortingOrder + 1;
    }

    private void _toMask()
    {
        if (_frontCanvas == null) return;
        _frontCanvas.OverrideSorting = false;
        _frontCanvas.Enabled = false;
    }
}
