using Engine.UI;

namespace Game;

/// <summary>A benefit held until an end time kept in player data.</summary>
public interface IPrivilege
{
    void Init(PlayerDataKey endTimeKey, PlayerDataKey stateKey);
    void AddTime(int d, int h, int m, int s);
    bool HasPrivilege(DateTime dt);
    float GetTimeLeft();
    void SetTimeLeftStr(UIText? txt);
    bool HasPrivilege();
    bool ShouldShowPrivilege();
    int GetIcon();
    string GetDescKey();
    string GetDetailKey();
    void GoPurchase();
}
