using EmailType = Game.VarnholtDefine.EmailType;

namespace Game;

/// <summary>
/// The lives teammates gifted through team mail, as the bar and the lives screens read them: the count, the list
/// and the completion of one, all over the online layer's mail cache of that kind. Offline, or before any query,
/// the cache is what the last session stored (empty on a first start), so the screens show no rows and nothing
/// is lost.
/// </summary>
public static class FreeLifeMails
{
    /// <summary>One gifted life: the mail's id and the sender's name.</summary>
    public readonly record struct Mail(string Id, string Nickname);

    private static List<VarnholtDefine.EmailData> _cache => VarnholtHelper.Instance.GetEmailListByType(EmailType.TeamGiveLife);

    // A mail without an id cannot be completed, so it is never offered.
    private static bool _usable(VarnholtDefine.EmailData? m) => m != null && !string.IsNullOrEmpty(m.Id);

    /// <summary>The cached gifted-life mails, in the cache's order (empty when none).</summary>
    public static IReadOnlyList<Mail> GetList()
    {
        var list = new List<Mail>();
        foreach (var m in _cache)
            if (_usable(m)) list.Add(new Mail(m.Id!, m.TeamGiveLifeData?.nickname ?? ""));
        return list;
    }

    public static int Count
    {
        get
        {
            int n = 0;
            foreach (var m in _cache)
                if (_usable(m)) n++;
            return n;
        }
    }

    /// <summary>
    /// Completes a mail through the online layer: at once it leaves the cached list for the trash, the mail caches
    /// are saved and <see cref="EventConst.OnRefreshFreeLife"/> goes out; the backend is told by a routine of its
    /// own. A mail id that is not cached completes nothing, so a second tap on the same row cannot pay twice.
    /// </summary>
    public static bool Complete(string id)
    {
        if (string.IsNullOrEmpty(id) || !_cache.Exists(m => m?.Id == id))
        {
            Log.w("FreeLifeMails.Complete: no cached mail {0}", id);
            return false;
        }
        // On the global host: the backend's answer may come after Free Lives or the scene has gone.
        Process.Get().StartProcess(VarnholtHelper.Instance.CompleteEmail(id, "", false), true);
        if (_cache.Exists(m => m?.Id == id))
        {
            Log.e("FreeLifeMails.Complete: mail {0} is still cached after its completion", id);
            return false;
        }
        return true;
    }

    /// <summary>Replaces the cached gifted-life mails in memory (tests and review scenes).</summary>
    public static void SetCached(IEnumerable<Mail> mails)
    {
        var cache = _cache;
        cache.Clear();
        foreach (var m in mails)
            cache.Add(new VarnholtDefine.EmailData
            {
                Id = m.Id, Type = EmailType.TeamGiveLife, TeamGiveLifeData = new VarnholtDefine.EmailTeamGiveLifeData { nickname = m.Nickname },
            });
        ZEventSystem.Dispatch(EventConst.OnRefreshFreeLife);
    }
}
