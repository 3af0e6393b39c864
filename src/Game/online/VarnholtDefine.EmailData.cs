/*
 * Holds one mail of the EmailList cache, whose JSON form reads and writes public fields.
 */
namespace Game;

public static partial class VarnholtDefine
{
    public sealed class EmailData
    {
        public string? Id;
        public EmailType Type;
        public string? Content;
        public EmailTeamGiveLifeData? TeamGiveLifeData;
    }
}
