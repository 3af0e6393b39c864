using System.Globalization;
using Engine.Sprites;

namespace Game;

/// <summary>
/// A stage chest of the team treasure's bar. The valid chest (normal bar) shows the threshold until it is reached,
/// then a claim button, then the open chest with a tick; the invalid one (grey bar) only shut or open.
/// </summary>
public sealed class UITeamTreasureBox : UiTeamTreasureBoxWidgetBase
{
    public enum BoxState
    {
        Normal = 0,
        Claim = 1,
        Complete = 2,
        AllComplete = 3,
    }

    public Sprite? Box1, Box1Open, Box2, Box2Open, Box3, Box3Open;

    private int _box;
    private bool _valid;
    private BoxState _state;

    public int Box => _box;
    public bool Valid => _valid;
    public BoxState State => _state;

    public void InitWidget(int box, bool valid)
    {
        Init();
        _box = box;
        _valid = valid;
        invalid_box_img.Sprite = _closed();
        valid_go.SetActive(valid);
        invalid_go.SetActive(!valid);
    }

    public void SetText() => LanguageMgr.Instance.SetFontAndText(claim_txt, "Claim", false);

    public void SetCount(int count)
    {
        string text = count.ToString(CultureInfo.InvariantCulture);
        valid_count_txt.Text = text;
        invalid_count_txt.Text = text;
    }

    public void SetState(BoxState state)
    {
        _state = state;
        if (_valid)
        {
            box_img.Sprite = state is BoxState.Complete or BoxState.AllComplete ? _open() : _closed();
            complete_go.SetActive(state == BoxState.Complete);
            claim_btn.Node.SetActive(state == BoxState.Claim);
            valid_count_go.SetActive(state == BoxState.Normal);
        }
        else
        {
            // The grey bar has no button: a reached chest shows as open there.
            bool open = state is BoxState.Claim or BoxState.Complete;
            invalid_box_img.Sprite = open ? _open() : _closed();
            invalid_complete_go.SetActive(open);
            invalid_count_go.SetActive(state == BoxState.Normal);
        }
    }

    private Sprite? _closed() => _box switch { 1 => Box1, 2 => Box2, _ => Box3 };

    private Sprite? _open() => _box switch { 1 => Box1Open, 2 => Box2Open, _ => Box3Open };
}
