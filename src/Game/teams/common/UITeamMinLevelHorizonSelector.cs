using System.Globalization;
using Engine.UI;

namespace Game;

/// <summary>
/// The minimum-join-level selector: 0 (none) and the multiples of 50 up to the player's own reach. A value set
/// from a team record may lie above that reach; it stays until the first move clamps it.
/// </summary>
public sealed class UITeamMinLevelHorizonSelector : UiCommonHorizonSelectorWidgetBase, IHorizonSelector
{
    public const int MoveStep = 50;

    private int curLv;
    private bool loop;

    /// <summary>The largest multiple of 50 not above the player's current level.</summary>
    public static int GetMaxLevel() => PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) / MoveStep * MoveStep;

    /// <summary>The first minimum the player cannot offer yet (for the limit notice).</summary>
    public static int GetNextMaxLevel() => GetMaxLevel() + MoveStep;

    public void InitWidet(bool loop)
    {
        Init();
        this.loop = loop;
    }

    public void Reset() => _setLevel(0, true);

    /// <summary>The value is a plain number: nothing to translate.</summary>
    public void SetText() { }

    public int GetIntData() => curLv;

    public void SetIntData(int v) => _setLevel(v, true);

    public bool GoNext() => _move(MoveStep);

    public bool GoPre() => _move(-MoveStep);

    public UIButton GetNextBtn() => right_btn;

    public UIButton GetPreBtn() => left_btn;

    private bool _move(int step)
    {
        int max = GetMaxLevel();
        int target = curLv + step;
        bool moved = true;
        if (target < 0)
        {
            target = loop ? max : 0;
            moved = loop;
        }
        else if (target > max)
        {
            target = loop ? 0 : max;
            moved = loop;
        }
        _setLevel(target, false);
        return moved;
    }

    private void _setLevel(int level, bool always)
    {
        if (!always && level == curLv) return;
        curLv = level;
        value_txt.Text = level.ToString(CultureInfo.InvariantCulture);
    }
}
