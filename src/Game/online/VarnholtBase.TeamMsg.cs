/*
 * Keeps the team message feed of the signed-in user: it queries the feed, posts chats, help
 * requests and welfare gifts, and claims rewards. Public coroutines wrap async methods that call
 * the service and hand the answered list to _onGetTeamMsg, which merges it into _teamMsgList.
 * Chat, help and claim actions change that list before the service answers, so the UI reacts at
 * once. Changes reach the subclass and the cache file through _onTeamMsgChange. Claimed welfare
 * ids are kept apart in a preference, so that a merge cannot undo a claim still under way.
 */
using System.Collections;
using System.Text.Json;
using Backend;
using Engine;
using MsgType = Game.VarnholtDefine.TeamMsgType;

namespace Game;

public abstract partial class VarnholtBase
{
    /// <summary>
    /// Digest of the last feed answer that carried one. It is sent with the next query, and saved
    /// beside the list so that both are restored together.
    /// </summary>
    private string _teamMsgMd5 = "";
    /// <summary>
    /// Working copy of the last answered list, sorted newest first. It is refilled on each answer
    /// that brings a list, and leaves the caller's list in its own order.
    /// </summary>
    private readonly List<Backend.TeamMsg> _teamRawMsgList = new();
    /// <summary>
    /// The feed as shown. Code that edits an entry takes it into a local, changes it and stores it
    /// back by index; a change to the local alone would not reach the list if the entry is a value
    /// type.
    /// </summary>
    private readonly List<VarnholtDefine.TeamMsg> _teamMsgList = new();
    /// <summary>
    /// Static, so all instances in the process share it. Null means not yet read from the
    /// preference; go through _loadMsgClaimList rather than reading the field.
    /// </summary>
    private static List<string>? _msgClaimedList;

    protected abstract string getName();
    protected abstract VarnholtMsgParam getTeamChatParam();
    protected abstract VarnholtMsgParam getTeamHelpParam();
    protected abstract VarnholtMsgParam getTeamWelfareParam(string welfareId);
    /// <summary>
    /// success tells whether the service accepted the query, update whether it sent a new list. An
    /// accepted query with an unchanged feed gives true, false.
    /// </summary>
    protected abstract void onQueryTeamMsgOver(bool success, bool update);
    /// <summary>
    /// Runs as soon as the placeholder is in the feed, before any request; onTeamChatResult follows
    /// once the outcome is known. The two help request hooks are paired the same way.
    /// </summary>
    protected abstract void onTeamChatOver();
    protected abstract void onTeamChatResult(bool success);
    protected abstract void onRequestTeamHelpOver();
    protected abstract void onRequestTeamHelpResult(bool success);
    protected abstract void onGiveTeamHelpResult(bool success, string msgId);
    protected abstract void onSendWelfareResult(bool success);
    protected abstract void onClaimWelfareResult(bool success);
    protected abstract void onTeamMsgChange(List<VarnholtDefine.TeamMsg> list);
    /// <summary>
    /// Receives the live feed list and must reorder it in place, since nothing is returned and the
    /// list is saved right after.
    /// </summary>
    protected abstract void onSortTeamMsg(List<VarnholtDefine.TeamMsg> list);
    protected abstract void onRemoveExpiredMsg();

    /// <summary>
    /// Hands out the live list, not a copy: later merges and ticks change it under the caller, and
    /// a caller's edits would be saved with the feed.
    /// </summary>
    public List<VarnholtDefine.TeamMsg> GetTeamMsgList() => _teamMsgList;

    public IEnumerator QueryTeamMsg(bool requireSort, bool showWait) =>
        _coroutineExcuteTask(_start("v1/queryTeamMsg", () => _asyncQueryTeamMsg(requireSort)), showWait);

    public IEnumerator TeamChat(string content, bool showWait) =>
        _coroutineExcuteTask(_start("v1/teamChat", () => _asyncTeamChat(content)), showWait);

    public IEnumerator RequestTeamHelp(int helpLimit, bool showWait) =>
        _coroutineExcuteTask(_start("v1/teamApplyHelps", () => _asyncRequestTeamHelp(helpLimit)), showWait);

    public IEnumerator GiveTeamHelp(string msgId, bool showWait) =>
        _coroutineExcuteTask(_start("v1/teamGivingLife", () => _asyncGiveTeamHelp(msgId)), showWait);

    /// <summary>Posts the welfare gift of a purchase; <paramref name="orderId"/> is its store order, which the service takes once.</summary>
    public IEnumerator SendTeamWelfare(string id, bool showWait, string orderId = "") =>
        _coroutineExcuteTask(_start("v1/teamSendWelfareMsg", () => _asyncSendTeamWelfare(id, orderId)), showWait);

    public IEnumerator ClaimTeamWelfare(string msgId, bool showWait) =>
        _coroutineExcuteTask(_start("v1/teamReceiveWelfareMsg", () => _asyncClaimTeamWelfare(msgId)), showWait);

    private static string _msgParam2Str(VarnholtMsgParam param) => JsonSerializer.Serialize(param, JsonPlain);

    private VarnholtMsgParam _convertMsgParam(string? text)
    {
        // Empty or unreadable text gives a default value instead of an exception, so one bad
        // parameter does not stop the merge of the whole feed. For a welfare gift the missing
        // WelfareId then makes the message invalid.
        if (string.IsNullOrEmpty(text)) return default;
        try { return JsonSerializer.Deserialize<VarnholtMsgParam>(text, JsonPlain); }
        catch (Exception)
        {
            _log(LogError, "解析消息参数异常，{0}", text);
            return default;
        }
    }

    private async Task _asyncQueryTeamMsg(bool requireSort)
    {
        _log(LogInfo, "查询社团信息，要求排序:{0}", requireSort);
        bool success = false, update = false;
        // Claims whose answers were lost are settled first, so the feed read after shows them as they stand.
        await _asyncSettleClaims(TeamClaim.Welfare, TeamClaim.Life);
        if (await _asyncGetUserId())
        {
            var res = await _asUser(u => VarnholtSdk.TeamQueryMsg(u, _teamMsgMd5), r => r.code);
            if (res != null && _teamEventCode(res.code, "VarnholtSdk.TeamQueryMsg"))
            {
                success = true;
                _log(LogInfo, "查询社团信息成功, msg:{0} isUpdate {1}", res.teamMsgMd5, res.isUpdate);
                update = res.isUpdate;
                // Null stands for an unchanged feed: the merge is skipped, but a requested sort
                // still runs on the list already held.
                _onGetTeamMsg(res.teamMsgMd5, update ? res.teamMsgList : null, requireSort);
            }
        }
        onQueryTeamMsgOver(success, update);
    }

    private VarnholtDefine.TeamMsg _placeholder(MsgType type, VarnholtMsgParam param) => new()
    {
        Id = "",
        MsgType = type,
        SenderIdMd5 = UserIdMD5,
        SenderNickName = getName(),
        SendTime = getUtcNow(),
        IsMe = true,
        MsgParam = param,
    };

    private async Task _asyncTeamChat(string content)
    {
        var param = getTeamChatParam();
        string text = _msgParam2Str(param);
        _log(LogInfo, "社团聊天:{0}，参数:{1}", content, text);
        var msg = _placeholder(MsgType.Chat, param);
        msg.Content = content;
        _teamMsgList.Insert(0, msg);
        _onTeamMsgChange();
        onTeamChatOver();
        bool success = false;
        if (await _asyncGetUserId())
        {
            var res = await _asUser(u => VarnholtSdk.TeamChat(u, content, text), r => r.code);
            if (res != null && _teamEventCode(res.code, "VarnholtSdk.TeamChat"))
            {
                success = true;
                _log(LogInfo, "社团聊天成功");
                // The answer to a post carries the feed too, so it is merged here without a
                // separate query.
                _onGetTeamMsg(res.md5, res.teamMsgList, false);
            }
        }
        onTeamChatResult(success);
    }

    private async Task _asyncRequestTeamHelp(int helpLimit)
    {
        var param = getTeamHelpParam();
        string text = _msgParam2Str(param);
        _log(LogInfo, "请求社团帮助，限制:{0} 参数:{1}", helpLimit, text);
        // Takes the user's earlier help requests out so that just the new one shows. Walking from
        // the end keeps the remaining indices right after RemoveAt.
        for (int i = _teamMsgList.Count - 1; i >= 0; i--)
            if (_teamMsgList[i].MsgType == MsgType.Help && _teamMsgList[i].IsMe) _teamMsgList.RemoveAt(i);
        var msg = _placeholder(MsgType.Help, param);
        msg.HelpMax = helpLimit;
        msg.HelpCur = Array.Empty<string>();
        _teamMsgList.Insert(0, msg);
        _onTeamMsgChange();
        onRequestTeamHelpOver();
        bool success = false;
        if (await _asyncGetUserId())
        {
            var res = await _asUser(u => VarnholtSdk.TeamApplyHelps(u, helpLimit, text), r => r.code);
            if (res != null && _teamEventCode(res.code, null))
            {
                success = true;
                _log(LogInfo, "请求社团帮助成功");
                _onGetTeamMsg(res.md5, res.teamMsgList, false);
            }
        }
        onRequestTeamHelpResult(success);
    }

    private async Task _asyncGiveTeamHelp(string msgId)
    {
        _log(LogInfo, "给予社团帮助");
        // A message that has left the feed gives -1; the list is then left alone, but the claim is
        // still sent.
        int i = _teamMsgList.FindIndex(m => m.Id == msgId);
        if (i >= 0)
        {
            var m = _teamMsgList[i];
            int given = m.HelpCur?.Length ?? 0;
            // Counts this help as already given. With HelpMax 5 and 4 helpers, 4 + 1 >= 5
            // completes the request and it leaves the feed; with 3 helpers it stays and shows 4. A
            // null helper list counts as no helpers.
            bool complete = m.HelpCur != null ? given + 1 >= m.HelpMax : m.HelpMax <= 1;
            if (complete) _teamMsgList.RemoveAt(i);
            else
            {
                if (m.HelpCur != null) m.HelpCur = m.HelpCur.Append(UserIdMD5).ToArray();
                m.HasHelped = true;
                _teamMsgList[i] = m;
            }
        }
        _onTeamMsgChange();
        // The coins for the life come with the service's acceptance (onClaimAccepted), not before.
        bool success = await _asyncClaim(new TeamClaim { Kind = TeamClaim.Life, Key = msgId }) == ClaimAnswer.Accepted;
        onGiveTeamHelpResult(success, msgId);
    }

    /// <summary>
    /// No placeholder here, unlike chat and help requests: the gift appears once the service
    /// accepts it and its answer is merged.
    /// </summary>
    private async Task _asyncSendTeamWelfare(string id, string orderId)
    {
        string strategyId = await _asyncFetchStrategyId(id);
        var param = getTeamWelfareParam(id);
        string text = _msgParam2Str(param);
        _log(LogInfo, "发送社团福利，策略ID:{0} 参数:{1}", strategyId, text);
        bool success = false;
        if (await _asyncGetUserId())
        {
            var res = await _asUser(u => VarnholtSdk.TeamSendWelfareMsg(u, strategyId, text, orderId), r => r.code);
            if (res != null && _teamEventCode(res.code, "VarnholtSdk.TeamSendWelfareMsg"))
            {
                success = true;
                _log(LogInfo, "发送社团福利成功");
                _onGetTeamMsg(res.md5, res.teamMsgList, false);
            }
        }
        onSendWelfareResult(success);
    }

    /// <summary>
    /// The claim is marked in the feed and in the saved claim record before the request goes out.
    /// If a feed answer arrives meanwhile that does not yet list this user, the record keeps the
    /// gift shown as claimed.
    /// </summary>
    private async Task _asyncClaimTeamWelfare(string msgId)
    {
        _log(LogInfo, "领取社团福利社团福利，消息Id:" + msgId);
        string welfareId = "";
        for (int i = 0; i < _teamMsgList.Count; i++)
        {
            if (_teamMsgList[i].Id != msgId) continue;
            var m = _teamMsgList[i];
            // Passed on as the claim's Detail; it stays empty when the message is not in the feed.
            welfareId = m.MsgParam.WelfareId ?? "";
            m.WelfareClaimList = (m.WelfareClaimList ?? Array.Empty<string>()).Append(UserIdMD5).ToArray();
            m.HasClaimed = true;
            _teamMsgList[i] = m;
        }
        // Shown as claimed while it waits; the award comes with the service's acceptance (onClaimAccepted).
        _claimMsg(msgId);
        _onTeamMsgChange();
        bool success = await _asyncClaim(new TeamClaim { Kind = TeamClaim.Welfare, Key = msgId, Detail = welfareId }) == ClaimAnswer.Accepted;
        onClaimWelfareResult(success);
    }

    /// <summary>A refused welfare claim is not the player's: the gift shows as claimable again.</summary>
    private void _unclaimWelfare(string msgId)
    {
        // The record has to go as well as the mark: with the id still recorded, the next merge
        // would set HasClaimed again.
        _removeClaimMsg(msgId);
        string me = UserIdMD5;
        for (int i = 0; i < _teamMsgList.Count; i++)
        {
            if (_teamMsgList[i].Id != msgId) continue;
            var m = _teamMsgList[i];
            m.WelfareClaimList = (m.WelfareClaimList ?? Array.Empty<string>()).Where(s => s != me).ToArray();
            m.HasClaimed = false;
            _teamMsgList[i] = m;
        }
        _onTeamMsgChange();
    }

    /// <summary>
    /// Merges an answered feed into the shown one: entries missing from the answer go, known ids
    /// are replaced in place, new ones are inserted by time. Null msgs means no new list, and an
    /// empty list clears the feed.
    /// </summary>
    internal void _onGetTeamMsg(string? md5, List<Backend.TeamMsg>? msgs, bool requireSort)
    {
        if (msgs != null)
        {
            _log(LogInfo, "获取聊天信息当前md5:{0}，消息md5:{1}，消息数:{2}", _teamMsgMd5, md5, msgs.Count);
            // An answer without a digest keeps the former one.
            if (!string.IsNullOrEmpty(md5)) _teamMsgMd5 = md5;
            _teamRawMsgList.Clear();
            _teamRawMsgList.AddRange(msgs);
            // Newest first, null entries last: times 100, null, 300 become 300, 100, null.
            _teamRawMsgList.Sort(static (a, b) => a == null ? (b == null ? 0 : 1) : b == null ? -1 : b.createTime.CompareTo(a.createTime));
            var ids = new HashSet<string?>(_teamRawMsgList.Where(r => r != null).Select(r => r.id));
            for (int i = _teamMsgList.Count - 1; i >= 0; i--)
            {
                if (ids.Contains(_teamMsgList[i].Id)) continue;
                // The claim record goes with its message; otherwise ids of vanished gifts would
                // pile up in the preference.
                if (_teamMsgList[i].Id != null) _removeClaimMsg(_teamMsgList[i].Id!);
                _teamMsgList.RemoveAt(i);
            }
            // The list is sorted newest first, so walking it backwards inserts the oldest message
            // first and newer ones land ahead of it.
            for (int r = _teamRawMsgList.Count - 1; r >= 0; r--)
            {
                var raw = _teamRawMsgList[r];
                if (raw == null) continue;
                // The index is looked up in msgs, not in the sorted copy, so MsgIndex is the
                // position in the service's own order.
                var msg = _convertTeamMsg(raw, msgs.IndexOf(raw), out bool valid);
                // Skips the message without removing anything: an entry already shown under this
                // id stays as it was, because its id is in ids.
                if (!valid) continue;
                int at = _teamMsgList.FindIndex(m => m.Id == msg.Id);
                if (at >= 0)
                {
                    // The local record can add a claim but not cancel one the service reports.
                    if (msg.MsgType == MsgType.Welfare) msg.HasClaimed = msg.HasClaimed || _isMsgClaimed(msg.Id ?? "");
                    _teamMsgList[at] = msg;
                    continue;
                }
                bool welfare = msg.MsgType == MsgType.Welfare;
                // Finds the last entry of the same group (welfare or not) that is newer, and
                // inserts behind it. With welfare 300, welfare 100, chat 250, chat 200, a new chat
                // 220 stops at index 2 and goes in at 3. With no newer entry, after stays -1 and
                // the message goes to the very top.
                int after = -1;
                for (int i = _teamMsgList.Count - 1; i >= 0; i--)
                {
                    if ((_teamMsgList[i].MsgType == MsgType.Welfare) == welfare && _teamMsgList[i].SendTimeUnix > msg.SendTimeUnix)
                    {
                        after = i;
                        break;
                    }
                }
                _teamMsgList.Insert(after + 1, msg);
            }
        }
        if (requireSort)
        {
            onSortTeamMsg(_teamMsgList);
            // Saved here because an unchanged feed does not reach _onTeamMsgChange below, and the
            // new order would be lost.
            _saveTeamMsgData();
        }
        if (msgs != null) _onTeamMsgChange();
    }

    /// <summary>
    /// Turns a service message into a feed entry. The caller must check valid, since an invalid
    /// message can still come back partly filled.
    /// </summary>
    private VarnholtDefine.TeamMsg _convertTeamMsg(Backend.TeamMsg? msg, int msgIndex, out bool valid)
    {
        valid = true;
        if (msg == null)
        {
            valid = false;
            return default;
        }
        var m = new VarnholtDefine.TeamMsg { MsgIndex = msgIndex, Id = msg.id };
        // Categories outside 1 to 8 are rejected before the cast, because casting an integer to an
        // enum does not check the range.
        if (msg.category >= 1 && msg.category <= 8) m.MsgType = (MsgType)msg.category;
        else valid = false;
        m.SenderIdMd5 = msg.md5SenderId;
        m.SenderNickName = msg.senderNickname;
        string me = UserIdMD5;
        m.IsMe = m.SenderIdMd5 == me;
        VarnholtDefine.RawTeamMsgContent? content = null;
        // Missing or unreadable content does not by itself make the message invalid: sender and
        // time are still filled, and the fields set in the switch keep their defaults.
        if (!string.IsNullOrEmpty(msg.content))
        {
            try { content = JsonSerializer.Deserialize<VarnholtDefine.RawTeamMsgContent>(msg.content, JsonPlain); }
            catch (Exception e) { _log(LogError, "转换社团消息异常，Error:{0}，消息内容:\n{1}", e.Message, msg.content); }
        }
        if (content != null)
        {
            switch (m.MsgType)
            {
                case MsgType.Kick:
                    m.KickMemberMd5 = content.md5UserId;
                    m.KickMemberNickName = content.kickedNickname;
                    break;
                case MsgType.Help:
                    m.HelpMax = content.sumProgress;
                    m.HelpCur = content.curProgress;
                    m.HasHelped = content.curProgress?.Contains(me) ?? false;
                    m.MsgParam = _convertMsgParam(content.param);
                    break;
                case MsgType.Chat:
                    m.Content = content.chatContent;
                    m.MsgParam = _convertMsgParam(content.param);
                    break;
                case MsgType.AddAdmin:
                case MsgType.RemoveAdmin:
                    m.AdminName = content.adminName;
                    m.SetAdminMd5 = content.md5UserId;
                    break;
                case MsgType.Welfare:
                    m.StrategyId = content.strategyId;
                    m.WelfareIndex = content.index;
                    m.WelfareClaimList = content.curProgress;
                    m.WelfareEndTime = content.endTime;
                    m.HasClaimed = content.curProgress?.Contains(me) ?? false;
                    m.MsgParam = _convertMsgParam(content.param);
                    // A gift counts only if its WelfareId is a key of _strategyIdDict, so a gift
                    // merged before that table holds its id is left out.
                    if (string.IsNullOrEmpty(m.MsgParam.WelfareId) || !_strategyIdDict.ContainsKey(m.MsgParam.WelfareId)) valid = false;
                    break;
            }
        }
        m.SendTime = ServerTimeToDateTime(msg.createTime);
        // The raw time is kept beside the converted one: merging compares it, and _loadTeamMsgData
        // rebuilds SendTime from it.
        m.SendTimeUnix = msg.createTime;
        return m;
    }

    private void _onTeamMsgChange()
    {
        // The subclass is told before the save, so changes its hook makes to the list are written
        // too.
        onTeamMsgChange(_teamMsgList);
        _saveTeamMsgData();
    }

    private void _onTeamFeedReset()
    {
        _teamMsgList.Clear();
        _onTeamMsgChange();
    }

    /// <summary>The tick's work: welfare gifts whose end has passed by the device's UTC clock leave the feed.</summary>
    private void _onTick()
    {
        // Walked by hand: the tick runs during play, where a frame allocates nothing.
        long now = DateTimeToServerTime(getUtcNow());
        int removed = 0;
        for (int i = _teamMsgList.Count - 1; i >= 0; i--)
        {
            // A gift stays only while its end is later than now: with end 1000 it is still shown
            // at 999 and removed at 1000.
            if (_teamMsgList[i].MsgType != MsgType.Welfare || _teamMsgList[i].WelfareEndTime > now) continue;
            _teamMsgList.RemoveAt(i);
            removed++;
        }
        // Without this return, each tick would rewrite the cache file and notify the subclass with
        // nothing changed.
        if (removed == 0) return;
        _onTeamMsgChange();
        onRemoveExpiredMsg();
    }

    private void _saveTeamMsgData() =>
        _writeFile(VarnholtConfig.TeamMsgCacheFile, JsonSerializer.Serialize(new VarnholtDefine.TeamMsgList { Md5 = _teamMsgMd5, MsgList = _teamMsgList }, JsonPlain));

    private void _loadTeamMsgData()
    {
        // Cleared before reading, so a missing or empty file leaves an empty feed and no digest.
        _teamMsgMd5 = "";
        _teamMsgList.Clear();
        byte[] file = _readFileBytes(VarnholtConfig.TeamMsgCacheFile);
        if (SavedList.IsEmptyFile(file)) return;
        try
        {
            var drops = new SavedListDrops();
            var data = _readCache<VarnholtDefine.TeamMsgList, VarnholtDefine.TeamMsg>(file, drops, nameof(VarnholtDefine.TeamMsgList.MsgList));
            _tellDrops(VarnholtConfig.TeamMsgCacheFile, drops);
            // A feed missing a message must not pass for current by its digest: the next query reads it whole.
            _teamMsgMd5 = drops.Count > 0 ? "" : data.Md5 ?? "";
            foreach (var m in data.MsgList ?? new List<VarnholtDefine.TeamMsg>())
            {
                var msg = m;
                msg.SendTime = ServerTimeToDateTime(m.SendTimeUnix);
                _teamMsgList.Add(msg);
            }
        }
        catch (Exception e)
        {
            _cacheDamaged(VarnholtConfig.TeamMsgCacheFile, e);
            // The failure may come after the digest was set and some messages were added, so both
            // are cleared. A digest kept without its full list would make the feed look current.
            _teamMsgMd5 = "";
            _teamMsgList.Clear();
        }
    }

    // ---- the claimed welfare gifts: a JSON array in the preference; the old "-"-joined form still reads ----

    private static List<string> _loadMsgClaimList()
    {
        // The preference is read once and the same list instance is returned afterwards; _claimMsg
        // and _removeClaimMsg change it in place.
        if (_msgClaimedList != null) return _msgClaimedList;
        _msgClaimedList = ReadClaimList(Prefs.GetString(VarnholtConfig.TeamMsgClaimRecordKey));
        return _msgClaimedList;
    }

    internal static List<string> ReadClaimList(string text)
    {
        // The first character decides the form. Text starting with "[" is read as JSON; anything
        // else is split, so "a--b" gives a and b, with the empty piece dropped.
        if (text.StartsWith('[')) return SavedList.Read<string>(text, VarnholtConfig.TeamMsgClaimRecordKey, null, s => s.Length > 0);
        return text.Split('-', StringSplitOptions.RemoveEmptyEntries).ToList();
    }

    private static bool _isMsgClaimed(string id) => _loadMsgClaimList().Contains(id);

    private static void _claimMsg(string id)
    {
        var list = _loadMsgClaimList();
        // Keeps the id from being added twice, as Remove in _removeClaimMsg takes out a single
        // occurrence.
        if (list.Contains(id)) return;
        list.Add(id);
        _saveMsgClaimList();
    }

    private static void _removeClaimMsg(string id)
    {
        // Writes the preference only if the id was present. The merge calls this for dropped
        // messages of every type, most of which need no write.
        if (_loadMsgClaimList().Remove(id)) _saveMsgClaimList();
    }

    private static void _saveMsgClaimList()
    {
        if (_msgClaimedList != null) Prefs.SetString(VarnholtConfig.TeamMsgClaimRecordKey, JsonSerializer.Serialize(_msgClaimedList));
    }

    /// <summary>Forgets the tables held for the process, as a new process starts without them.</summary>
    private protected static void _resetProcessTables()
    {
        // Drops the copy in memory and leaves the preference as it is; the next use reads it
        // again.
        _msgClaimedList = null;
        _pendingClaims = null;
        lock (_strategyIdDict) _strategyIdDict.Clear();
    }
}
