namespace Backend;

// Mail endpoints.
public static partial class VarnholtSdk
{
    private const string EmptyMailData = "{}";

    public static Task<Res_EmailQuery?> EmailQuery(string? userId)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return _refuse<Res_EmailQuery>("### complete user email userId could not to be null or empty string");
        }
        return _send<Res_EmailQuery>("v2/queryUserEmail", new Req_EmailQuery { userId = userId });
    }

    public static Task<Res_OperationStatus?> EmailRead(string? userId, string? emailId)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return _refuse<Res_OperationStatus>("### read user email userId could not to be null or empty string");
        }
        if (string.IsNullOrEmpty(emailId))
        {
            return _refuse<Res_OperationStatus>("### read user email emailId could not to be null or empty string");
        }
        return _send<Res_OperationStatus>("v1/readUserEmail", new Req_UserEmailRead { userId = userId, emailId = emailId });
    }

    /// <summary>Completes one mail; a null or empty data text is sent as "{}".</summary>
    public static Task<Res_OperationStatus?> EmailComplete(string? userId, string? emailId, string? data)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return _refuse<Res_OperationStatus>("### complete user email userId could not to be null or empty string");
        }
        if (string.IsNullOrEmpty(emailId))
        {
            return _refuse<Res_OperationStatus>("### complete user email emailId could not to be null or empty string");
        }
        if (string.IsNullOrEmpty(data))
        {
            data = EmptyMailData;
        }
        return _send<Res_OperationStatus>("v1/completeUserEmail", new Req_UserEmailComplete { userId = userId, emailId = emailId, data = data });
    }

    /// <summary>Completes several mails with one data text; a null or empty data text is sent as "{}".</summary>
    public static Task<Res_OperationStatus?> EmailMultiComplete(string? userId, List<string>? emailIdList, string? data)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return _refuse<Res_OperationStatus>("### complete user email userId could not to be null or empty string");
        }
        if (emailIdList == null || emailIdList.Count == 0)
        {
            return _refuse<Res_OperationStatus>("### complete user emailIdList could not to be null or empty");
        }
        if (string.IsNullOrEmpty(data))
        {
            data = EmptyMailData;
        }
        return _send<Res_OperationStatus>("v1/multiCompleteUserEmail", new Req_UserEmailMultiComplete { userId = userId, emailIdlList = emailIdList, data = data });
    }
}
