using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The show of a run's start: the title, the pot and the player counter pop in while the players drop onto the
/// shore, bunching up towards the end, and the counter runs from 1 to 100. A tap anywhere hands over to the
/// progress screen; the back key only closes this one.
/// </summary>
public class UILavaStartView : UiLavaStartViewBase
{
    private const float DropTime = 0.33f;
    private const float DropHeight = 10f;

    /// <summary>One widget per child of the players' row, from the last child to the first.</summary>
    private readonly List<UILavaPlayer?> _lavaPlayers = new();

    internal IReadOnlyList<UILavaPlayer?> LavaPlayers => _lavaPlayers;

    public override void OnInit()
    {
        base.OnInit();
        var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_LAVA_PLAYER);
        var row = players_rect.Node;
        for (int i = 0; i < row.ChildCount && template != null; i++)
        {
            var p = Node.Instantiate(template, row.GetChild(i)).GetComponent<UILavaPlayer>();
            if (p == null) continue;
            p.InitWidet(null);
            p.Rect!.AnchoredPosition = Vector2.Zero;
            _lavaPlayers.Insert(0, p);
        }
        ZEventListener.Get(close_go)!.OnClick = _close;
        award_count_txt.Text = LavaActivity.TotalAwards.ToString(CultureInfo.InvariantCulture);
        player_count_count_max_txt.Text = string.Format(CultureInfo.InvariantCulture, "/{0}", LavaActivity.TotalMembers);
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "LavaTittle", true);
        lm.SetFontAndText(award_desc_txt, "LavaAwardDesc", true);
        lm.SetFontAndText(player_count_desc_txt, "LavaStartDesc", true);
        lm.SetFontAndText(continue_txt, "TapToContinue", true);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        SdkInterface.HideBanner();
    }

    public override void OnClose()
    {
        base.OnClose();
        if (SceneMgr.HasShowBanner) SdkInterface.ShowBanner();
    }

    public override IEnumerator ShowOpenAnim()
    {
        var seq = BuildOpenAnim();
        while (seq.IsActive && !seq.IsComplete) yield return null;
    }

    /// <summary>Everything at scale 0, the players above their slots, then the one opening sequence.</summary>
    internal Sequence BuildOpenAnim()
    {
        tittle_rect.Node.LocalScale = Vector3.Zero;
        award_rect.Node.LocalScale = Vector3.Zero;
        player_count_rect.Node.LocalScale = Vector3.Zero;
        continue_rect.Node.LocalScale = Vector3.Zero;
        player_count_txt.Text = "1";
        for (int i = 0; i < _lavaPlayers.Count; i++)
        {
            var p = _lavaPlayers[i];
            if (p == null) continue;
            p.Node.LocalScale = Vector3.Zero;
            p.Rect!.AnchoredPosition = new Vector2(0, DropHeight);
            // Shown only: these rivals are not stored.
            p.SetData(PlayerDataUtil.CreateLavaShowData(i == 0));
        }
        var seq = Tween.Sequence();
        _pop(seq, tittle_rect.Node, 0f);
        _pop(seq, award_rect.Node, 0.33f);
        _pop(seq, player_count_rect.Node, 0.49f);
        float t = 0.82f;
        int n = _lavaPlayers.Count;
        for (int i = 0; i < n; i++)
        {
            var p = _lavaPlayers[i];
            if (p == null) continue;
            _drop(seq, p, t);
            // The next drop starts sooner and sooner: the players bunch up towards the end.
            t = 0.82f + MathF.Sin((i + 1f) / n * MathF.PI / 2f);
        }
        float T = t;
        seq.Insert(0.82f, Tween.Float(1f, LavaActivity.TotalMembers, MathF.Max(0f, T - 0.82f),
            v => player_count_txt.Text = ((int)v).ToString(CultureInfo.InvariantCulture)).SetEase(Ease.InCubic));
        _pop(seq, continue_rect.Node, T);
        return seq;
    }

    /// <summary>The lava screens' pop: to 1.1 over 0.33 s (OutSine), then back to 1 over 0.17 s (InSine).</summary>
    internal static void _pop(Sequence seq, Node node, float t)
    {
        seq.Insert(t, node.TweenScale(1.1f, 0.33f).SetEase(Ease.OutSine));
        seq.Insert(t + 0.33f, node.TweenScale(1f, 0.17f).SetEase(Ease.InSine));
    }

    private static void _drop(Sequence seq, UILavaPlayer p, float s)
    {
        const float d = DropTime;
        var node = p.Node;
        seq.Insert(s, node.TweenScale(new Vector3(0.95f, 1.05f, 1f), d * 0.5f));
        seq.Insert(s + d * 0.5f, p.Rect!.TweenAnchorPos(Vector2.Zero, d * 0.3f).SetEase(Ease.OutCubic));
        seq.Insert(s + d * 0.5f, node.TweenScale(new Vector3(1.05f, 0.95f, 1f), d * 0.3f).SetEase(Ease.InSine));
        seq.Insert(s + d * 0.8f, node.TweenScale(1f, d * 0.2f).SetEase(Ease.InSine));
    }

    private static void _close()
    {
        UIMgr.Instance.Close(UIID.LavaStart);
        UIMgr.Instance.Open(UIID.LavaActivity);
    }
}
