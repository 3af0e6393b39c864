namespace Game;

/// <summary>Whether the shared dimmer shows behind a screen, and in which look.</summary>
public enum UIBgMode
{
    None = 0,
    Normal = 1,
    /// <summary>A still picture of the UI behind the dimmer; no screen uses it yet.</summary>
    Texture = 2,
}
