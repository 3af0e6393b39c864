using Engine.Sprites;

namespace Game;

public sealed partial class ResMgr
{
    /// <summary>A team badge; flag badges (names beginning with "ui_icon_flag_badge") are never drawn at random.</summary>
    public class BadgeInfo : ResInfo<Sprite>
    {
        public BadgeInfo(string name, Sprite? res = null) : base(name, res) { }

        public BadgeInfo(string name, Func<string, Sprite?> load) : base(name, load) { }

        public bool IsFlag;
    }
}
