using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The create tab: the team creation form (name, badge, description, admission, minimum level) and its 100-coin button.</summary>
public sealed partial class UIMainTeamPageWidget
{
    public const int CreatePrice = 100;
    public const float CreateCaptionMaxWidth = 200f;
    public const float CreateBtnSpace = 15f;
    public const float CreateBtnY = 8f;

    private UICommonTeamBadge? _teamCreateBadgeWidget;
    private string _createBadgeName = "";
    private int _createStatus = 1, _createMinLevel;

    private void _initBadges()
    {
        _teamCreateBadgeWidget = _makeBadge(team_badge_pos_rect);
        _myTeamBadgetWidget = _makeBadge(my_team_badge_pos_rect);
    }

    private UICommonTeamBadge? _makeBadge(UIRect holder)
    {
        var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_COMMON_TEAM_BADGE);
        if (template == null) return null;
        var go = Node.Instantiate(template, holder.Node);
        var badge = go.GetComponent<UICommonTeamBadge>();
        badge?.InitWidet(false);
        if (go.GetComponent<UIRect>() is { } r)
        {
            r.AnchoredPosition = Vector2.Zero;
            r.SetSize(holder.Size);
        }
        return badge;
    }

    private void _initSelectors() { }

    private void _resetSelectors()
    {
        _createStatus = 1;
        _createMinLevel = 0;
    }

    private void _setSelectorTexts() { }

    private void _selectRandomBadge()
    {
        var b = ResMgr.Instance.GetRandomBadget();
        if (b == null) return;
        _createBadgeName = b.Name ?? "";
        _teamCreateBadgeWidget?.SetBadget(_createBadgeName);
    }

    private void _onBrowseClick() => GameUtils.OnButtonClick();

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
        caption.SetSize(new Vector2(team_create_txt.PreferredWidth, team_create_txt.PreferredHeight));
        float scale = caption.Width > 0 ? MathF.Min(caption.Width, CreateCaptionMaxWidth) / caption.Width : 1f;
        caption.Node.LocalScale = new Vector3(scale, scale, 1f);
        var price = team_create_price_txt.Rect;
        price.SetSize(new Vector2(team_create_price_txt.PreferredWidth, team_create_price_txt.PreferredHeight));
        var coin = team_create_coin_rect;
        float wc = caption.Width * scale, wi = coin.Width * coin.Node.LocalScale.X, wp = price.Width * price.Node.LocalScale.X;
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
        if (name.Length < MinNameLength)
        {
            _pop(btn, "TeamNameTooShort");
            yield break;
        }
        if (HasBadWord(name))
        {
            team_create_name_input.Text = "";
            _pop(btn, "TeamNameHasBadWord");
            yield break;
        }
        if (desc.Length > 0 && HasBadWord(desc))
        {
            team_create_desc_input.Text = "";
            _pop(btn, "TeamDescHasBadWord");
            yield break;
        }
        if (PlayerDataUtil.GetProp(PropType.Coin) < CreatePrice)
        {
            UIMgr.Instance.GetView<UIMainView>(UIID.Main)?.SelectPage(0, false);
            yield break;
        }
        yield return VarnholtHelper.Instance.CreateTeam(_createBadgeName, name, desc, _createStatus, _createMinLevel, "", true);
    }

    private void _onTeamCreateSuccess(object?[] _) => PlayerDataUtil.AddProp(PropType.Coin, -CreatePrice, PropChangeReason.CreateTeam);
}
