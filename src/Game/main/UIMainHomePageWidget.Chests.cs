using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The star chest beside the play button (20 stars open it) and the level chest (every ten levels; its entry is
/// hidden on this page, its logic still runs), and the flight of the stars won by the last level into the star chest.
/// </summary>
public sealed partial class UIMainHomePageWidget
{
    public const int StarChestSize = 20;

    private static float _getStarChestPro() => Math.Clamp(PlayerDataUtil.LastStar / (float)StarChestSize, 0f, 1f);

    private static float _getLevelChestPro()
    {
        PlayerDataUtil.GetLevelChestPro(out int cur, out int max);
        return max <= 0 ? 1f : Math.Clamp(cur / (float)max, 0f, 1f);
    }

    private Tween? _starChestIdle;

    public void _refreshStarChest()
    {
        int last = PlayerDataUtil.LastStar;
        star_chest_pro.FillAmount = _getStarChestPro();
        star_chest_pro_txt.Text = $"{last}/{StarChestSize}";
        // A full chest rocks gently until it is opened; a filling one stands still.
        bool full = last >= StarChestSize;
        // A full chest says it can be opened where its count stood.
        star_chest_pro_txt.Node.SetActive(!full);
        star_chest_claim_txt.Node.SetActive(full);
        if (full && _starChestIdle == null)
            _starChestIdle = Tween.Sequence()
                .Append(star_chest_btn.Node.TweenLocalRotate(new Vector3(0, 0, 6), 0.6f).SetEase(Ease.InOutSine))
                .Append(star_chest_btn.Node.TweenLocalRotate(new Vector3(0, 0, -6), 1.2f).SetEase(Ease.InOutSine))
                .Append(star_chest_btn.Node.TweenLocalRotate(Vector3.Zero, 0.6f).SetEase(Ease.InOutSine))
                .SetLoops(-1);
        else if (!full && _starChestIdle != null)
        {
            _starChestIdle.Kill();
            _starChestIdle = null;
            star_chest_btn.Node.LocalRotation = Quaternion.Identity;
        }
    }

    public void _refreshLevelChest()
    {
        PlayerDataUtil.GetLevelChestPro(out int cur, out int max);
        level_chest_pro.FillAmount = _getLevelChestPro();
        level_chest_pro_txt.Text = $"{cur}/{max}";
        level_chest_pro_txt.Node.SetActive(cur < max);
        level_chest_claim_btn.Node.SetActive(cur >= max);
    }

    private void _onStarChestClick()
    {
        GameUtils.OnButtonClick();
        if (PlayerDataUtil.LastStar < StarChestSize)
        {
            _openScreen(UIID.StarChest);
            return;
        }
        _openChest(UIOpenBoxView.OpenBoxType.Star, () =>
        {
            int left = Math.Max(PlayerDataMgr.GetInt(PlayerDataKey.CurStar) - StarChestSize, 0);
            PlayerDataMgr.SetInt(PlayerDataKey.CurStar, left);
            PlayerDataUtil.LastStar = left;
        });
        _refreshStarChest();
    }

    private void _onLevelChestClick()
    {
        GameUtils.OnButtonClick();
        int n = PlayerDataUtil.GetNextLevelChestLevel();
        if (PlayerDataUtil.LastLevel < n)
        {
            _openScreen(UIID.LevelChest);
            return;
        }
        _openChest(UIOpenBoxView.OpenBoxType.Level, () => PlayerDataMgr.SetInt(PlayerDataKey.LvChestClaimLv, n));
        VarnholtHelper.Instance.SaveData(new IDataField[] { new VarnholtDefine.IntDataField("LvChestClaim", n) });
        _refreshLevelChest();
    }

    /// <summary>
    /// Opens a chest: its awards are drawn and granted, and what the chest costs is taken, in one save, so an app
    /// killed in between loses neither the stars nor the awards. The box screen then opens the chest on them.
    /// </summary>
    private static void _openChest(UIOpenBoxView.OpenBoxType type, Action take)
    {
        var awards = UIOpenBoxView.GrantAwards(type);
        take();
        PlayerDataMgr.SaveData();
        _openScreen(UIID.OpenBox, type, awards);
    }

    /// <summary>The stars the last level won fly into the star chest, which shakes at each arrival.</summary>
    private IEnumerator _showStarChestPro(Action onComplete)
    {
        int k = PlayerDataMgr.GetInt(PlayerDataKey.CurStar) - PlayerDataUtil.LastStar;
        PlayerDataUtil.LastStar = PlayerDataMgr.GetInt(PlayerDataKey.CurStar);
        if (k > 0)
            yield return _showEntryCollectAnim(null, SpriteName.UI_COMMON_STAR_SINGLE, k, false, star_anim_drop_pos_rect,
                new Vector2(95, 150), _shakeStareChestBtn, 1f);
        _refreshStarChest();
        onComplete();
    }
}
