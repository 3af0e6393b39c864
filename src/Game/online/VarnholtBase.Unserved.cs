using System.Collections;

namespace Game;

public abstract partial class VarnholtBase
{
    // Teams are not served through the client yet: these operations end at once without an
    // answer, as they would with the backend unreachable, and the game goes on with what it holds.

    public IEnumerator QueryTeamInfo(string teamId, bool showWaiting) =>
        _coroutineExcuteTask(_start("v1/queryTeamInfo", () => Task.CompletedTask), showWaiting);

    protected IEnumerator _unservedQuery(string endpoint, bool showWaiting) =>
        _coroutineExcuteTask(_start(endpoint, () => Task.CompletedTask), showWaiting);
}
