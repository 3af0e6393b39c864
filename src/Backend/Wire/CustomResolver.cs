using MessagePack;
using MessagePack.Formatters;
using MessagePack.Resolvers;

namespace Backend;

/// <summary>
/// Resolver of the client: every type gets a <see cref="CustomFormatter{T}"/>, so every body and answer
/// is written and read by the record's own operation.
/// </summary>
public sealed class CustomResolver : IFormatterResolver
{
    public static readonly CustomResolver Instance = new();

    /// <summary>The options every request and answer of the client goes through.</summary>
    internal static readonly MessagePackSerializerOptions Options = MessagePackSerializerOptions.Standard.WithResolver(
        CompositeResolver.Create(Instance, PrimitiveObjectResolver.Instance, StandardResolver.Instance));

    private CustomResolver()
    {
    }

    public IMessagePackFormatter<T> GetFormatter<T>()
    {
        return FormatterCache<T>.Formatter;
    }

    private static class FormatterCache<T>
    {
        public static readonly IMessagePackFormatter<T> Formatter = new CustomFormatter<T>();
    }
}
