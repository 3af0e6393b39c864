namespace Game;

public sealed partial class ResMgr
{
    /// <summary>The list kinds that the designer commands rebuild.</summary>
    public enum SyncType
    {
        Prefab = 0,
        Audio = 1,
        Sprite = 2,
        EntitySprite = 3,
        Texture = 4,
        EntityPrefab = 5,
        Badge = 6,
    }
}
