using Game;

namespace Fuzz;

/// <summary>Good copies of the shipped content that several readers need beside the one under test.</summary>
public static class FuzzContent
{
    public static readonly string[] Tables = ["Entity", "AdjustEntity", "Level_Targets", "Level_Fail", "Level_Generate_Config"];

    public static void ShipTables(FuzzWorld world)
    {
        foreach (var t in Tables) world.WriteContent($"Configs/{t}.bytes", RijndaelUtil.Encrypt(world.Source($"Configs/{t}.json"), t));
    }

    public static void ShipLevels(FuzzWorld world, params int[] levels)
    {
        foreach (var lv in levels)
            world.WriteContent($"Levels/{lv}.bytes", RijndaelUtil.Encrypt(world.Source($"Levels/{lv}.json"), lv.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }
}
