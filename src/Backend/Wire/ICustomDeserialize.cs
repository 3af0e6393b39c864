using MessagePack;

namespace Backend;

/// <summary>A response record that reads its own fields from the answer array.</summary>
public interface ICustomDeserialize
{
    void Deserialize(ref MessagePackReader reader);
}
