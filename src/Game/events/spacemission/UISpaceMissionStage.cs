using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>
/// One stage of the space mission's entry screen: the planet, "Stage N" and its target, "completed" once done,
/// veiled unless it is the current stage and locked while it lies ahead.
/// </summary>
public sealed partial class UISpaceMissionStage : UiSpaceMissionStageWidgetBase
{
    /// <summary>One look per stage, stage 0 first; filled from the template's lists when not set otherwise.</summary>
    public List<ShowData> ShowDatas = new();

    // The template's parallel lists that make up ShowDatas.
    public Sprite[] BgSprites = Array.Empty<Sprite>();
    public Sprite[] MaskSprites = Array.Empty<Sprite>();
    public Color[] StageOutlines = Array.Empty<Color>();

    private int _stage;
    private UICommonShakeLockWidget? _lockWidget;

    internal int StageIndex => _stage;
    internal UICommonShakeLockWidget? LockWidget => _lockWidget;

    public void InitWidget(int stage)
    {
        Init();
        _stage = stage;
        if (ShowDatas.Count == 0)
            for (int i = 0; i < BgSprites.Length; i++)
                ShowDatas.Add(new ShowData
                {
                    BgSprite = BgSprites[i],
                    MaskSprite = i < MaskSprites.Length ? MaskSprites[i] : null,
                    StageOutline = i < StageOutlines.Length ? StageOutlines[i] : Color.Black,
                });
        if (stage >= 0 && stage < ShowDatas.Count)
        {
            var d = ShowDatas[stage];
            bg_img.Sprite = d.BgSprite;
            mask_img.Sprite = d.MaskSprite;
            _setOutline(stage_txt, d.StageOutline);
            _setOutline(level_txt, d.StageOutline);
        }
        _lockWidget = TemplateWidgets.Make<UICommonShakeLockWidget>(PrefabName.UI_COMMON_SHAKE_LOCK_WIDGET, shake_lock_pos_rect.Node, nameof(UISpaceMissionStage));
        if (_lockWidget?.Node.GetComponent<UIRect>() is { } r) r.AnchoredPosition = Vector2.Zero;
        if (_lockWidget != null)
        {
            var zel = ZEventListener.Get(_lockWidget.Node);
            if (zel != null) zel.OnClick = _lockWidget.Shake;
        }
    }

    private static void _setOutline(UIText text, Color c)
    {
        var outline = text.Node.GetComponent<UIOutline>();
        if (outline != null) outline.Color = c;
    }

    public void SetText()
    {
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(stage_txt, "SpaceMissionStageDesc", true, _stage + 1);
        lm.SetFontAndText(level_txt, "SpaceMissionStageLevelDesc", true, SpaceMissionActivity.GetStageMaxCnt(_stage));
        lm.SetFontAndText(complete_txt, "SpaceMissionStageCompletedDesc", true);
    }

    public void Show(int curStage)
    {
        mask_img.Node.SetActive(_stage != curStage);
        _lockWidget?.Node.SetActive(_stage > curStage);
        complete_txt.Node.SetActive(_stage < curStage);
        level_txt.Node.SetActive(_stage >= curStage);
    }
}
