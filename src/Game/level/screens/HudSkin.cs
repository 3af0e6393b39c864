using Engine.Sprites;

namespace Game;

/// <summary>The in-level screen's two looks: every picture of the new look is the resource after the classic one.</summary>
internal static class HudSkin
{
    public static Sprite? Sprite(SpriteName classic, bool useNewUI) =>
        ResMgr.Instance.LoadSprite(useNewUI ? (int)classic + 1 : (int)classic);
}
