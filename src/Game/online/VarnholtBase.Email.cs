/*
 * Keeps the player's mails in one list per kind, mirrors each list to its own cache file, and
 * syncs them with the backend. A query rebuilds the lists from the answer, while completing a mail
 * moves it to the Trash list before the backend is asked. Trash therefore holds mails done locally
 * whose completion is not yet confirmed, and a later query sends those again if the backend still
 * lists them. Loading the caches replaces the lists in memory, so it belongs before the first
 * query.
 */
using System.Collections;
using System.Text.Json;
using Backend;
using EmailType = Game.VarnholtDefine.EmailType;

namespace Game;

public abstract partial class VarnholtBase
{
    private static readonly EmailType[] _emailTypes = Enum.GetValues<EmailType>().Where(t => t != EmailType.None).OrderBy(t => (int)t).ToArray();
    private readonly Dictionary<EmailType, List<VarnholtDefine.EmailData>> _emailDict = new();

    public IEnumerator QueryEmail(bool showWait) =>
        _coroutineExcuteTask(_start("v1/queryUserEmail", _asyncQueryEmail), showWait);

    public IEnumerator CompleteEmail(string emailId, string data, bool showWait) =>
        _coroutineExcuteTask(_start("v1/completeEmail", () => _asyncCompleteEmail(emailId, data)), showWait);

    /// <summary>The mails of a kind; never absent.</summary>
    public List<VarnholtDefine.EmailData> GetEmailListByType(EmailType type)
    {
        // An unknown kind gets an empty list that is stored at once, so callers receive the live
        // list: later queries and completions change it under them.
        if (!_emailDict.TryGetValue(type, out var list))
        {
            list = new List<VarnholtDefine.EmailData>();
            _emailDict[type] = list;
        }
        return list;
    }

    /// <summary>
    /// Null tells the caller to skip the mail, which happens for a category outside 1 to 6.
    /// Categories 1 to 5 are cast by number, so category 3 becomes the kind with value 3, and
    /// renumbering the enum would misfile mails.
    /// </summary>
    private VarnholtDefine.EmailData? _convertEmailData(UserEmail? email)
    {
        var data = new VarnholtDefine.EmailData();
        if (email == null) return data;
        data.Id = email.id;
        if (email.category >= 1 && email.category <= 5) data.Type = (EmailType)email.category;
        else if (email.category == 6)
        {
            data.Type = EmailType.TeamGiveLife;
            // Null content becomes an empty text, which is not valid JSON and ends in the catch.
            // The mail is still returned with its kind, only without the gift's details.
            try { data.TeamGiveLifeData = JsonSerializer.Deserialize<VarnholtDefine.EmailTeamGiveLifeData>(email.content ?? "", JsonPlain); }
            catch (Exception e) { _log(LogError, "解析社团生命赠送信息失败，msg:{0}\n{1}", e.Message, email.content); }
        }
        else
        {
            _log(LogInfo, "非法的邮件类型:{0}", email.category);
            return null;
        }
        return data;
    }

    private async Task _asyncQueryEmail()
    {
        _log(LogInfo, "开始查询邮件");
        bool success = false;
        if (await _asyncGetUserId())
        {
            var res = await _asUser(VarnholtSdk.EmailQuery, r => r.code);
            if (res != null && res.code != Constants.code_200) _onHttpErr("VarnholtSdk.EmailQuery", res.code);
            else if (res != null)
            {
                success = true;
                // Cleared only after a good answer, so a failed query leaves the earlier lists
                // standing. Trash is spared because it alone remembers unconfirmed completions.
                foreach (var type in _emailTypes)
                    if (type != EmailType.Trash) GetEmailListByType(type).Clear();
                var trash = GetEmailListByType(EmailType.Trash);
                var listed = new HashSet<string>();
                foreach (var email in res.userEmailsList ?? new List<UserEmail>())
                {
                    var data = _convertEmailData(email);
                    if (data == null || data.Type == EmailType.None) continue;
                    // Noted before the trash check, since the clean-up after the loop must also
                    // see the trashed mails that are still listed.
                    if (data.Id != null) listed.Add(data.Id);
                    if (trash.Any(t => t.Id == data.Id))
                    {
                        // Completed here while the backend did not hear it: complete it once more.
                        _ = _completeListedTrash(data.Id);
                        continue;
                    }
                    GetEmailListByType(data.Type).Add(data);
                }
                // A completed mail leaves the trash only once the backend no longer lists it; one still listed
                // waits there until its completion is answered, so the life cannot be taken twice.
                trash.RemoveAll(t => t.Id == null || !listed.Contains(t.Id));
                _saveAllEmailData();
            }
        }
        onQueryEmailOver(success);
    }

    /// <summary>
    /// Runs unawaited and reports to no callback. On failure the mail stays in Trash, and the next
    /// query that lists it tries again.
    /// </summary>
    private async Task _completeListedTrash(string? id)
    {
        var res = await _asUser(u => VarnholtSdk.EmailComplete(u, id, ""), r => r.code);
        if (res?.code != Constants.code_200) return;
        var trash = GetEmailListByType(EmailType.Trash);
        if (trash.RemoveAll(t => t.Id == id) > 0) _saveAllEmailData();
    }

    private async Task _asyncCompleteEmail(string emailId, string data)
    {
        _log(LogInfo, "完成邮件，Id:{0} data:{1}", emailId, data);
        var trash = GetEmailListByType(EmailType.Trash);
        foreach (var type in _emailTypes)
        {
            if (type == EmailType.Trash) continue;
            var list = GetEmailListByType(type);
            // Runs backwards because RemoveAt shifts the later entries down: after removing index
            // 1 of 3, index 0 comes next and nothing is skipped.
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (list[i].Id != emailId) continue;
                _log(LogInfo, "删除本地邮件成功");
                trash.Add(list[i]);
                list.RemoveAt(i);
            }
        }
        // Saved before the request goes out, so a completion survives a restart or a lost
        // connection. onCompleteEmailOver marks this local step, onCompleteEmailResult the
        // backend's answer.
        _saveAllEmailData();
        onCompleteEmailOver();
        bool success = false;
        if (await _asyncGetUserId())
        {
            var res = await _asUser(u => VarnholtSdk.EmailComplete(u, emailId, data), r => r.code);
            if (res != null)
            {
                if (res.code == Constants.code_200)
                {
                    _log(LogInfo, "完成邮件成功");
                    success = true;
                    if (trash.RemoveAll(t => t.Id == emailId) > 0) _saveAllEmailData();
                }
                else _onHttpErr("VarnholtSdk.EmailComplete", res.code);
            }
        }
        onCompleteEmailResult(success);
    }

    private void _saveAllEmailData()
    {
        // Empty lists are written too, otherwise a mail that left its list would return from the
        // old file.
        foreach (var type in _emailTypes) _saveEmailData(type, GetEmailListByType(type));
    }

    private void _saveEmailData(EmailType type, List<VarnholtDefine.EmailData>? list)
    {
        if (list == null) return;
        _writeFile(_emailFile(type), JsonSerializer.Serialize(new VarnholtDefine.EmailList { Emails = list }, JsonPlain));
    }

    /// <summary>
    /// The suffix is the kind's number, as in "_3" for value 3, so changing enum values detaches
    /// existing caches.
    /// </summary>
    private static string _emailFile(EmailType type) => VarnholtConfig.EmailCacheFile + "_" + (int)type;

    private List<VarnholtDefine.EmailData> _loadEmailData(EmailType type)
    {
        byte[] file = _readFileBytes(_emailFile(type));
        if (SavedList.IsEmptyFile(file)) return new List<VarnholtDefine.EmailData>();
        try
        {
            var drops = new SavedListDrops();
            var list = _readCache<VarnholtDefine.EmailList, VarnholtDefine.EmailData>(file, drops, nameof(VarnholtDefine.EmailList.Emails))?.Emails;
            _tellDrops(_emailFile(type), drops);
            if (list == null)
            {
                _cachePartly(_emailFile(type), "it holds no mail list");
                return new List<VarnholtDefine.EmailData>();
            }
            return list;
        }
        catch (Exception e)
        {
            _cacheDamaged(_emailFile(type), e);
            return new List<VarnholtDefine.EmailData>();
        }
    }

    private void _loadEmailCaches()
    {
        _emailDict.Clear();
        foreach (var type in _emailTypes) _emailDict[type] = _loadEmailData(type);
    }
}
