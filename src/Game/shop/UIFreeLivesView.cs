using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// Free Lives: one row per life teammates sent by mail. Taking one completes its mail and adds the life at once,
/// then a heart flies to the lives of the home page's bar where that bar exists; the flight is only a picture, so
/// a missing main screen or a broken flight loses nothing.
/// </summary>
public class UIFreeLivesView : UiFreeLivesViewBase
{
    public const float LifeSpace = 10f;
    public const float LifeTop = 10f;
    public const float LifeBottom = 10f;
    public const float FlyTime = 0.5f;

    private Node? _lifeNodeTemplate;
    private Vector2 _lifeNodeSize;
    private readonly List<UIFreeLifeNode> _lifeNodes = new();
    private readonly Queue<UIRect> _flyHeartPool = new();
    private int _flying;

    internal IReadOnlyList<UIFreeLifeNode> Rows => _lifeNodes;

    /// <summary>Hearts in flight; their lives are already added.</summary>
    internal int Flying => _flying;

    public override void OnInit()
    {
        base.OnInit();
        _lifeNodeTemplate = ResMgr.Instance.LoadPrefab(PrefabName.UI_FREE_LIFE_NODE);
        _lifeNodeSize = _lifeNodeTemplate?.GetComponent<UIRect>()?.Size ?? new Vector2(540, 120);
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(close_btn)!.OnClick = () => { GameUtils.OnButtonClick(); _close(); };
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "FreeLivesTittle", false);
        lm.SetFontAndText(total_lives_desc_txt, "FreeLivesTotal", true);
        foreach (var row in _lifeNodes) row.SetText();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        _refresh();
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    private void _close() => UIMgr.Instance.Close(UIID.FreeLives);

    private void _refresh()
    {
        var mails = FreeLifeMails.GetList();
        int n = mails.Count;
        total_lives_txt.Text = n.ToString(CultureInfo.InvariantCulture);
        while (_lifeNodes.Count < n && _lifeNodeTemplate != null)
        {
            var row = Node.Instantiate(_lifeNodeTemplate, lives_content_rect.Node).GetComponent<UIFreeLifeNode>();
            if (row == null) break;
            row.InitWidget();
            row.SetText();
            GameUtils.RegistScrollRectDragEvent(ZEventListener.Get(row.add_btn), lives_sr);
            _lifeNodes.Add(row);
        }
        float h = _lifeNodeSize.Y;
        lives_content_rect.SetSize(new Vector2(lives_content_rect.Size.X, n * (h + LifeSpace) + LifeTop + LifeBottom));
        for (int i = 0; i < _lifeNodes.Count; i++)
        {
            var row = _lifeNodes[i];
            bool shown = i < n;
            row.Node.SetActive(shown);
            if (!shown) continue;
            row.SetMail(mails[i], _onClaim);
            row.Rect.AnchoredPosition = new Vector2(0, -(LifeTop + i * (h + LifeSpace)));
        }
    }

    private void _onClaim(FreeLifeMails.Mail mail, UIFreeLifeNode row)
    {
        if (PlayerDataUtil.GetProp(PropType.Life) >= GameUtils.GetMaxLife())
        {
            ZEventSystem.Dispatch(EventConst.OnMainPop, new PopParam { PosTrans = row.add_btn.Node, UseWorldPos = false, Content = "LifeFullHintDesc", Translate = true });
            return;
        }
        Process.Get().StartProcess(_useFreeLives(mail.Id, row.heart_rect));
    }

    private IEnumerator _useFreeLives(string emailId, UIRect heartRect)
    {
        // The life goes with the mail: once the mail leaves the list the life is the player's, whatever the flight does.
        if (!FreeLifeMails.Complete(emailId)) yield break;
        var target = _getLifePosAndScale();
        PlayerDataUtil.AddProp(PropType.Life, 1, PropChangeReason.TeamGiveLife, false, dontRefresh: target != null);
        // The mail cache is already on disk without this mail; the life goes there with it.
        PlayerDataMgr.SaveData();
        // The row's heart is where the flight starts; read it before the list shifts.
        var fromScreen = UIGeometry.WorldToScreenPoint(UIGeometry.CameraOf(heartRect.Node), heartRect.Node.Position);
        var fromScale = heartRect.Node.LocalScale;
        _refresh();
        if (target == null) yield break;
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        _flying++;
        UIRect? heart = null;
        try
        {
            var cam = UIGeometry.CameraOf(fly_heart_rect.Node);
            UIGeometry.ScreenPointToLocalPointInRectangle(fly_heart_rect, fromScreen, cam, out var p0);
            UIGeometry.ScreenPointToLocalPointInRectangle(fly_heart_rect, target.Value.Screen, cam, out var p1);
            heart = _takeHeart();
            if (heart != null)
            {
                heart.AnchoredPosition = p0;
                heart.Node.LocalScale = fromScale;
                heart.Node.SetActive(true);
                var size = heart.Size;
                float scale = MathF.Min(size.X > 0 ? target.Value.Size.X / size.X : 1f, size.Y > 0 ? target.Value.Size.Y / size.Y : 1f);
                var move = GameUtils.BezierMoveAnim(new BezierMoveData(heart.Node) { Src = p0, Dest = p1, ControlOffset = 0, MoveTime = FlyTime, AnimType = Ease.OutSine, ForUI = true });
                var grow = heart.Node.TweenScale(scale, FlyTime).SetEase(Ease.OutSine);
                if (move != null) yield return move;
                yield return grow;
            }
        }
        finally
        {
            if (heart != null && !heart.IsDestroyed)
            {
                heart.Node.SetActive(false);
                _flyHeartPool.Enqueue(heart);
            }
            _flying--;
            root?.RequestRemoveUIBlock();
            ZEventSystem.Dispatch(EventConst.OnAddProp, PropType.Life, PlayerDataUtil.GetProp(PropType.Life));
        }
    }

    private UIRect? _takeHeart()
    {
        while (_flyHeartPool.Count > 0)
        {
            var h = _flyHeartPool.Dequeue();
            if (!h.IsDestroyed) return h;
        }
        var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_FREE_LIVES_FLY_HEART);
        return template == null ? null : Node.Instantiate(template, fly_heart_rect.Node).GetComponent<UIRect>();
    }

    /// <summary>The lives of the home page's bar: its screen point and size; null when the main screen or its bar is missing.</summary>
    private static (Vector2 Screen, Vector2 Size)? _getLifePosAndScale()
    {
        try
        {
            var main = UIMgr.Instance.GetView<UIMainView>(UIID.Main);
            var life = (main?.GetPage(2) as UIMainHomePageWidget)?.GetTopWidget()?.life_go;
            var rect = life?.GetComponent<UIRect>();
            if (life == null || rect == null || life.IsDestroyed || !life.ActiveInHierarchy) return null;
            var screen = UIGeometry.WorldToScreenPoint(UIGeometry.CameraOf(life), life.Position);
            var s = life.LocalScale;
            return (screen, new Vector2(rect.Size.X * s.X, rect.Size.Y * s.Y));
        }
        catch (Exception e)
        {
            Log.e("_getLifePosAndScale failed, msg:{0}", e.Message);
            return null;
        }
    }
}
