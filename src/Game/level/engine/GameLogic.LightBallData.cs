using Engine.Tweening;

namespace Game;

public sealed partial class GameLogic
{
    /// <summary>The light ball waiting at the HUD: its item and its idle sway. Pooled; going back clears both.</summary>
    public sealed class LightBallData : IDisposable
    {
        public MatchEntity? Entity;
        public Tween? Anim;

        public void Dispose()
        {
            Entity = null;
            var anim = Anim;
            Anim = null;
            if (anim != null && !anim.IsKilled) anim.Kill(true);
        }
    }
}
