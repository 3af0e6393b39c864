namespace Backend;

// User and account endpoints.
public static partial class VarnholtSdk
{
    public static Task<Res_UserRegister?> UserUidRegister()
    {
        return _send<Res_UserRegister>("v2/userRegister", new Req_UserRegister());
    }

    /// <summary>Logs in by an account id; only the uid is checked, an empty category is sent as it is.</summary>
    public static Task<Res_UserUidLogin?> UserUidLogin(string? uid, string? uidCategory, bool isDumpUserData)
    {
        if (string.IsNullOrEmpty(uid))
        {
            return _refuse<Res_UserUidLogin>("### UserUidLogin device could not to be null or empty string");
        }
        return _send<Res_UserUidLogin>("v3/userUidLogin", new Req_UserUidLogin { uid = uid, uidCategory = uidCategory, isDumpUserData = isDumpUserData });
    }

    public static Task<Res_UserLogin?> UserLogin(string? userId, bool isDumpUserData)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return _refuse<Res_UserLogin>("### UserLogin userId could not to be null or empty string");
        }
        return _send<Res_UserLogin>("v4/userLogin", new Req_UserLogin { userId = userId, isDumpUserData = isDumpUserData });
    }

    /// <summary>Saves the profile; the stored account comes back on code 100.</summary>
    public static Task<Res_UserSaveData?> UserSaveData(string? userId, string? data)
    {
        if (string.IsNullOrEmpty(userId) || string.IsNullOrEmpty(data))
        {
            return _refuse<Res_UserSaveData>("### UserSaveData userId, userData could not to be null or empty string");
        }
        return _send<Res_UserSaveData>("v2/userSaveData", new Req_UserSaveData { userId = userId, data = data });
    }

    /// <summary>Replaces the stored profile; the stored account comes back on code 100.</summary>
    public static Task<Res_UserOverrideData?> UserOverrideData(string? userId, string? data)
    {
        if (string.IsNullOrEmpty(userId) || string.IsNullOrEmpty(data))
        {
            return _refuse<Res_UserOverrideData>("### UserOverrideData userId, userData could not to be null or empty string");
        }
        return _send<Res_UserOverrideData>("v1/userOverrideData", new Req_UserOverrideData { userId = userId, data = data });
    }

    public static Task<Res_QueryUserData?> QueryUserData(string? userId)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return _refuse<Res_QueryUserData>("### QueryUserData userId could not to be null or empty string");
        }
        return _send<Res_QueryUserData>("v2/queryUserData", new Req_QueryUserData { userId = userId });
    }

    /// <summary>Binds a second account id to the user; the stored account comes back on code 100.</summary>
    public static Task<Res_UserUidBind?> UserUidBind(string? userId, string? uidCategory, string? uid)
    {
        if (string.IsNullOrEmpty(userId) || string.IsNullOrEmpty(uidCategory) || string.IsNullOrEmpty(uid))
        {
            return _refuse<Res_UserUidBind>("### UserBind userId ,uidCategory or uid could not to be null or empty string");
        }
        return _send<Res_UserUidBind>("v1/userBind", new Req_UserUidBind { userId = userId, uidCategory = uidCategory, uid = uid });
    }

    public static Task<Res_UserDelete?> DeleteUser(string? userId)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return _refuse<Res_UserDelete>("### DeleteUser userId could not to be null or empty string");
        }
        return _send<Res_UserDelete>("v2/deleteUser", new Req_UserDelete { userId = userId });
    }

    public static Task<Res_QueryUserCreateInfo?> QueryUserCreateInfo(List<string>? uidList)
    {
        if (uidList == null || uidList.Count == 0)
        {
            return _refuse<Res_QueryUserCreateInfo>("### QueryUserCreateInfo uidList could not to be null or empty");
        }
        return _send<Res_QueryUserCreateInfo>("v1/queryUserCreateInfo", new Req_QueryUserCreateInfo { uidList = uidList });
    }
}
