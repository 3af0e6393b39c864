using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>
/// A stage box of the challenge calendar: a chest in the stage's skin ("level1" to "level3") that stands closed
/// ("idle") or open ("open"), and the number of days the stage needs.
/// </summary>
public sealed class UIMainTaskCalendarAward : UiMainTaskCalendarAwardWidgetBase
{
    public const string IdleAnim = "idle";
    public const string OpenAnim = "open";

    // A pose shown "at once" plays its clip this much faster.
    private const float InstantTimeScale = 1000f;

    private string _skin = "";

    /// <summary>The chest's skin, "level{stage}".</summary>
    public string Skin => _skin;

    /// <summary>Binds the box and gives its chest the skin of the stage (counted from 1), standing still.</summary>
    public void InitWidget(int stage)
    {
        if (Rect == null) Init();
        _setSkin($"level{stage}");
        box_sg.ClearTracks();
    }

    /// <summary>
    /// The chest at the last pose of "open" or "idle" at once. A chest already playing or showing that clip is left
    /// alone, so an opening that has just begun plays to its end.
    /// </summary>
    public void ShowState(bool open)
    {
        string name = open ? OpenAnim : IdleAnim;
        var cur = box_sg.GetCurrent(0);
        if (cur != null && cur.Clip.Name == name) return;
        box_sg.TimeScale = 1f;
        var e = box_sg.SetAnimation(0, name, false);
        if (e == null) return;
        e.TimeScale = InstantTimeScale;
        box_sg.Advance(e.Clip.Duration);
    }

    /// <summary>Plays the opening at its own speed.</summary>
    public void Open()
    {
        box_sg.ClearTracks();
        box_sg.TimeScale = 1f;
        box_sg.SetAnimation(0, OpenAnim, false);
    }

    /// <summary>The days the stage needs under the chest; a one-day stage says that it starts the month.</summary>
    public void SetText(int day)
    {
        var lm = LanguageMgr.Instance;
        if (day == 1) lm.SetFontAndText(award_txt, "ChallengeStart", false);
        else lm.SetFontAndContent(award_txt, $"{day}\n{lm.GetText("ChallengeCombo")}", false, true);
        award_txt.LineSpacing = lm.IsEnglish ? 0.7f : 1f;
    }

    /// <summary>The skin is the chest's pair of pictures; its pose stays where the clips left it.</summary>
    private void _setSkin(string skin)
    {
        _skin = skin;
        _setPart("body", skin);
        _setPart("lid", skin);
    }

    private void _setPart(string part, string skin)
    {
        var img = box_sg.Node.Find(part)?.GetComponent<UIImage>();
        var sprite = SpriteLibrary.Get($"ui_challenge_box_{skin}_{part}");
        if (img == null || sprite == null)
        {
            Log.e("UIMainTaskCalendarAward._setSkin failed, no {0} picture for skin {1}", part, skin);
            return;
        }
        img.Sprite = sprite;
    }
}
