using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>The look of a sign-in day by its state, shared by the six small days and the seventh.</summary>
internal static class SignNodeLook
{
    public static void Apply(SignNodeState state, UIImage border, UIImage bg, UIText collect, Sprite? curBorder, Sprite? futureBorder,
        Color curTxt, Color futureTxt, Color curOutline, Color futureOutline)
    {
        bool future = state == SignNodeState.Future;
        border.Node.SetActive(state != SignNodeState.Past);
        border.Sprite = future ? futureBorder : curBorder;
        bg.Node.SetActive(state == SignNodeState.Past);
        collect.Color = future ? futureTxt : curTxt;
        var outline = collect.Node.GetComponent<UIOutline>();
        if (outline == null) return;
        outline.Enabled = !future;
        outline.Color = future ? futureOutline : curOutline;
    }

    /// <summary>The day title, the claimed mark and (day 7 only) the big-reward line.</summary>
    public static void SetText(int day, UIText dayTxt, UIText collect, UIText desc)
    {
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(dayTxt, "SignNodeDayDesc", false, day);
        lm.SetFontAndText(collect, "SignNodeCollect", false);
        if (day == 7) lm.SetFontAndText(desc, "SignDay7Desc", false);
        else desc.Text = "";
    }

    public static string CountText(PropConfig prop) => prop.GetCountStr(false);
}
