using Engine;
using Engine.Sprites;

namespace Game;

/// <summary>Portrait ids 0 to 17 index the table of head pictures: id n shows the head numbered n + 1.</summary>
public static class PortraitUtil
{
    private static readonly List<SpriteName> _portraits = new()
    {
        SpriteName.UI_ICON_HEAD_1, SpriteName.UI_ICON_HEAD_2, SpriteName.UI_ICON_HEAD_3, SpriteName.UI_ICON_HEAD_4,
        SpriteName.UI_ICON_HEAD_5, SpriteName.UI_ICON_HEAD_6, SpriteName.UI_ICON_HEAD_7, SpriteName.UI_ICON_HEAD_8,
        SpriteName.UI_ICON_HEAD_9, SpriteName.UI_ICON_HEAD_10, SpriteName.UI_ICON_HEAD_11, SpriteName.UI_ICON_HEAD_12,
        SpriteName.UI_ICON_HEAD_13, SpriteName.UI_ICON_HEAD_14, SpriteName.UI_ICON_HEAD_15, SpriteName.UI_ICON_HEAD_16,
        SpriteName.UI_ICON_HEAD_17, SpriteName.UI_ICON_HEAD_18,
    };

    public static int GetPortraitCount() => _portraits.Count;

    /// <summary>The sprite id of a portrait id, clamped into the table.</summary>
    public static SpriteName GetPortraitSpriteName(int id) => _portraits[Math.Clamp(id, 0, _portraits.Count - 1)];

    /// <summary>The head picture of a portrait id; ids outside the table are clamped into it.</summary>
    public static Sprite? GetPortrait(int id) => ResMgr.Instance.LoadSprite(GetPortraitSpriteName(id), "");

    public static int GetRandomPortraitId() => EngineRandom.Range(0, GetPortraitCount());
}
