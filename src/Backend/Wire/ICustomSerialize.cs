using MessagePack;

namespace Backend;

/// <summary>A request record that writes its own fields as consecutive MessagePack values.</summary>
public interface ICustomSerialize
{
    void Serialize(ref MessagePackWriter writer);
}
