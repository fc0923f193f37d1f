namespace LocalServer.Storage;

/// <summary>
/// Seconds since 1970, fractional: the clock of cool-downs a service keeps as moments, so one kept across a restart
/// still ends when it should (a process's stopwatch starts again at zero).
/// </summary>
public static class WallClock
{
    public static double Seconds => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0;
}
