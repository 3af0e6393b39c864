namespace Game;

/// <summary>
/// The lives teammates gifted through team mail, as the bar and the lives screens read them: the count, the list
/// and the completion of one. The mail cache and its backend query belong to the online layer; this is the one
/// place that reads it, so the screens do not care where the mails come from.
/// </summary>
public static class FreeLifeMails
{
    /// <summary>One gifted life: the mail's id and the sender's name.</summary>
    public readonly record struct Mail(string Id, string Nickname);

    private static readonly List<Mail> _mails = new();

    /// <summary>The cached gifted-life mails (empty when none).</summary>
    public static IReadOnlyList<Mail> GetList() => _mails;

    public static int Count => _mails.Count;

    /// <summary>
    /// Completes a mail: it leaves the cached list at once, then the backend is told. A mail id that is not cached
    /// completes nothing, so a second tap on the same row cannot pay twice.
    /// </summary>
    public static bool Complete(string id)
    {
        int i = _mails.FindIndex(m => m.Id == id);
        if (i < 0)
        {
            Log.w("FreeLifeMails.Complete: no cached mail {0}", id);
            return false;
        }
        _mails.RemoveAt(i);
        ZEventSystem.Dispatch(EventConst.OnRefreshFreeLife);
        return true;
    }

    /// <summary>Replaces the cache with the mails of a query (the online layer, tests and review scenes).</summary>
    public static void SetCached(IEnumerable<Mail> mails)
    {
        _mails.Clear();
        _mails.AddRange(mails);
        ZEventSystem.Dispatch(EventConst.OnRefreshFreeLife);
    }
}
