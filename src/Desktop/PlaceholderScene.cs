using Engine;

namespace Desktop;

internal static class PlaceholderScene
{
    public static void Build(Scene scene) { }
}
