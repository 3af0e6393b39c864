namespace Game;

public static partial class GenerateLevelUtil
{
    /// <summary>Values a template run prescribes; each counts only when 1 or more (seconds: above 0).</summary>
    internal readonly record struct Prescribed(int Kinds, int Triples, float Seconds, int TargetKinds, int Ease, int Assist, List<string>? AllowList);
}
