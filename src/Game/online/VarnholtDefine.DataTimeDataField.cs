/*
 * Writes a date profile field as a JSON pair whose value is quoted Dt2Str text, such as "3/7/2025
 * 2:05:09 PM".
 */
namespace Game;

public static partial class VarnholtDefine
{
    public readonly record struct DataTimeDataField(string Key, DateTime Value) : IDataField
    {
        public string GetField() => Key;
        public string Serialize() => Quote(Key) + ":" + Quote(Dt2Str(Value));
    }
}
