using System.Reflection;
using System.Text;
using Backend;

namespace Game;

public abstract partial class VarnholtBase
{
    private const string SaveDataFormat = "{{\"userData\":{{{0}}}}}";
    private readonly StringBuilder _saveDataSb = new();
    private static FieldInfo[]? _dataFieldInfos;

    /// <summary>Uploads fields into the player's profile; fire and forget.</summary>
    public void SaveData(IDataField[]? fields)
    {
        if (fields == null || !enableSaveData()) return;
        _recordProfile(fields);
        _fireAndForget(_start("v2/userSaveData", () => _asyncSaveData(false, fields)));
    }

    /// <summary>The same, and afterwards <c>onSaveDataOver</c> hears once per field whether it was saved.</summary>
    public void SaveDataWithCallback(IDataField[]? fields)
    {
        if (fields == null || !enableSaveData()) return;
        _recordProfile(fields);
        _fireAndForget(_start("v2/userSaveData", () => _asyncSaveData(true, fields)));
    }

    /// <summary>
    /// Hands a fire-and-forget task's waiting routine to the routine host; one that has already ended (no backend
    /// to wait for) needs none, so an offline game starts no routine per save.
    /// </summary>
    private void _fireAndForget(Task task)
    {
        if (!task.IsCompleted) excuteCoroutine(_coroutineExcuteTask(task, false));
        else _tellFault(task);
    }

    /// <summary>The profile body of fields: {"userData":{...}}, members in array order.</summary>
    public string _getSaveDataJson(IDataField[] fields)
    {
        _saveDataSb.Clear();
        for (int i = 0; i < fields.Length; i++)
        {
            if (i > 0) _saveDataSb.Append(',');
            _saveDataSb.Append(fields[i].Serialize());
        }
        return string.Format(VarnholtDefine.Culture, SaveDataFormat, _saveDataSb.ToString());
    }

    private async Task _asyncSaveData(bool useCallback, IDataField[] fields)
    {
        // Built before the first await, so later changes of the values do not reach this upload.
        string body = _getSaveDataJson(fields);
        _log(LogInfo, "保存数据:{0}", body);
        bool success = false;
        if (await _asyncGetUserId())
        {
            var res = await _asUser(u => VarnholtSdk.UserSaveData(u, body), r => r.code);
            if (res != null)
            {
                // The client reads a save answer's payload under 100; either code is a stored profile.
                if (res.code == Constants.code_200 || res.code == Constants.code_100)
                {
                    _log(LogInfo, "保存数据成功:{0}", body);
                    success = true;
                }
                else _onHttpErr("VarnholtSdk.UserSaveData", res.code);
            }
        }
        if (useCallback) foreach (var f in fields) onSaveDataOver(f, success);
    }

    /// <summary>One field per int, float and text member of a profile, in declaration order.</summary>
    public static void _getDataFields(VarnholtData? data, List<IDataField>? container)
    {
        if (data == null || container == null) return;
        container.Clear();
        _dataFieldInfos ??= typeof(VarnholtData).GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken).ToArray();
        foreach (var f in _dataFieldInfos)
        {
            object? v = f.GetValue(data);
            if (f.FieldType == typeof(int)) container.Add(new VarnholtDefine.IntDataField(f.Name, (int)v!));
            else if (f.FieldType == typeof(float)) container.Add(new VarnholtDefine.FloatDataField(f.Name, (float)v!));
            else if (f.FieldType == typeof(string)) container.Add(new VarnholtDefine.StringDataField(f.Name, (string?)v!));
        }
    }
}
