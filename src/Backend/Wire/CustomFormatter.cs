using MessagePack;
using MessagePack.Formatters;

namespace Backend;

/// <summary>Hands writing and reading over to the record itself.</summary>
public sealed class CustomFormatter<T> : IMessagePackFormatter<T>
{
    public void Serialize(ref MessagePackWriter writer, T value, MessagePackSerializerOptions options)
    {
        if (value is ICustomSerialize record)
        {
            record.Serialize(ref writer);
        }
    }

    public T Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (typeof(T).IsValueType)
        {
            return default!;
        }
        T value = Activator.CreateInstance<T>();
        if (value is ICustomDeserialize record)
        {
            record.Deserialize(ref reader);
        }
        return value;
    }
}
