namespace Game;

/// <summary>The review scene's samples of the collect event's screens over an activity set up in the player data.</summary>
public static class CollectReviewSamples
{
    public static readonly string[] Names = System.Array.Empty<string>();

    public static bool Open(string name) => Array.IndexOf(Names, name) >= 0;
}
