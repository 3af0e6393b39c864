/*
 * Runs the team creation form, from its widgets and input filters to the checked request.
 * _initBadges and _initSelectors have to build the widgets before their values can be set or read;
 * without them the form falls back to fixed values. The badge comes from RandomBadge or from the
 * callback handed to the selection screen. The create button starts a coroutine that checks name,
 * description and coins in that order, stops at the first failure and otherwise passes the form to
 * the online layer. _refreshCreateBtn lays out the button from measured text widths, so it has to
 * run again when the caption changes.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The create tab: the team creation form (name, badge, description, admission, minimum level) and its 100-coin button.</summary>
public sealed partial class UIMainTeamPageWidget
{
    /// <summary>Shown and checked here; taken by the online layer once the service has made the team.</summary>
    public const int CreatePrice = VarnholtHelper.CreateTeamPrice;
    public const float CreateCaptionMaxWidth = 200f;
    public const float CreateBtnSpace = 15f;
    public const float CreateBtnY = 8f;

    private UICommonTeamBadge? _teamCreateBadgeWidget;
    private UITeamStatusHorizonSelector? _teamStatusSelector;
    private UITeamMinLevelHorizonSelector? _teamMinLvSelector;

    private void _initBadges()
    {
        _teamCreateBadgeWidget = TeamWidgetUtil.CreateBadge(team_badge_pos_rect);
        // The header badge of the player's own team is built here too; _refreshMyTeamInfo fills
        // it.
        _myTeamBadgetWidget = TeamWidgetUtil.CreateBadge(my_team_badge_pos_rect);
    }

    private void _initSelectors()
    {
        _teamStatusSelector = TeamWidgetUtil.Create<UITeamStatusHorizonSelector>(PrefabName.UI_COMMON_HORIZON_SELECTOR, team_create_status_pos_rect, true);
        _teamMinLvSelector = TeamWidgetUtil.Create<UITeamMinLevelHorizonSelector>(PrefabName.UI_COMMON_HORIZON_SELECTOR, team_create_min_lv_pos_rect, false);
        // The arrows give no click feedback of their own; a swipe that starts on them still pages the screen.
        if (_teamStatusSelector is { } status)
        {
            _click(status.GetNextBtn().Node, () => status.GoNext());
            _click(status.GetPreBtn().Node, () => status.GoPre());
        }
        if (_teamMinLvSelector is { } minLv)
        {
            _click(minLv.GetNextBtn().Node, () =>
            {
                // GoNext returns false when the level cannot go higher, and the message then names
                // the maximum.
                if (!minLv.GoNext()) _pop(null, "TeamMinLevelReachMax", UITeamMinLevelHorizonSelector.GetNextMaxLevel());
            });
            _click(minLv.GetPreBtn().Node, () => minLv.GoPre());
        }
    }

    private void _resetSelectors()
    {
        _teamStatusSelector?.Reset();
        _teamMinLvSelector?.Reset();
    }

    private void _setSelectorTexts()
    {
        _teamStatusSelector?.SetText();
        _teamMinLvSelector?.SetText();
    }

    // The form's badge is drawn from a source of its own: opening the main screen must not move the game's shared
    // random sequence, which levels and replays are made from.
    private static readonly Random _badgeRandom = new();

    /// <summary>A badge drawn uniformly among those that are not flags, as the badge catalogue offers them at random.</summary>
    public static ResMgr.BadgeInfo? RandomBadge(Random random)
    {
        // Two passes with the same filter: the first counts the candidates, the second walks to
        // the drawn one. Of five badges with two flags, n is 3 and pick is 0, 1 or 2; a pick of 1
        // passes over the first candidate and returns the second. The two conditions must stay in
        // step, or the draw is no longer uniform.
        var all = ResMgr.Instance.MAllBadgets;
        int n = 0;
        foreach (var b in all) if (b != null && !b.IsEmpty && !b.IsFlag) n++;
        if (n == 0) return null;
        int pick = random.Next(n);
        foreach (var b in all)
        {
            if (b == null || b.IsEmpty || b.IsFlag) continue;
            if (pick-- == 0) return b;
        }
        return null;
    }

    private void _selectRandomBadge()
    {
        var b = RandomBadge(_badgeRandom);
        // When the catalogue has no candidate the badge already shown stays.
        if (b != null) _teamCreateBadgeWidget?.SetBadget(b.Name, b.Res);
    }

    private void _onBrowseClick()
    {
        GameUtils.OnButtonClick();
        // The selection screen receives the current badge's name and a callback; the callback
        // looks the widget up when it runs, not when the screen opens.
        var param = new SelectBadgeParam(_teamCreateBadgeWidget?.BadgeName, b => _teamCreateBadgeWidget?.SetBadget(b.Name, b.Res));
        UIMgr.Instance.Open(UIID.SelectBadge, param);
    }

    private void _onTeamNameValueChanged(string text)
    {
        string allowed = GameUtils.CheckAllowCharacter(text, out bool valid);
        if (valid) return;
        team_create_name_input.Text = allowed;
        _pop(team_create_name_input.Node, "NameCharacterNotSupport");
    }

    private void _onTeamDescValueChanged(string text)
    {
        string allowed = GameUtils.CheckAllowCharacter(text, out bool valid, true);
        if (valid) return;
        team_create_desc_input.Text = allowed;
        _pop(team_create_desc_input.Node, "NameCharacterNotSupport");
    }

    /// <summary>Caption, coin and price side by side, centred; the caption never wider than 200.</summary>
    private void _refreshCreateBtn()
    {
        LanguageMgr.Instance.SetFontAndText(team_create_txt, "CreateTeamBtnDesc", false);
        team_create_price_txt.Text = CreatePrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var caption = team_create_txt.Rect;
        // Sized to its text, so Width below is the caption's natural width; the text and font must
        // therefore be set first.
        caption.SetSize(new Vector2(team_create_txt.PreferredWidth, team_create_txt.PreferredHeight));
        // A caption 250 wide is scaled by 0.8 to fit 200, one of 150 keeps scale 1, and an empty
        // one takes 1 instead of dividing by zero.
        float scale = caption.Width > 0 ? MathF.Min(caption.Width, CreateCaptionMaxWidth) / caption.Width : 1f;
        caption.Node.LocalScale = new Vector3(scale, scale, 1f);
        var price = team_create_price_txt.Rect;
        price.SetSize(new Vector2(team_create_price_txt.PreferredWidth, team_create_price_txt.PreferredHeight));
        var coin = team_create_coin_rect;
        float wc = caption.Width * scale, wi = coin.Width * coin.Node.LocalScale.X, wp = price.Width * price.Node.LocalScale.X;
        // x is the left edge of the next element, starting at minus half the total. Drawn widths
        // of 200, 40 and 60 make 330 with the two gaps, so x starts at -165 and the centres fall
        // at -65, 70 and 135. These are centre positions, so they presume centred pivots.
        float x = -(wc + CreateBtnSpace + wi + CreateBtnSpace + wp) / 2f;
        caption.AnchoredPosition = new Vector2(x + wc / 2f, CreateBtnY);
        x += wc + CreateBtnSpace;
        coin.AnchoredPosition = new Vector2(x + wi / 2f, CreateBtnY);
        x += wi + CreateBtnSpace;
        price.AnchoredPosition = new Vector2(x + wp / 2f, CreateBtnY);
    }

    private void _onCreateClick()
    {
        GameUtils.OnButtonClick();
        Process.Get().StartProcess(_coroutineCheckAndCreateTeam());
    }

    private IEnumerator _coroutineCheckAndCreateTeam()
    {
        string name = team_create_name_input.Text ?? "";
        string desc = team_create_desc_input.Text ?? "";
        var btn = team_create_btn.Node;
        // The checks run before any waiting, and a failed one ends the coroutine without a
        // request.
        if (name.Length < MinNameLength)
        {
            _pop(btn, "TeamNameTooShort");
            yield break;
        }
        if (HasBadWord(name))
        {
            // Only the field holding the blocked word is emptied; the rest of the form stays as
            // typed.
            team_create_name_input.Text = "";
            _pop(btn, "TeamNameHasBadWord");
            yield break;
        }
        // The description is optional, so an empty one skips the word check.
        if (desc.Length > 0 && HasBadWord(desc))
        {
            team_create_desc_input.Text = "";
            _pop(btn, "TeamDescHasBadWord");
            yield break;
        }
        if (PlayerDataUtil.GetProp(PropType.Coin) < CreatePrice)
        {
            // Too few coins gives no message: the main view, when there is one, turns to page 0
            // instead.
            UIMgr.Instance.GetView<UIMainView>(UIID.Main)?.SelectPage(0, false);
            yield break;
        }
        yield return VarnholtHelper.Instance.CreateTeam(_teamCreateBadgeWidget?.BadgeName ?? "", name, desc,
            _teamStatusSelector?.GetIntData() ?? 1, _teamMinLvSelector?.GetIntData() ?? 0, "", true);
    }

    // ---- what tests read ----

    internal UICommonTeamBadge? CreateBadge => _teamCreateBadgeWidget;
    internal UITeamStatusHorizonSelector? StatusSelector => _teamStatusSelector;
    internal UITeamMinLevelHorizonSelector? MinLevelSelector => _teamMinLvSelector;
}
