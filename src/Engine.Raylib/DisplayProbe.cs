namespace Engine.Raylib;

/// <summary>
/// Tells, before any native window call, whether a desktop is there to open a window on. Without one the
/// native library crashes the process instead of failing, so the host asks first and stops with a message.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Why no window can open here, or null when a display is there (or cannot be ruled out).</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? Problem(Environment.GetEnvironmentVariable, File.Exists, ReadUnixSockets, TcpAnswers)
            : null;

    /// <summary>The test on X11 and Wayland desktops, with the environment, the file system and the network given.</summary>
    public static string? Problem(Func<string, string?> env, Func<string, bool> fileExists, Func<string?> unixSockets, Func<string, int, bool> tcpAnswers)
    {
        if (!string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))) return null;
        var display = env("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display: DISPLAY is not set";
        int colon = display.LastIndexOf(':');
        if (colon < 0 || DisplayNumber(display[(colon + 1)..]) is not { } n) return null;
        string host = display[..colon];
        // A display on another host (or a forwarded one, "localhost:10") is served on TCP port 6000 + N.
        if (host.Length > 0 && host != "unix")
            return tcpAnswers(host, 6000 + n) ? null : "no display: nothing answers on DISPLAY " + display;
        // A local one listens on a socket named after N.
        var socket = "/tmp/.X11-unix/X" + n;
        if (fileExists(socket)) return null;
        var sockets = unixSockets();
        // Unknown (no /proc): do not refuse what might work. The server may listen on an abstract socket only.
        if (sockets == null || sockets.Contains(socket, StringComparison.Ordinal)) return null;
        return "no display: nothing listens on DISPLAY " + display;
    }

    /// <summary>N of "N" or "N.screen"; null when it is not a number.</summary>
    private static int? DisplayNumber(string text)
    {
        int dot = text.IndexOf('.');
        if (dot >= 0) text = text[..dot];
        return text.Length is > 0 and < 5 && text.All(char.IsAsciiDigit) ? int.Parse(text, System.Globalization.CultureInfo.InvariantCulture) : null;
    }

    private static bool TcpAnswers(string host, int port)
    {
        try
        {
            using var client = new System.Net.Sockets.TcpClient();
            return client.ConnectAsync(host, port).Wait(TimeSpan.FromSeconds(2)) && client.Connected;
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    private static string? ReadUnixSockets()
    {
        try { return File.ReadAllText("/proc/net/unix"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
