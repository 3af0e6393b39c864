namespace Game;

/// <summary>One button of an action bubble: its colour (1 red, 2 green, 3 blue), its label key and its action.</summary>
public struct BubbleFuncParam
{
    public int Style;
    public string? Key;
    public Action? Act;
}
