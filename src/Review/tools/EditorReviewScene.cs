using Engine;

namespace Game;

/// <summary>
/// The review scene of the designer tools: the game starts in designer mode, then the game scene is entered in
/// editor mode as the home page's editor button does, on level <c>--level N</c>; <c>--open</c> then opens one of
/// the editor's screens (<c>pick</c> for the items, <c>pick-goal</c> for the targets, <c>pick-level</c> on the
/// level's entities, <c>icons</c>, <c>notice</c> or <c>adjust</c>). Files go beside the working folder, as the
/// editor's always do.
/// </summary>
public static class EditorReviewScene
{
    public static readonly string[] Opens = ["pick", "pick-goal", "pick-level", "icons", "notice", "adjust"];

    public static void Build(Scene scene, int level, string? open)
    {
        DesignerMode.IsOn = true;
        // A returning player past the tutorials, so the start arrives at the home page and not in level 1.
        if (!PlayerDataMgr.Exist(PlayerDataKey.HasInit))
        {
            PlayerDataMgr.SetInt(PlayerDataKey.HasInit, 1);
            PlayerDataMgr.SetInt(PlayerDataKey.Coin, 1250);
            PlayerDataMgr.SetInt(PlayerDataKey.Life, 5);
        }
        if (PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) < 30) PlayerDataUtil.SetLevel(30);
        WinStreakReviewSamples.KeepClosed();
        var node = new Node("EditorReview");
        var review = node.AddComponent<EditorReview>();
        review.Level = Math.Max(1, level);
        review.Open = open?.ToLowerInvariant();
        if (review.Open != null && Array.IndexOf(Opens, review.Open) < 0)
            EngineLog.Error($"EditorReviewScene: unknown screen '{open}'; known: {string.Join(", ", Opens)}");
        node.KeepAcrossScenes();
    }
}
