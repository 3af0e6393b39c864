/*
 * Turns a list of granted props into one tween sequence of staggered flights, built and awaited by
 * a single coroutine. SetAwards must have stored the list before that coroutine reads it; without
 * a list, or without the in-level screen, the popup closes at once. The free use is added in each
 * flight's landing callback, not when the list arrives. Landed pictures go back to a queue that
 * later openings draw from.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// Hands props granted for this level to their buttons: each picture pops up in the middle, rests, and flies
/// sideways and down into its button, where it becomes a free use of this level. The popup closes when the last
/// has landed; a prop without a button is skipped.
/// </summary>
public sealed class UIGameClaimPropView : UiGameClaimPropViewBase
{
    private const float _claimScaleTime = 0.5f;
    private const float _claimStayTIme = 0.5f;
    private const float _claimFlyTime = 0.5f;
    /// <summary>
    /// Equals pop, rest and flight together (0.5 + 0.5 + 0.5), so the next picture appears as the
    /// previous one lands.
    /// </summary>
    private const float _claimAnimDelay = 1.5f;

    private List<PropType>? _awards;
    private readonly Queue<UIGameClaimPropNode> _propQueue = new();

    internal int QueuedPictures => _propQueue.Count;

    public void SetAwards(IEnumerable<PropType>? awards) => _awards = awards == null ? null : new List<PropType>(awards);

    public override void OnOpen()
    {
        base.OnOpen();
        Process.Get().StartProcess(_claim());
    }

    private IEnumerator _claim()
    {
        Sequence? seq = null;
        var hud = UIMgr.Instance.GetView<UIGameView>(UIID.Game);
        if (_awards != null && hud != null)
        {
            int k = 0;
            foreach (var type in _awards)
            {
                var button = hud.GetPropNode(type);
                if (button == null) continue;
                var pic = _takePicture();
                // Without a picture no further flights are added, but those already in the
                // sequence still play and grant their props.
                if (pic == null) break;
                seq ??= Tween.Sequence();
                // k counts flights, not list entries, so a skipped prop leaves no gap: with three
                // props and no button for the second, the starts are 0 and 1.5 s.
                _addFlight(seq, pic, type, button, k * _claimAnimDelay);
                k++;
            }
        }
        if (seq != null) yield return seq;
        UIMgr.Instance.Close(UIID.GameClaimProp);
    }

    private UIGameClaimPropNode? _takePicture()
    {
        if (_propQueue.Count > 0)
        {
            var p = _propQueue.Dequeue();
            p.Node.SetActive(true);
            return p;
        }
        var made = TemplateWidgets.Make<UIGameClaimPropNode>(PrefabName.UI_GAME_CLAIM_PROP_NODE, show_rect.Node, nameof(UIGameClaimPropView));
        if (made == null) return null;
        made.Init();
        return made;
    }

    private void _addFlight(Sequence seq, UIGameClaimPropNode pic, PropType type, UIGamePropNode button, float s)
    {
        pic.SetProp(type);
        var rect = pic.Rect;
        // A reused picture was left full size on its old button; zero scale also hides it until
        // its turn comes.
        rect.Node.LocalScale = Vector3.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        seq.Insert(s, rect.Node.TweenScale(1f, _claimScaleTime).SetEase(Ease.OutBack));
        // The button sits under another parent, so its position goes through screen space into
        // show_rect's coordinates. It is measured once, here, and not followed afterwards.
        var cam = UIGeometry.CameraOf(show_rect.Node);
        var screen = UIGeometry.WorldToScreenPoint(cam, button.prop_img.Node.Position);
        UIGeometry.ScreenPointToLocalPointInRectangle(show_rect, screen, cam, out var target);
        float fly = s + _claimScaleTime + _claimStayTIme;
        seq.Insert(fly, rect.TweenAnchorPosX(target.X, _claimFlyTime).SetEase(Ease.Linear));
        // Cubic easing against the linear X bends the path: halfway through, the picture is 50%
        // across but only 12.5% down.
        seq.Insert(fly, rect.TweenAnchorPosY(target.Y, _claimFlyTime).SetEase(Ease.InCubic));
        seq.InsertCallback(fly + _claimFlyTime, () =>
        {
            // The use is added before Refresh so that the button redraws with it.
            GameLogic.Instance.AddFreeUseProp(type);
            button.Refresh();
            pic.Node.SetActive(false);
            _propQueue.Enqueue(pic);
        });
    }
}
