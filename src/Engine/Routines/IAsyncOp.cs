namespace Engine;

/// <summary>An operation that completes over several frames and reports how far it is (scene loads, bulk loads).</summary>
public interface IAsyncOp
{
    bool IsDone { get; }

    /// <summary>0 to 1.</summary>
    float Progress { get; }
}
