namespace Game;

/// <summary>What a tooltip bubble shows.</summary>
public enum BubbleType
{
    Text = 0,
    Award = 1,
    DoubleCollect = 2,
}
