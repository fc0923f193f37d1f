namespace Game.Platform;

/// <summary>The signed forms of the publisher's endpoints: their canonical text and its keyed digest, shared with the server that checks them.</summary>
public static class FormSigning
{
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
}
