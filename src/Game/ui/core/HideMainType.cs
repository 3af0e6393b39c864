namespace Game;

/// <summary>Whether opening a screen hides the main screen, and whether a still picture of it stays in its place.</summary>
public enum HideMainType
{
    None = 0,
    HideMain = 1,
    HideMainWithTexture = 2,
}
