using System.Net;

namespace Game.Update;

/// <summary>
/// Which update addresses the client talks to: https, or plain http only to a development server on this
/// machine. Names joined onto a base address are escaped segment by segment.
/// </summary>
public static class UpdateAddress
{
    public static bool IsAllowed(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme == Uri.UriSchemeHttps) return true;
        return uri.Scheme == Uri.UriSchemeHttp && IsLoopbackHost(uri);
    }

    private static bool IsLoopbackHost(Uri uri) =>
        uri.IsLoopback && (uri.Host == "localhost" || (IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip)));

    /// <summary>The base address followed by the relative name, each of its "/"-separated segments escaped.</summary>
    public static string Join(string baseUrl, string relativeName)
    {
        var escaped = string.Join('/', relativeName.Split('/').Select(Uri.EscapeDataString));
        return baseUrl + escaped;
    }
}
