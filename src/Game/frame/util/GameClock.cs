namespace Game;

/// <summary>
/// The one wall clock of the game. Everything that reads "now" (lives, boosters, daily resets, event
/// windows, analytics time stamps) reads it here, so tests can move time and change the time zone without
/// sleeping. In a normal run it is the device clock in the device's zone.
/// </summary>
public static class GameClock
{
    private static DateTime? _fixedUtc;
    private static TimeSpan _offset;
    private static TimeZoneInfo _zone = TimeZoneInfo.Local;

    /// <summary>UTC wall time (kind UTC).</summary>
    public static DateTime UtcNow
    {
        get
        {
            long ticks = (_fixedUtc ?? DateTime.UtcNow).Ticks + _offset.Ticks;
            return new DateTime(Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
        }
    }

    /// <summary>Local wall time in <see cref="Zone"/> (kind local).</summary>
    public static DateTime Now => new(UtcToLocal(UtcNow).Ticks, DateTimeKind.Local);

    /// <summary>The time zone that local times are read in; the device's unless a test sets another.</summary>
    public static TimeZoneInfo Zone => _zone;

    /// <summary>Local time of <see cref="Zone"/> to UTC; a UTC time is returned as it is.</summary>
    public static DateTime LocalToUtc(DateTime t)
    {
        if (t.Kind == DateTimeKind.Utc) return t;
        var plain = DateTime.SpecifyKind(t, DateTimeKind.Unspecified);
        long ticks = plain.Ticks - _zone.GetUtcOffset(plain).Ticks;
        return new DateTime(Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
    }

    /// <summary>A UTC instant as the local time of <see cref="Zone"/> (kind unspecified).</summary>
    public static DateTime UtcToLocal(DateTime utc)
    {
        var u = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        long ticks = u.Ticks + _zone.GetUtcOffset(u).Ticks;
        return new DateTime(Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Unspecified);
    }

    /// <summary>Freezes the clock at a UTC instant (tests).</summary>
    internal static void SetUtcNow(DateTime utc)
    {
        _fixedUtc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        _offset = TimeSpan.Zero;
    }

    /// <summary>Moves the clock on, frozen or not (tests: time away from the app).</summary>
    internal static void Advance(TimeSpan span) => _offset += span;

    internal static void UseZone(TimeZoneInfo zone) => _zone = zone;

    internal static void Reset()
    {
        _fixedUtc = null;
        _offset = TimeSpan.Zero;
        _zone = TimeZoneInfo.Local;
    }
}
