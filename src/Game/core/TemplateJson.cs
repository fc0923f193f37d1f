using System.Text.Json;

namespace Game.Core;

/// <summary>Reads one value of a template member; the reader starts on the value's first token and ends on its last.</summary>
internal delegate T TemplateRead<T>(ref Utf8JsonReader r);

/// <summary>A value of the wrong form in a template member; the template is left out, the rest of the file still reads.</summary>
internal sealed class TemplateFault(string message) : Exception(message);

/// <summary>
/// The value readers the generated template readers call (<c>[TemplateKinds]</c>): numbers, flags, texts, arrays
/// and objects, member names matched without regard to case. A value of the wrong form throws
/// <see cref="TemplateFault"/> (or the reader's own <see cref="InvalidOperationException"/>), which leaves only
/// its template out.
/// </summary>
internal static class TemplateJson
{
    public static int Int(ref Utf8JsonReader r) => r.GetInt32();
    public static long Long(ref Utf8JsonReader r) => r.GetInt64();
    public static float Float(ref Utf8JsonReader r) => r.GetSingle();
    public static double Double(ref Utf8JsonReader r) => r.GetDouble();
    public static bool Bool(ref Utf8JsonReader r) => r.GetBoolean();
    public static string String(ref Utf8JsonReader r) => r.TokenType == JsonTokenType.Null ? null! : r.GetString()!;

    public static void Expect(ref Utf8JsonReader r, JsonTokenType token)
    {
        if (r.TokenType != token) throw new TemplateFault($"expected {token}, found {r.TokenType}");
    }

    /// <summary>An array of values, or an empty one for a null.</summary>
    public static T[] ArrayOrEmpty<T>(ref Utf8JsonReader r, TemplateRead<T> read) => Array(ref r, read) ?? [];

    /// <summary>An array of values, or null for a null.</summary>
    public static T[]? Array<T>(ref Utf8JsonReader r, TemplateRead<T> read)
    {
        if (r.TokenType == JsonTokenType.Null) return null;
        Expect(ref r, JsonTokenType.StartArray);
        var list = new List<T>();
        while (r.Read() && r.TokenType != JsonTokenType.EndArray) list.Add(read(ref r));
        return [.. list];
    }

    /// <summary>Whether the member name under the reader is <paramref name="lower"/> (ASCII, lower case) in any case.</summary>
    public static bool Is(ref Utf8JsonReader r, ReadOnlySpan<byte> lower)
    {
        if (r.ValueIsEscaped || r.HasValueSequence) return string.Equals(r.GetString(), System.Text.Encoding.UTF8.GetString(lower), StringComparison.OrdinalIgnoreCase);
        var name = r.ValueSpan;
        if (name.Length != lower.Length) return false;
        for (int i = 0; i < name.Length; i++)
        {
            byte b = name[i];
            if (b is >= (byte)'A' and <= (byte)'Z') b = (byte)(b | 0x20);
            if (b != lower[i]) return false;
        }
        return true;
    }

    /// <summary>On a member name nobody reads: skips its value.</summary>
    public static void SkipMember(ref Utf8JsonReader r)
    {
        r.Read();
        r.Skip();
    }

    /// <summary>The "$type" of the object under the reader (on its start), looked for among its members wherever it stands.</summary>
    public static string? KindOf(Utf8JsonReader r)
    {
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            if (r.ValueTextEquals("$type"u8))
            {
                r.Read();
                return r.TokenType == JsonTokenType.String ? r.GetString() : null;
            }
            SkipMember(ref r);
        }
        return null;
    }
}
