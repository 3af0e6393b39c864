namespace Game;

public partial class UILavaActivityView
{
    /// <summary>Why the lava progress screen opens: from its entry, after a won level, after a lost one.</summary>
    public enum ShowType
    {
        Normal = 0,
        Win = 1,
        Fail = 2,
    }
}
