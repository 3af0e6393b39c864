using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>
/// What every member row of a rank list shows alike: its background in the own row's look, the medal or place,
/// the portrait with its gold border, and the name, plain in the row's colours or in gold (blue, with a star) with
/// the portrait privileges. Each row keeps only what differs (its count, its award) beside one of these; the race
/// lanes, whose places and backgrounds are their own, share only the portrait and the name.
/// </summary>
public sealed class RankRowLook
{
    public const float PortraitScale = 0.6f;

    public static readonly Color NormalNameColor = Color.FromVector4(GameUtils.GetColorByValue(0x7D411D));
    public static readonly Color SelfNameColor = Color.FromVector4(GameUtils.GetColorByValue(0x605817));

    /// <summary>The colour of a row's count (cups, rounds, lollipops), the same in the own row.</summary>
    public static readonly Color CountColor = Color.FromVector4(GameUtils.GetColorByValue(0xA34F14));

    private readonly UIImage? _bg;
    private readonly UIImage? _rankImg;
    private readonly UIText? _rankTxt;
    private readonly UIText _nameTxt;
    private readonly UIText _goldNameTxt;
    private readonly GoldName? _goldName;

    public UIPortraitNode? Portrait { get; }

    /// <summary>
    /// Takes the row's parts (a lane passes no background or place) and puts a portrait, at the rows' scale, into
    /// <paramref name="portraitRect"/>.
    /// </summary>
    public RankRowLook(UIImage? bg, UIImage? rankImg, UIText? rankTxt, UIRect portraitRect, UIText nameTxt, UIText goldNameTxt, string owner)
    {
        _bg = bg;
        _rankImg = rankImg;
        _rankTxt = rankTxt;
        _nameTxt = nameTxt;
        _goldNameTxt = goldNameTxt;
        _goldName = goldNameTxt.Node.GetComponent<GoldName>();
        Portrait = TemplateWidgets.Make<UIPortraitNode>(PrefabName.UI_PORTRAIT_NODE, portraitRect.Node, owner);
        if (Portrait == null) return;
        Portrait.InitWidget(false, false);
        if (Portrait.Node.GetComponent<UIRect>() is { } r) r.AnchoredPosition = Vector2.Zero;
        Portrait.Node.LocalScale = new Vector3(PortraitScale, PortraitScale, 1f);
    }

    /// <summary>Shows one member: the own row's background, the place ("{0}+" past <paramref name="rankMax"/>), portrait and name.</summary>
    public void Show(Sprite? normalBg, Sprite? selfBg, Sprite[] medals, int rank, int rankMax, int portrait, string? name,
        bool gold, bool blue, bool star, bool self)
    {
        if (_bg != null) _bg.Sprite = self ? selfBg : normalBg;
        if (_rankImg != null && _rankTxt != null) UIMainRankNodeWidget.ShowPlace(_rankImg, _rankTxt, medals, rank, rankMax);
        ShowMember(portrait, name, gold, blue, star, self ? SelfNameColor : NormalNameColor);
    }

    /// <summary>Shows the portrait and the name, plain in <paramref name="nameColor"/> or in gold.</summary>
    public void ShowMember(int portrait, string? name, bool gold, bool blue, bool star, Color nameColor)
    {
        if (Portrait != null)
        {
            Portrait.SetPortrait(portrait);
            Portrait.ShowGoldBorder(gold);
        }
        _nameTxt.Color = nameColor;
        _nameTxt.Text = name ?? "";
        if (_goldName != null)
        {
            _goldName.SetText(name ?? "");
            _goldName.EnableBluePortrait(blue);
            _goldName.EnableStarPortrait(star);
        }
        _nameTxt.Node.SetActive(!gold);
        _goldNameTxt.Node.SetActive(gold);
    }

    /// <summary>Puts the shared parts under the list's mask, or takes them out of it.</summary>
    public void UseMask(bool use)
    {
        Expand.UseMask(_bg, use);
        Portrait?.UseMask(use);
        Expand.UseMask(_rankTxt, use);
        Expand.UseMask(_rankImg, use);
        Expand.UseMask(_nameTxt, use);
        Expand.UseMask(_goldNameTxt, use);
    }
}
