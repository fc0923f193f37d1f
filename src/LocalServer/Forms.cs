/*
 * Turns a URL-encoded form body into a fresh dictionary of decoded, case-sensitive names.
 */
using System.Net;

namespace LocalServer;

/// <summary>Form bodies ("a=1&amp;b=2") as the endpoints read them.</summary>
internal static class Forms
{
    public static Dictionary<string, string> Parse(string body)
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in body.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = pair.IndexOf('=');
            // Skips "a" (-1) and "=b" (0); "a=" stays, with an empty value.
            if (eq <= 0) continue;
            // Decoded only after splitting, so %26 or %3D stays data; a repeated name's last value
            // wins.
            d[WebUtility.UrlDecode(pair[..eq])] = WebUtility.UrlDecode(pair[(eq + 1)..]);
        }
        return d;
    }
}
