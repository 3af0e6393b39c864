using System.Globalization;
using System.Text.Json;
using Game.Tests.UI;

namespace Game.Tests.Tools;

/// <summary>
/// The designer tools in designer mode, the working folder moved to a fresh one (where the tools write their
/// files), and the game scene entered in editor mode as the home page's editor button does.
/// </summary>
public abstract class EditorTestBase : UITestBase
{
    private readonly string _cwd = Directory.GetCurrentDirectory();
    protected readonly string Work;

    protected EditorTestBase()
    {
        Work = Path.Combine(DataDir, "work");
        Directory.CreateDirectory(Work);
        Directory.SetCurrentDirectory(Work);
        DesignerMode.IsOn = true;
    }

    public override void Dispose()
    {
        Directory.SetCurrentDirectory(_cwd);
        base.Dispose();
    }

    /// <summary>The editor on level <paramref name="lv"/>, the board built between its bars.</summary>
    protected UIEditorView EnterEditor(int lv)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.EditorLevel, lv);
        MakeRoot();
        SceneMgr.CurScene = SceneType.Start;
        SceneMgr.LoadScene(SceneType.Game, true);
        for (int i = 0; i < 600 && (SceneMgr.IsLoadingScene || !Mgr.IsUIOpen(UIID.Editor)); i++) Frames(1);
        Frames(5);
        var view = Mgr.GetView<UIEditorView>(UIID.Editor);
        Assert.NotNull(view);
        return view!;
    }

    /// <summary>The designer's written copy of a level variant in the working folder, or null.</summary>
    protected LevelData? Written(int lv, int varient)
    {
        var path = Path.Combine(Work, "Levels", LevelDataUtils._getFileName(lv, varient) + ".bytes");
        return File.Exists(path)
            ? JsonSerializer.Deserialize(RijndaelUtil.Decrypt(KeptFile.Content(path), lv.ToString(CultureInfo.InvariantCulture)), ConfigJsonContext.Default.LevelData)
            : null;
    }

    protected List<string> NoticeTexts() =>
        UIViewRoot.Instance!.Notices.Where(n => n.IsUsing && n.NoticeText != null).Select(n => n.NoticeText!.Text).ToList();
}
