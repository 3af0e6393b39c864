using Engine;

namespace Game;

/// <summary>
/// Carries the native side's answers to the callback receiver as the engine does on a phone: a message (a
/// receiver method's name and one text) is delivered on the main thread at the
/// start of a later frame, one at a time, in the order sent. A message sent while messages are being delivered
/// waits for the next frame.
/// </summary>
public sealed class NativeMessagePump : IEngineSystem
{
    private readonly record struct Message(string Method, string Arg, Action? Delivered, int Frame);

    private static readonly object Gate = new();
    private static readonly Queue<Message> _queue = new();

    // After the engine's own systems, so a system added in the middle of a frame never shifts one already run.
    public int Order => int.MaxValue;

    /// <summary>
    /// Sends a message to <see cref="AdSDKListener"/>. <paramref name="delivered"/> runs right after the receiver
    /// has handled it (the native side learns that its answer was taken).
    /// </summary>
    public static void Post(string method, string? arg, Action? delivered = null)
    {
        lock (Gate) _queue.Enqueue(new Message(method, arg ?? "", delivered, Clock.FrameCount));
        Runtime.GetOrAddSystem<NativeMessagePump>();
    }

    /// <summary>Messages not yet delivered (tests).</summary>
    internal static int Pending
    {
        get { lock (Gate) return _queue.Count; }
    }

    public void OnPhase(FramePhase phase)
    {
        if (phase == FramePhase.EarlyUpdate) DeliverPending();
    }

    /// <summary>Delivers the messages sent before this frame.</summary>
    internal static void DeliverPending()
    {
        int frame = Clock.FrameCount;
        while (true)
        {
            Message m;
            lock (Gate)
            {
                if (_queue.Count == 0 || _queue.Peek().Frame >= frame) return;
                m = _queue.Dequeue();
            }
            AdSDKListener.Instance.Receive(m.Method, m.Arg);
            m.Delivered?.Invoke();
        }
    }

    public void OnFixedStep(float dt) { }

    public void OnReset()
    {
        lock (Gate) _queue.Clear();
    }
}
