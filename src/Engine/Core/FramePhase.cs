namespace Engine;

/// <summary>Points of the frame at which engine systems (UI events, tweens, layout) run.</summary>
public enum FramePhase
{
    /// <summary>After input is read, before fixed steps and updates: pointer events are delivered here.</summary>
    EarlyUpdate,
    /// <summary>After component updates and routines: tweens.</summary>
    Update,
    /// <summary>After late updates: layout and anything that must see the frame's final state.</summary>
    LateUpdate,
    /// <summary>After end-of-frame routines, before deferred destruction.</summary>
    EndOfFrame,
}
