using Engine.UI;
using Engine.Sprites;

namespace Game;

public sealed partial class UISpaceMissionStage
{
    /// <summary>The look of one stage's card: its planet, its veil and the outline of its texts.</summary>
    public struct ShowData
    {
        public Sprite? BgSprite;
        public Sprite? MaskSprite;
        public Color StageOutline;
    }
}
