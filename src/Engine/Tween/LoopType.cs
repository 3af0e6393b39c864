namespace Engine.Tweening;

public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,
    /// <summary>Loops run forwards and backwards in turn.</summary>
    Yoyo,
    /// <summary>Each loop continues from where the last one ended (value tweens).</summary>
    Incremental,
}
