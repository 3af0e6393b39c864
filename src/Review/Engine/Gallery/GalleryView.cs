/*
 * Fills the gallery screen and keeps it moving. OnInit, called by UiGallery.Build once the
 * template is instantiated, wires the controls, adds the list rows and the icon grid, and ends by
 * starting the endless tweens. The controls and rows report through Say, which writes the status
 * line and punches it. Tweens started here carry TweenId, so OnDestroy can stop them with one
 * call.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Sprites;
using Engine.Tweening;
using Engine.UI.Templates;

namespace Engine.UI.Gallery;

/// <summary>The review screen of the UI layer (the UI_GALLERY template), with its buttons wired and a few tweens running.</summary>
public sealed class GalleryView : UiGalleryViewBase
{
    /// <summary>
    /// Paired with RowNames by index: the row loop wraps on this array's length and uses the result
    /// for both, so they must stay equally long.
    /// </summary>
    private static readonly string[] RowIcons = { "ui_icon_coin", "ui_icon_heart", "ui_icon_star", "ui_icon_gem", "ui_icon_clock", "ui_icon_gift", "ui_icon_bolt" };
    private static readonly string[] RowNames = { "Coins", "Lives", "Stars", "Gems", "Time", "Gifts", "Power" };

    public const string TweenId = "gallery";

    public override void OnInit()
    {
        base.OnInit();
        play_btn.OnClick = () => Say("PLAY pressed");
        buy_btn.OnClick = () => Say("BUY pressed");
        quit_btn.OnClick = () => Say("QUIT pressed");
        volume_slider.OnValueChanged = v => Say($"Volume {v * 100:0}%");
        name_input.OnEndEdit = s => Say(s.Length == 0 ? "No name" : "Hello, " + s);

        // Twelve rows over seven icons: at i = 7, k wraps to 0 and the row shows Coins again, with
        // a count of 120.
        for (int i = 0; i < 12; i++)
        {
            var row = TemplateLibrary.Instantiate<GalleryRow>("UI_GALLERY_ROW", content_rect.Node);
            // A template that cannot be built ends the list only; the grid and the tweens still
            // follow.
            if (row == null) break;
            int k = i % RowIcons.Length;
            row.Set(SpriteLibrary.Get(RowIcons[k]), RowNames[k], (i + 1) * 15);
            // A for variable is shared by its closures, so without this copy every click would
            // read the final i and report row 13. k is declared inside the body and needs no copy.
            var idx = i;
            row.Node.GetComponent<UIButton>()!.OnClick = () => Say($"Row {idx + 1}: {RowNames[k]}");
        }
        string[] grid = { "ui_icon_coin", "ui_icon_heart", "ui_icon_star", "ui_icon_gem", "ui_icon_gift", "ui_icon_bolt" };
        // Matched to grid by index, so it needs an entry for each icon.
        int[] counts = { 1250, 5, 3, 40, 2, 7 };
        for (int i = 0; i < grid.Length; i++) AddIcon(grid[i], counts[i]);

        StartTweens();
    }

    private void AddIcon(string sprite, int count)
    {
        var cell = new Node(sprite);
        cell.SetParent(grid_rect.Node, false);
        cell.AddComponent<UIRect>();
        var icon = new Node("icon");
        icon.SetParent(cell, false);
        var ir = icon.AddComponent<UIRect>();
        ir.Anchor = new Vector2(0.5f, 0.5f);
        ir.SizeDelta = new Vector2(56, 56);
        ir.AnchoredPosition = new Vector2(-12, 2);
        icon.AddComponent<UIImage>().Sprite = SpriteLibrary.Get(sprite);
        var label = new Node("count");
        label.SetParent(cell, false);
        var lr = label.AddComponent<UIRect>();
        // Anchor and pivot name the same corner, so the label hangs from that corner of the cell,
        // whatever the cell's size.
        lr.Anchor = new Vector2(1, 0);
        lr.Pivot = new Vector2(1, 0);
        lr.SizeDelta = new Vector2(70, 28);
        var t = label.AddComponent<UIText>();
        t.FontName = "Bold";
        t.FontSize = 22;
        t.Alignment = UIAlignment.LowerRight;
        t.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        t.Color = Color.White;
        t.RaycastTarget = false;
        var o = label.AddComponent<UIOutline>();
        o.Color = Color.FromRgb(0x143566);
        o.Size = 2;
    }

    private void StartTweens()
    {
        // A gentle pulse on the main button, a filling bar, a running timer, a spinner and a punch on the heart.
        play_btn.Node.TweenScale(1.05f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetId(TweenId);
        // The callback reads the current fill on each update, so the text follows the bar through
        // both directions of the yoyo, from 15% to 100%.
        bar_pro.TweenFill(1f, 2.4f).From(0.15f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetId(TweenId)
            .OnUpdate(() => bar_txt.Text = Percent(bar_pro.FillAmount));
        ring_pro.TweenFill(0f, 6f).From(1f).SetEase(Ease.Linear).SetLoops(-1).SetId(TweenId);
        // A full turn ends where it began, so the restart shows no jump, and linear easing keeps
        // the speed even across it.
        spinner_img.Node.TweenRotateZBy(-360f, 1.2f).SetEase(Ease.Linear).SetLoops(-1).SetId(TweenId);
        // One cycle lasts 3.1 seconds: 1.2 waiting, 0.5 for the punch, then 1.4 between starting
        // the chest's "open" and its return to "idle".
        Tween.Sequence()
            .AppendInterval(1.2f)
            .Append(heart_img.Node.TweenPunchScale(new Vector3(0.25f, 0.25f, 0), 0.5f, 6))
            .AppendCallback(() => chest_sg.SetAnimation(0, "open", false))
            .AppendInterval(1.4f)
            .AppendCallback(() => chest_sg.SetAnimation(0, "idle", true))
            .SetLoops(-1)
            .SetId(TweenId);
    }

    /// <summary>
    /// Rounds before the cast, which alone would cut 99.9 down to 99. Halves go to the even number,
    /// so 0.125 gives 12%.
    /// </summary>
    private static string Percent(float f) => ((int)MathF.Round(f * 100)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    private void Say(string s)
    {
        status_txt.Text = s;
        // An earlier punch may have left the scale midway, so it is reset before the next one
        // starts.
        status_txt.Node.LocalScale = Vector3.One;
        status_txt.Node.TweenPunchScale(new Vector3(0.15f, 0.15f, 0), 0.3f, 4).SetId(TweenId);
    }

    protected override void OnDestroy()
    {
        // Loops of -1 never end by themselves, and their callbacks touch this view's widgets, so
        // they are stopped before the view goes.
        Tween.Kill(TweenId);
        base.OnDestroy();
    }
}
