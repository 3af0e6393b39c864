namespace GameService;

/// <summary>
/// The service's time. Every limit, window and simulated player reads it, never the machine clock directly,
/// so tests set it; while it is not set it follows the machine's UTC clock.
/// </summary>
public sealed class ServiceClock
{
    private long _fixedMs = -1;

    public long NowMs => Interlocked.Read(ref _fixedMs) >= 0 ? Interlocked.Read(ref _fixedMs) : DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public void Set(DateTimeOffset time)
    {
        Interlocked.Exchange(ref _fixedMs, time.ToUnixTimeMilliseconds());
    }

    public void Advance(TimeSpan span)
    {
        Interlocked.Exchange(ref _fixedMs, NowMs + (long)span.TotalMilliseconds);
    }
}
