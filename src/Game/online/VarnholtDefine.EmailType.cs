namespace Game;

public static partial class VarnholtDefine
{
    public enum EmailType
    {
        None = 0,
        Normal = 1,
        LevelUp = 2,
        OrderRecover = 3,
        FeedbackAward = 4,
        GameNotify = 5,
        TeamGiveLife = 6,
        /// <summary>Mails completed here whose completion the backend has not yet confirmed.</summary>
        Trash = 999,
    }
}
