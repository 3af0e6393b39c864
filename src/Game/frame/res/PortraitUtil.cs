using Engine;

namespace Game;

/// <summary>Portrait ids 0 to 17 index the table of head pictures.</summary>
public static class PortraitUtil
{
    private const int PortraitCount = 18;

    public static int GetPortraitCount() => PortraitCount;

    public static int GetRandomPortraitId() => EngineRandom.Range(0, GetPortraitCount());
}
