using System.Collections;

namespace Game;

/// <summary>The single online-service object; made and registered with the frame dispatcher on first use.</summary>
public sealed class VarnholtHelper : VarnholtBase, IUpdate
{
    private static VarnholtHelper? _instance;

    public static VarnholtHelper Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = new VarnholtHelper();
                SingletonRegistry.Add(static () => _instance = null);
                UpdateManager.Instance.AddUpdate(_instance, 2);
            }
            return _instance;
        }
    }

    /// <summary>The player's team data; null until it has been loaded.</summary>
    public Backend.UserTeamData? userTeamData;

    /// <summary>The query of the player's team data, when the player is in a team.</summary>
    public IEnumerator QueryUserTeamDataIfHasTeam(bool showWaiting)
    {
        if (string.IsNullOrEmpty(TeamId)) return GameUtils.DefaultCoroutine();
        return _waitTask(_request("v1/queryUserTeamData"), showWaiting);
    }

    public void Update() { }
}
