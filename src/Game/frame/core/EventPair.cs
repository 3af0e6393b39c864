namespace Game;

/// <summary>One registration of the event bus.</summary>
public sealed class EventPair
{
    public EventPair(object obj, ZeventHandler method)
    {
        Obj = obj;
        Method = method;
    }

    public object Obj { get; }
    public ZeventHandler Method { get; }

    /// <summary>Set by DeRegist; the entry is no longer called and is swept once no dispatch of its id runs.</summary>
    public bool Removed { get; internal set; }
}
