namespace Game;

public static partial class VarnholtDefine
{
    public readonly record struct FloatDataField(string Key, float Value) : IDataField
    {
        public string GetField() => Key;

        // JSON has no NaN or infinity; such a value goes out as 0 rather than breaking the body.
        public string Serialize() => Quote(Key) + ":" + (float.IsFinite(Value) ? Value.ToString(Culture) : "0");
    }
}
