namespace GameService;

/// <summary>
/// One answer: the result code and either no payload (sent as a nil after the code) or the payload values
/// in the order the client reads them. Values are texts, ints, longs, flags, nulls, lists and <see cref="WireMap"/>s.
/// </summary>
public sealed class Answer
{
    private Answer(int code, IReadOnlyList<object?>? payload)
    {
        Code = code;
        Payload = payload;
    }

    public int Code { get; }

    public IReadOnlyList<object?>? Payload { get; }

    public static Answer Of(int code, params object?[] payload)
    {
        return new Answer(code, payload);
    }

    /// <summary>[code, nil]: the form the client reads as "no payload".</summary>
    public static Answer Bare(int code)
    {
        return new Answer(code, null);
    }
}
