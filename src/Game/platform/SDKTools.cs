using System.Globalization;
using Game.Core;
using Game.Core.Util;

namespace Game.Platform;

/// <summary>The request signature, the time stamp and small tools of the publisher connector.</summary>
public static class SDKTools
{
    /// <summary>Whole seconds since 1970-01-01 UTC, to the nearest second (halves to even).</summary>
    public static string GetTimeStamp()
    {
        double seconds = (TimeManager.UtcNow - DateTime.UnixEpoch).TotalSeconds;
        return ((long)Math.Round(seconds, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>MD5 of the game alias, the time stamp and the signing key, in upper-case hexadecimal.</summary>
    public static string GetMD5Sign(out string time)
    {
        time = GetTimeStamp();
        return Sign(time);
    }

    public static string Sign(string time) => EncryptionHelper.GetMd5HashStr(AppConst.GAME_ALIAS + time + Global.SIGN_KEY);

    /// <summary>
    /// The canonical text of a form's fields: each name and value URL-encoded, sorted by name, joined with "&amp;". Any
    /// field added, changed or dropped changes it; the order they were sent in does not.
    /// </summary>
    public static string Canonical(IEnumerable<KeyValuePair<string, string>> fields) =>
        string.Join("&", fields.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => Uri.EscapeDataString(kv.Key) + "=" + Uri.EscapeDataString(kv.Value ?? "")));

    /// <summary>A keyed digest (HMAC-SHA256, upper-case hexadecimal) of a form's canonical text.</summary>
    public static string SignFields(IEnumerable<KeyValuePair<string, string>> fields, string key)
    {
        using var h = new System.Security.Cryptography.HMACSHA256(System.Text.Encoding.UTF8.GetBytes(key));
        return Convert.ToHexString(h.ComputeHash(System.Text.Encoding.UTF8.GetBytes(Canonical(fields))));
    }

    /// <summary>The fields as a form, with their signature last as "sign".</summary>
    public static string SignedForm(IReadOnlyDictionary<string, string> fields, string key) => GetFormParam(fields) + "&sign=" + SignFields(fields, key);

    /// <summary>An URL-encoded form with one field per entry; empty for none.</summary>
    public static string GetFormParam(IReadOnlyDictionary<string, string>? fields)
    {
        if (fields == null || fields.Count == 0) return "";
        return string.Join("&", fields.Select(kv => Uri.EscapeDataString(kv.Key) + "=" + Uri.EscapeDataString(kv.Value ?? "")));
    }

    public static void SetPlayerPrefsInt(string key, int value)
    {
        Engine.Storage.Preferences.SetInt(key, value);
        Engine.Storage.Preferences.Save();
    }

    public static int GetPlayerPrefsInt(string key) => Engine.Storage.Preferences.GetInt(key, 0);
}
