namespace GameService;

/// <summary>A request body that does not decode as the endpoint's values; it is answered 400 with no body.</summary>
public sealed class BadRequestException : Exception
{
    public BadRequestException(string message) : base(message)
    {
    }

    public BadRequestException(string message, Exception inner) : base(message, inner)
    {
    }
}
