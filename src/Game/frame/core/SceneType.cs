namespace Game;

/// <summary>The game's scenes in build order; a scene is loaded by the member's name.</summary>
public enum SceneType
{
    Init = 0,
    Start = 1,
    Main = 2,
    Game = 3,
}
