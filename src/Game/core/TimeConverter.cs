namespace Game.Core;

/// <summary>Turns the server's timestamps and durations into dates and spans in the server's time zone.</summary>
public static class TimeConverter
{
    private sealed class WorldState
    {
        public int _dateTimeOffset;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);
    private static int _dateTimeOffset { get => worldState.Value._dateTimeOffset; set => worldState.Value._dateTimeOffset = value; }

    /// <summary>The server's time-zone offset in hours, added to every converted date.</summary>
    public static int DateTimeOffset => _dateTimeOffset;

    public static void SetDateTimeOffset(int offset) => _dateTimeOffset = offset;

    /// <summary>Milliseconds since 1 January 1970 as a date in the server's zone.</summary>
    public static DateTime ConvertUnixTimeToDateTime(long d)
    {
        // A value the calendar cannot hold is clamped rather than thrown from a message handler.
        const long maxMs = 253_402_300_799_000L - 14L * 3_600_000L;
        const long minMs = -62_135_596_800_000L + 14L * 3_600_000L;
        d = Math.Clamp(d, minMs, maxMs);
        return UnixEpoch.AddMilliseconds(d).AddHours(Math.Clamp(_dateTimeOffset, -14, 14));
    }

    public static TimeSpan ConvertUnixTimeToTimeDuration(long d)
    {
        long max = (long)TimeSpan.MaxValue.TotalSeconds - 1;
        return TimeSpan.FromSeconds(Math.Clamp(d, -max, max));
    }
}
