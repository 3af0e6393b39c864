using Engine;

namespace Game;

/// <summary>Names for made-up players, from the shipped list "random_name_bin".</summary>
public sealed class FakeNameMgr : Singleton<FakeNameMgr>
{
    public const string ResourceName = "random_name_bin";

    public readonly List<string> mData = new();

    public FakeNameMgr()
    {
        var bytes = Content.LoadBytes(ResourceName);
        if (bytes == null)
        {
            Log.e("随机名称文件 random_name_bin 读取错误，严重错误！");
            return;
        }
        Load(bytes);
    }

    /// <summary>Reads a count, then that many names; a name that cannot be read comes in empty.</summary>
    internal void Load(byte[] bytes)
    {
        mData.Clear();
        var packet = new CPacket();
        packet.Init_Receive(bytes);
        if (!packet.ReadInt(out int count)) return;
        // A count beyond what the data can hold would only add empty names.
        count = Math.Min(count, packet.m_nDataLength / 2);
        for (int i = 0; i < count; i++)
        {
            packet.ReadString(out string name);
            mData.Add(name);
        }
    }

    /// <summary>The name at <paramref name="num"/> modulo the list's length; null for an empty list.</summary>
    public string? GetFakeName(ulong num) => mData.Count == 0 ? null : mData[(int)(num % (ulong)mData.Count)];

    /// <summary>A name at a random index; null for an empty list.</summary>
    public string? GetFakeName() => mData.Count == 0 ? null : mData[EngineRandom.Range(0, mData.Count)];
}
