using System.Text.RegularExpressions;
using System.Collections.Immutable;

namespace Game.Platform;

/// <summary>Takes credentials out of texts before they are logged: form fields and JSON values by name.</summary>
public static partial class LoginRedaction
{
    public const string REDACTED = "***";

    private static readonly ImmutableArray<string> SecretNames = ["token", "loginSign", "password", "sign", "appSecret", "AppSecret"];

    /// <summary>A form text with the values of the named fields replaced.</summary>
    public static string RedactForm(string form, params string[] names)
    {
        if (string.IsNullOrEmpty(form)) return form ?? "";
        var parts = form.Split('&');
        ReadOnlySpan<string> secret = names.Length == 0 ? SecretNames.AsSpan() : names;
        for (int i = 0; i < parts.Length; i++)
        {
            int eq = parts[i].IndexOf('=', StringComparison.Ordinal);
            if (eq > 0 && secret.Contains(parts[i][..eq])) parts[i] = parts[i][..(eq + 1)] + REDACTED;
        }
        return string.Join("&", parts);
    }

    /// <summary>A JSON text with the string values of credential keys replaced.</summary>
    public static string RedactJson(string json)
    {
        if (string.IsNullOrEmpty(json)) return json ?? "";
        return SecretValue().Replace(json, m => m.Groups[1].Value + "\"" + REDACTED + "\"");
    }

    [GeneratedRegex("(\"(?:token|loginSign|password|sign|appSecret|AppSecret)\"\\s*:\\s*)\"(?:[^\"\\\\]|\\\\.)*\"")]
    private static partial Regex SecretValue();
}
