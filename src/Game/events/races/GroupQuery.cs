using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// A race group's member list refreshed from the online layer: unless forced, at most once per cooldown of engine
/// time, one query at a time; when a query ends (answered or not) the race ranks the list again.
/// </summary>
internal sealed class GroupQuery
{
    private readonly int _category;
    private readonly float _cooldown;
    private readonly Action _onOver;
    private float _next = float.NegativeInfinity;
    private ProcessHandle _process;

    public GroupQuery(int category, float cooldown, Action onOver) => (_category, _cooldown, _onOver) = (category, cooldown, onOver);

    public bool Querying => _process.Start;

    public void Query(bool force)
    {
        float now = Clock.Time;
        if (now < _next && !force) return;
        _next = now + _cooldown;
        _process.StopProcess();
        _process = Process.Get().StartProcess(_run());
    }

    /// <summary>Stops a running query and lets the next one through at once.</summary>
    public void Reset()
    {
        _next = float.NegativeInfinity;
        _process.StopProcess();
        _process = default;
    }

    private IEnumerator _run()
    {
        yield return VarnholtHelper.Instance.QueryGroupMember(_category);
        _process = default;
        // A failed query leaves the online layer's list as it was; it is ranked again all the same.
        _onOver();
    }

    /// <summary>
    /// Ranks <paramref name="list"/> into <paramref name="into"/> (each member with its place from 1, in the list's
    /// order) by <paramref name="order"/>, sorting <paramref name="sorting"/>, which holds the same members.
    /// </summary>
    public static void Rank(List<VarnholtDefine.RankField> list, List<VarnholtDefine.RankField> sorting,
        Comparison<VarnholtDefine.RankField> order, List<(VarnholtDefine.RankField, int)> into)
    {
        sorting.Sort(order);
        foreach (var f in list)
        {
            int rank = 0;
            for (int i = 0; i < sorting.Count; i++)
            {
                if (sorting[i].EncryptUserId != f.EncryptUserId) continue;
                rank = i + 1;
                break;
            }
            into.Add((f, rank));
        }
    }
}
