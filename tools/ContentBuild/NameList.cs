namespace ContentBuild;

/// <summary>
/// The shipped list of names for made-up players ("random_name_bin"): a 32-bit count, then the names, written
/// with the game's own packet format and name rule from a fixed seed, so every build ships the same list.
/// </summary>
public static class NameList
{
    public const string FileName = "random_name_bin";
    public const int Count = 1000;
    private const int Seed = 23020701;

    public static byte[] Make()
    {
        var random = new Random(Seed);
        var packet = new Game.CPacket();
        packet.Init_Send(4 + Count * 13);
        packet.WriteInt(Count);
        // The game's word filter does not run in the build; the game's tests check every name of the list with it.
        for (int i = 0; i < Count; i++) packet.WriteString(Game.RandomNameRule.Make(random.Next, _ => false));
        return packet.GetByteStream();
    }

    public static void Write(string outDir)
    {
        Directory.CreateDirectory(outDir);
        File.WriteAllBytes(Path.Combine(outDir, FileName), Make());
    }
}
