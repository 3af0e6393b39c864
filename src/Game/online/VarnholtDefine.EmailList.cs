namespace Game;

public static partial class VarnholtDefine
{
    /// <summary>What a mail cache file holds.</summary>
    public sealed class EmailList
    {
        public List<EmailData>? Emails = new();
    }
}
