using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The small press-and-release shakes of the play, graduate and star-chest buttons and of single entries when an
/// icon lands in them, and the sky-race plane's fan.
/// </summary>
public sealed partial class UIMainHomePageWidget
{
    private Sequence? _shakeLevelBtnAnim, _shakeGraduateBtnAnim, _shakeStarChestBtnAnim;
    private readonly Dictionary<UIRect, Sequence> _shakeEntryRecord = new();

    /// <summary>The play button's press shake: down to 0.93 and back in 0.1 s.</summary>
    private void _shakeLevelBtn() => _shakeLevelBtnAnim = _shakeButton(play_btn.Node);

    private void _shakeGraduateBtn() => _shakeGraduateBtnAnim = _shakeButton(graduate_btn.Node);

    private void _shakeStareChestBtn() => _shakeStarChestBtnAnim = _shakeButton(star_chest_btn.Node);

    /// <summary>A new shake does not stop one still running; the button's own state animator rests meanwhile.</summary>
    private static Sequence _shakeButton(Node button)
    {
        var animator = button.GetComponent<StateAnimator>();
        return Tween.Sequence()
            .Append(button.TweenScale(0.93f, 0.05f).SetEase(Ease.Linear))
            .Append(button.TweenScale(1f, 0.05f).SetEase(Ease.Linear))
            .OnStart(() => { if (animator != null) animator.Enabled = false; })
            .OnComplete(() => { if (animator != null) animator.Enabled = true; });
    }

    /// <summary>Running entry shakes; tests read it.</summary>
    internal int EntryShakes => _shakeEntryRecord.Count;

    /// <summary>An entry snaps to 0.93 after 0.05 s and back to 1 after 0.1 s; a running shake on it ends first.</summary>
    private void _shakeEntry(UIRect? ui)
    {
        if (ui == null) return;
        _stopShakeEntry(ui);
        var node = ui.Node;
        float t = 1f;
        var seq = Tween.Sequence()
            .Append(Tween.Float(1f, 0.93f, 0.05f, v => t = v).SetEase(Ease.Linear).OnComplete(() => node.LocalScale = new Vector3(t)))
            .Append(Tween.Float(0.93f, 1f, 0.05f, v => t = v).SetEase(Ease.Linear).OnComplete(() => node.LocalScale = new Vector3(t)));
        seq.OnComplete(() => _stopShakeEntry(ui));
        _shakeEntryRecord[ui] = seq;
    }

    /// <summary>Ends an entry's shake at once at its final state (scale 1).</summary>
    private void _stopShakeEntry(UIRect? ui)
    {
        if (ui == null || !_shakeEntryRecord.Remove(ui, out var seq)) return;
        if (!seq.IsComplete) seq.Kill();
        if (!ui.Node.IsDestroyed) ui.Node.LocalScale = Vector3.One;
    }

    /// <summary>The page is closing: every shake ends at its final state, so no tween outlives the page's nodes.</summary>
    private void _stopAllShakes()
    {
        while (_shakeEntryRecord.Count > 0)
        {
            UIRect? first = null;
            foreach (var k in _shakeEntryRecord.Keys) { first = k; break; }
            _stopShakeEntry(first);
        }
        _completeShake(ref _shakeLevelBtnAnim);
        _completeShake(ref _shakeGraduateBtnAnim);
        _completeShake(ref _shakeStarChestBtnAnim);
    }

    private static void _completeShake(ref Sequence? seq)
    {
        if (seq != null && seq.IsActive && !seq.IsComplete) seq.Complete();
        seq = null;
    }

    /// <summary>Turns the sky-race plane's fan to p × totoalAngle degrees.</summary>
    private void _refreshPlaneFanAngle(float p, float totoalAngle) =>
        sky_race_fan_rect.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, p * totoalAngle * MathF.PI / 180f);
}
