using Engine;

namespace Game;

/// <summary>
/// Makes the first scene's lasting objects one a frame after the splash is up: the resource manager, then the UI
/// root. Each is a long piece of work; done together with the splash they made one long first frame.
/// </summary>
public sealed class InitSteps : Component
{
    private int _step;

    protected override void Update()
    {
        _step++;
        if (_step == 1) return; // the splash's own frame
        if (_step == 2)
        {
            _ = ResMgr.Instance;
            return;
        }
        GameScenes.EnsureRoot();
        Enabled = false;
    }
}
