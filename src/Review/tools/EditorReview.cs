/*
 * Moves from the start scene to an editor screen in stages, each waiting in Update for its
 * condition. The first call loads the start scene, the main scene's arrival triggers the game
 * scene, and the open editor starts a short wait before the chosen screen. The component must
 * outlive scene changes to get through them.
 */
using Engine;

namespace Game;

/// <summary>Drives the designer tools' review: the start, the editor's scene on the chosen level, then the chosen screen.</summary>
public sealed class EditorReview : Component
{
    public int Level = 1;
    public string? Open;

    private int _frame;
    private bool _entered, _opened;
    private int _waitOpen;

    protected override void Update()
    {
        if (++_frame == 1)
        {
            Scenes.LoadNow((int)SceneType.Init);
            return;
        }
        if (SceneMgr.IsLoadingScene) return;
        if (!_entered)
        {
            if (SceneMgr.CurScene != SceneType.Main) return;
            PlayerDataMgr.SetInt(PlayerDataKey.EditorLevel, Level);
            SceneMgr.LoadScene(SceneType.Game, true);
            _entered = true;
            return;
        }
        if (_opened || SceneMgr.CurScene != SceneType.Game || !UIMgr.Instance.IsUIOpen(UIID.Editor)) return;
        // Counts only frames with the editor open: 19 return here and the 20th goes on.
        if (++_waitOpen < 20) return;
        // Set before the switch, so a null or unknown name opens nothing and is not retried.
        _opened = true;
        var editor = UIMgr.Instance.GetView<UIEditorView>(UIID.Editor);
        switch (Open)
        {
            case "pick":
            case "pick-goal":
            case "pick-level":
                // Only pick-goal passes true; pick-level opens as pick does, then changes the tab.
                UIMgr.Instance.Open(UIID.EditorEntitySelect, editor?.Current, Open == "pick-goal");
                if (Open == "pick-level") UIMgr.Instance.GetView<UIEditorEntitySelectView>(UIID.EditorEntitySelect)?._selectTab(UIEditorEntitySelectView.TabState.SelectedEntity);
                break;
            case "icons":
                UIMgr.Instance.Open(UIID.EditorAllEntitySprite);
                break;
            case "notice":
                UIMgr.Instance.Open(UIID.EditorNotice, string.Format(System.Globalization.CultureInfo.InvariantCulture, "关卡{0}修复ID完成", editor?.RealLv ?? Level));
                break;
            case "adjust":
                UIMgr.Instance.Open(UIID.AdjustEntity);
                break;
        }
    }
}
