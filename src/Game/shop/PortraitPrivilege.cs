namespace Game;

/// <summary>
/// A privilege that changes how the player's portrait and name are drawn. Each grant tells the portrait widgets
/// and saves the end time to the backend profile, and to the graduate and cup groups the player races in.
/// </summary>
public abstract class PortraitPrivilege<T> : PrivilegeActivity<T> where T : class, new()
{
    protected abstract EventConst ChangeEvent { get; }

    /// <summary>The name of the profile field that carries the end time.</summary>
    protected abstract string ProfileField { get; }

    protected override void OnAddTime(bool renew)
    {
        base.OnAddTime(renew);
        ZEventSystem.Dispatch(ChangeEvent);
        var field = new VarnholtDefine.DataTimeDataField(ProfileField, GetEndTime());
        var online = VarnholtHelper.Instance;
        online.SaveData(new IDataField[] { field });
        if (GraduateActivity.Instance.IsOpen()) online.SaveGroupData(Const.GraduateCategory, new IDataField[] { field });
        if (CupActivity.Instance.IsOpen() && CupActivity.Instance.HasGroup) online.SaveGroupData(Const.CupActivityCategory, new IDataField[] { field });
    }

    protected override void OnOverdue()
    {
        base.OnOverdue();
        ZEventSystem.Dispatch(ChangeEvent);
    }
}
