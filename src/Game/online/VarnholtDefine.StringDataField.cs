/*
 * Writes a text profile field as a JSON pair, with Quote escaping it and turning null into "".
 */
namespace Game;

public static partial class VarnholtDefine
{
    public readonly record struct StringDataField(string Key, string Value) : IDataField
    {
        public string GetField() => Key;
        public string Serialize() => Quote(Key) + ":" + Quote(Value);
    }
}
