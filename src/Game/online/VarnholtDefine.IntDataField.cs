/*
 * Writes a whole-number profile field with an unquoted value, so Star with 12 gives "Star":12;
 * onSaveDataOver matches this type to subtract uploaded points.
 */
using System.Globalization;

namespace Game;

public static partial class VarnholtDefine
{
    public readonly record struct IntDataField(string Key, int Value) : IDataField
    {
        public string GetField() => Key;
        public string Serialize() => Quote(Key) + ":" + Value.ToString(CultureInfo.InvariantCulture);
    }
}
