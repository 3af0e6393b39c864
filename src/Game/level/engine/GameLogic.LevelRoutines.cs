using System.Collections;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The level's own routines (pre-props, granted props, utilities, clock bonus, lightning, the light ball) and
/// sweeps in flight. They run on the scene's host, so a scene change stops them; a restart in place stops them
/// too, so nothing of the last attempt acts on the new one. Their finally blocks give back what they hold.
/// </summary>
public sealed partial class GameLogic
{
    private readonly List<ProcessHandle> _levelRoutines = new();
    private readonly List<Tween> _levelTweens = new();

    /// <summary>Starts a level routine on the scene's host (it runs at once up to its first wait).</summary>
    internal ProcessHandle _startLevelRoutine(IEnumerator routine)
    {
        for (int i = _levelRoutines.Count - 1; i >= 0; i--)
            if (!_levelRoutines[i].Start) _levelRoutines.RemoveAt(i);
        var handle = Process.Get().StartProcess(routine);
        if (handle.Start) _levelRoutines.Add(handle);
        return handle;
    }

    /// <summary>Keeps a sweep's animation so that a restart can stop it.</summary>
    private void _trackLevelTween(Tween tween)
    {
        for (int i = _levelTweens.Count - 1; i >= 0; i--)
            if (_levelTweens[i].IsKilled || _levelTweens[i].IsComplete) _levelTweens.RemoveAt(i);
        _levelTweens.Add(tween);
    }

    /// <summary>Stops every level routine (their finally blocks release pauses and give back unused pre-props) and sweep.</summary>
    internal void _stopLevelRoutines()
    {
        _stoppingLevel = true;
        try
        {
            var handles = _levelRoutines.ToArray();
            _levelRoutines.Clear();
            foreach (var h in handles) h.StopProcess();
            var tweens = _levelTweens.ToArray();
            _levelTweens.Clear();
            // Finished, not dropped: a sweep's items land on the board and a thrown ball joins it, so clearing the board takes them.
            foreach (var t in tweens) if (!t.IsKilled) t.Kill(true);
            _returningEntities.Clear();
        }
        finally
        {
            _stoppingLevel = false;
        }
    }

    /// <summary>True while the last attempt's routines are being stopped: what they finish starts nothing new.</summary>
    private bool _stoppingLevel;
}
