using System.Collections;

namespace Game;

public abstract partial class VarnholtBase
{
    // Groups and teams are not served through the client yet: these operations end at once without an
    // answer, as they would with the backend unreachable, and the game goes on with what it holds.

    /// <summary>Refreshes the member list of the player's group of a category.</summary>
    public IEnumerator QueryGroupMember(int category)
    {
        yield return _coroutineExcuteTask(_start("v1/queryGroupMember", () => Task.CompletedTask), false);
    }

    /// <summary>Uploads fields into the player's entry of a group race (0 graduate, 1 cup, 2 sky race, 3 space mission).</summary>
    public void SaveGroupData(int category, IDataField[]? fields)
    {
        if (fields == null || !enableSaveData()) return;
        _recordGroup(category, fields);
        _start("v2/saveDataToGroup", () => Task.CompletedTask);
    }

    public IEnumerator QueryTeamInfo(string teamId, bool showWaiting) =>
        _coroutineExcuteTask(_start("v1/queryTeamInfo", () => Task.CompletedTask), showWaiting);

    protected IEnumerator _unservedQuery(string endpoint, bool showWaiting) =>
        _coroutineExcuteTask(_start(endpoint, () => Task.CompletedTask), showWaiting);
}
