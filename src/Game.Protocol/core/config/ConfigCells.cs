/*
 * Turns the token a reader stands on into a typed cell value and reports by its result whether the
 * cell is acceptable. The first group serves Utf8JsonReader, the second repeats it for
 * ConfigScanner, and a change to one has to be mirrored in the other for both to accept the same
 * files. The methods look at the current token without reading on to the next, which lets
 * ConfigRowScan quote or skip a refused value from its start. A refusal is a false result, not an
 * exception, so callers go by the result and not by the value.
 */
using System.Text.Json;

namespace Game.Core.Config;

/// <summary>
/// The cell readers the generated row readers are made of. Each accepts exactly what the JSON contract of its type
/// would: numbers for numbers (an integer column refuses 80.5), texts for texts, no null unless the type allows it.
/// </summary>
internal static class ConfigCells
{
    public static bool Int(ref Utf8JsonReader r, out int value)
    {
        // Set first because the token test can end the expression before TryGetInt32 assigns the
        // out value.
        value = 0;
        // The token test must come first: TryGetInt32 throws on a token that is not a number. It
        // returns false for a fraction or an overflow, so 2147483648 is refused.
        return r.TokenType == JsonTokenType.Number && r.TryGetInt32(out value);
    }

    public static bool Long(ref Utf8JsonReader r, out long value)
    {
        value = 0;
        return r.TokenType == JsonTokenType.Number && r.TryGetInt64(out value);
    }

    public static bool Short(ref Utf8JsonReader r, out short value)
    {
        value = 0;
        return r.TokenType == JsonTokenType.Number && r.TryGetInt16(out value);
    }

    public static bool Byte(ref Utf8JsonReader r, out byte value)
    {
        value = 0;
        // Accepts 0 to 255; 256 and -1 are refused rather than wrapped.
        return r.TokenType == JsonTokenType.Number && r.TryGetByte(out value);
    }

    public static bool Float(ref Utf8JsonReader r, out float value)
    {
        value = 0;
        // A number too large for a float, such as 1e39, can parse as infinity, so the finite test
        // refuses it; the out value may then still hold infinity.
        return r.TokenType == JsonTokenType.Number && r.TryGetSingle(out value) && float.IsFinite(value);
    }

    public static bool Double(ref Utf8JsonReader r, out double value)
    {
        value = 0;
        return r.TokenType == JsonTokenType.Number && r.TryGetDouble(out value) && double.IsFinite(value);
    }

    public static bool Bool(ref Utf8JsonReader r, out bool value)
    {
        value = r.TokenType == JsonTokenType.True;
        // A false cell is a success with value false; 0, 1 and the text "true" are refused.
        return r.TokenType is JsonTokenType.True or JsonTokenType.False;
    }

    public static bool String(ref Utf8JsonReader r, out string value)
    {
        value = "";
        // Text gives null for undecodable bytes, and value then stays "", so a non-nullable column
        // never receives null.
        if (r.TokenType != JsonTokenType.String || Text(ref r) is not { } text) return false;
        value = text;
        return true;
    }

    public static bool StringOrNull(ref Utf8JsonReader r, out string? value)
    {
        value = null;
        // A null value has two meanings told apart by the result: true for a JSON null, false for
        // a wrong token or undecodable text.
        if (r.TokenType == JsonTokenType.Null) return true;
        if (r.TokenType != JsonTokenType.String) return false;
        value = Text(ref r);
        return value != null;
    }

    // Bytes that are not UTF-8 (or an escaped half of a surrogate pair) make a bad cell, not a failed load.
    private static string? Text(ref Utf8JsonReader r)
    {
        try { return r.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    // The same for the plain-form reader: the same tokens accepted, the same numbers parsed.

    public static bool Int(ref ConfigScanner r, out int value)
    {
        value = 0;
        return r.TokenType == JsonTokenType.Number && r.TryGetInt32(out value);
    }

    public static bool Long(ref ConfigScanner r, out long value)
    {
        value = 0;
        return r.TokenType == JsonTokenType.Number && r.TryGetInt64(out value);
    }

    public static bool Short(ref ConfigScanner r, out short value)
    {
        value = 0;
        return r.TokenType == JsonTokenType.Number && r.TryGetInt16(out value);
    }

    public static bool Byte(ref ConfigScanner r, out byte value)
    {
        value = 0;
        return r.TokenType == JsonTokenType.Number && r.TryGetByte(out value);
    }

    public static bool Float(ref ConfigScanner r, out float value)
    {
        value = 0;
        // Keeps the finite test of the Utf8JsonReader version, so infinity is refused here too.
        return r.TokenType == JsonTokenType.Number && r.TryGetSingle(out value) && float.IsFinite(value);
    }

    public static bool Double(ref ConfigScanner r, out double value)
    {
        value = 0;
        return r.TokenType == JsonTokenType.Number && r.TryGetDouble(out value) && double.IsFinite(value);
    }

    public static bool Bool(ref ConfigScanner r, out bool value)
    {
        value = r.TokenType == JsonTokenType.True;
        return r.TokenType is JsonTokenType.True or JsonTokenType.False;
    }

    public static bool String(ref ConfigScanner r, out string value)
    {
        value = "";
        // There is no catch on this path; a null from GetString is what refuses the cell.
        if (r.TokenType != JsonTokenType.String || r.GetString() is not { } text) return false;
        value = text;
        return true;
    }

    public static bool StringOrNull(ref ConfigScanner r, out string? value)
    {
        value = null;
        if (r.TokenType == JsonTokenType.Null) return true;
        if (r.TokenType != JsonTokenType.String) return false;
        value = r.GetString();
        // A text token that yields null is refused, so it cannot pass for a real null cell.
        return value != null;
    }
}
