namespace Engine;

/// <summary>A part of the engine ticked by the frame loop (physics, tweens, UI events). Lower order runs first.</summary>
public interface IEngineSystem
{
    int Order { get; }

    void OnPhase(FramePhase phase);

    /// <summary>One fixed step of <paramref name="dt"/> scaled seconds.</summary>
    void OnFixedStep(float dt);

    /// <summary>The runtime was reset (tests): drop all state.</summary>
    void OnReset();
}
