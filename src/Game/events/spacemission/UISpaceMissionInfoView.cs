/*
 * Explains the mission on a popup whose chests are made once in OnInit and whose bar and chest
 * states are set at each OnOpen from the current stage and the player's own count. The opening
 * animation is built apart from the coroutine that waits for it, so the sequence can also be used
 * by itself. Closing dispatches an event instead of calling the race screen directly.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// How the space mission works: the three planets in turn and the progress over the stages, with a chest at each
/// third of the bar (open for the stages done). Opened over the race screen, which shows itself again when this
/// closes.
/// </summary>
public class UISpaceMissionInfoView : UiSpaceMissionInfoViewBase
{
    /// <summary>
    /// Start times matched by index with the node array in BuildOpenAnim, so both need the same
    /// order and an entry for each node. The last one starts at 2.25 and, with PopTime, ends at
    /// 2.75.
    /// </summary>
    private static readonly float[] _popTimes = { 0.1f, 0.4f, 0.7f, 0.9f, 1.0f, 1.2f, 1.3f, 1.6f, 1.9f, 2.25f };
    private const float PopTime = 0.5f;
    private const float BoxScale = 0.7f;

    private readonly List<UISpaceMissionBox> _boxes = new();
    private UIRect? _tittleRect, _desc1Rect, _desc2Rect, _continueRect;

    internal IReadOnlyList<UISpaceMissionBox> Boxes => _boxes;

    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(bg_close_go)!.OnClick = () => UIMgr.Instance.Close(UIID.SpaceMIssionInfo);
        // The title's parent is animated, not the text itself; without one the title is left out
        // of the animation.
        _tittleRect = tittle_txt.Node.Parent?.GetComponent<UIRect>();
        _desc1Rect = desc1_txt.Node.GetComponent<UIRect>();
        _desc2Rect = desc2_txt.Node.GetComponent<UIRect>();
        _continueRect = continue_txt.Node.GetComponent<UIRect>();
        float w = stage_pro_rect.Size.X;
        for (int i = 0; i < SpaceMissionActivity.MaxStage; i++)
        {
            var box = UISpaceMissionBox.Create(stage_pro_rect.Node, false, nameof(UISpaceMissionInfoView));
            if (box == null) continue;
            box.Node.LocalScale = new Vector3(BoxScale, BoxScale, 1f);
            // Puts each chest where GetFill reaches a full stage, measured from the bar's centre:
            // for a width of 600 the positions are -100, 100 and 300.
            box.Rect.AnchoredPosition = new Vector2(((i + 1) / 3f - 0.5f) * w, 0f);
            _boxes.Add(box);
        }
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "SpaceMissionTittle", false);
        lm.SetFontAndText(desc1_txt, "SpaceMissionInfoDesc1", true);
        lm.SetFontAndText(desc2_txt, "SpaceMissionInfoDesc2", true);
        lm.SetFontAndText(moon_txt, "SpaceMissionMoon", false);
        lm.SetFontAndText(mars_txt, "SpaceMissionMars", false);
        lm.SetFontAndText(saturn_txt, "SpaceMissionSaturn", false);
        lm.SetFontAndText(continue_txt, "TapToContinue", true);
    }

    /// <summary>The bar's fill over the three stages: (stage + count / target) / 3.</summary>
    public static float GetFill(int stage, int count, int target) => target < 1 ? stage / 3f : (stage + (float)count / target) / 3f;

    public override void OnOpen()
    {
        base.OnOpen();
        int stage = SpaceMissionActivity.Stage;
        // Stage 1 with 10 of 20 fills (1 + 0.5) / 3 = 0.5. A target below 1 counts only whole
        // stages, which avoids dividing by zero.
        stage_pro.FillAmount = GetFill(stage, PlayerDataMgr.GetInt(PlayerDataKey.SpaceMissionCntNew), SpaceMissionActivity.Instance.MaxCnt);
        for (int i = 0; i < _boxes.Count; i++) _boxes[i].SetBox(i, i < stage);
    }

    public override void OnClose()
    {
        base.OnClose();
        ZEventSystem.Dispatch(EventConst.ShowSpaceMissionRank, true);
    }

    public override IEnumerator ShowOpenAnim()
    {
        // Also stops waiting when the sequence is no longer active, so a killed animation does not
        // hold up the opening.
        var seq = BuildOpenAnim();
        while (seq.IsActive && !seq.IsComplete) yield return null;
    }

    /// <summary>Title, texts, planets, arrows, bar and "continue" grow from nothing one after another.</summary>
    internal Sequence BuildOpenAnim()
    {
        Node?[] order =
        {
            _tittleRect?.Node, _desc1Rect?.Node, moon_rect.Node, arrow1_rect.Node, mars_rect.Node, arrow2_rect.Node,
            saturn_rect.Node, _desc2Rect?.Node, stage_pro_rect.Node, _continueRect?.Node,
        };
        var seq = Tween.Sequence();
        for (int i = 0; i < order.Length; i++)
        {
            var n = order[i];
            // A missing node is skipped without shifting the others, as times go by position in
            // the array.
            if (n == null) continue;
            // Set while building, not when the node's turn comes, so late nodes are not seen at
            // full size beforehand.
            n.LocalScale = Vector3.Zero;
            seq.Insert(_popTimes[i], n.TweenScale(1f, PopTime).SetEase(Ease.OutBack));
        }
        return seq;
    }
}
