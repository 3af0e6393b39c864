namespace Game;

/// <summary>One step of the home page's arrival queue: the screen it opens, what it runs, whether the queue stops after it, and further screens it waits for.</summary>
public readonly record struct UIOpenAction(UIID UID, Action? Action, bool BreakLoop = false, UIID[]? ExtraUI = null);
