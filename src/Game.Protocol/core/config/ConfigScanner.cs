using System.Buffers.Text;
using System.Text;
using System.Text.Json;

namespace Game.Core.Config;

/// <summary>
/// A strict reader of the plain JSON a table file is written in: no comments, no trailing commas, no escapes and no
/// control characters in texts. It moves over the file as <see cref="Utf8JsonReader"/> does, with the same token
/// kinds and the same number parsing, but all in this assembly's precompiled code: the framework's vectorised text
/// search the general reader relies on is not precompiled for every processor, and runs unoptimised for the
/// whole of a cold load. Anything outside that plain form, or not JSON at all, stops it (<see cref="Failed"/>), and
/// the table is read again by the general reader, which reports what is wrong.
/// </summary>
internal ref struct ConfigScanner
{
    private enum Expect : byte { Value, ValueOrEndArray, NameOrEndObject, Name, AfterValue }

    private const int MAX_DEPTH = 64;

    private readonly ReadOnlySpan<byte> _json;
    private int _pos;
    private int _valueStart;
    private int _valueLength;
    private int _depth;
    // One bit per open container, set for an object.
    private ulong _objects;
    private Expect _expect;
    private bool _nonAscii;

    public ConfigScanner(ReadOnlySpan<byte> json)
    {
        _json = json;
        TokenType = JsonTokenType.None;
    }

    public JsonTokenType TokenType { get; private set; }

    /// <summary>The reader met something it does not take; nothing it read may be kept.</summary>
    public bool Failed { get; private set; }

    /// <summary>The bytes of the text, number or name under the reader (a text's without its quotes).</summary>
    public readonly ReadOnlySpan<byte> ValueSpan => _json.Slice(_valueStart, _valueLength);

    /// <summary>The next token; false at the end of the file (only white space after the last value) or once failed.</summary>
    public bool Read()
    {
        if (Failed) return false;
        SkipWhiteSpace();
        if (_pos >= _json.Length)
        {
            // The end is only right after the one top-level value.
            if (_depth == 0 && _expect == Expect.AfterValue && TokenType != JsonTokenType.None) { TokenType = JsonTokenType.None; return false; }
            return Fail();
        }
        byte b = _json[_pos];
        switch (_expect)
        {
            case Expect.AfterValue:
                if (_depth == 0) return Fail();
                bool inObject = (_objects & (1UL << (_depth - 1))) != 0;
                if (b == (inObject ? (byte)'}' : (byte)']')) return End(inObject);
                if (b != ',') return Fail();
                _pos++;
                SkipWhiteSpace();
                if (_pos >= _json.Length) return Fail();
                b = _json[_pos];
                return inObject ? NameToken(b) : ValueToken(b);
            case Expect.NameOrEndObject:
                return b == '}' ? End(true) : NameToken(b);
            case Expect.Name:
                return NameToken(b);
            case Expect.ValueOrEndArray:
                return b == ']' ? End(false) : ValueToken(b);
            default:
                return ValueToken(b);
        }
    }

    /// <summary>On a container's start, moves to its end; on a name, to the end of its value; else stays.</summary>
    public void Skip()
    {
        if (TokenType == JsonTokenType.PropertyName && !Read()) return;
        if (TokenType is not (JsonTokenType.StartObject or JsonTokenType.StartArray)) return;
        int depth = _depth - 1;
        while (Read())
            if (_depth == depth && TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray) return;
    }

    /// <summary>The text under the reader; null (and the reader failed) for bytes that are not UTF-8.</summary>
    public string? GetString()
    {
        var bytes = ValueSpan;
        if (!_nonAscii) return Encoding.ASCII.GetString(bytes);
        try { return Strict.GetString(bytes); }
        catch (DecoderFallbackException)
        {
            Fail();
            return null;
        }
    }

    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public readonly bool TryGetInt32(out int value) => Utf8Parser.TryParse(ValueSpan, out value, out int used) && used == _valueLength;

    public readonly bool TryGetInt64(out long value) => Utf8Parser.TryParse(ValueSpan, out value, out int used) && used == _valueLength;

    public readonly bool TryGetInt16(out short value) => Utf8Parser.TryParse(ValueSpan, out value, out int used) && used == _valueLength;

    public readonly bool TryGetByte(out byte value) => Utf8Parser.TryParse(ValueSpan, out value, out int used) && used == _valueLength;

    public readonly bool TryGetSingle(out float value) => Utf8Parser.TryParse(ValueSpan, out value, out int used) && used == _valueLength;

    public readonly bool TryGetDouble(out double value) => Utf8Parser.TryParse(ValueSpan, out value, out int used) && used == _valueLength;

    private bool Fail()
    {
        Failed = true;
        TokenType = JsonTokenType.None;
        return false;
    }

    private void SkipWhiteSpace()
    {
        var json = _json;
        int pos = _pos;
        while (pos < json.Length && json[pos] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t') pos++;
        _pos = pos;
    }

    private bool End(bool inObject)
    {
        _pos++;
        _depth--;
        TokenType = inObject ? JsonTokenType.EndObject : JsonTokenType.EndArray;
        _expect = Expect.AfterValue;
        return true;
    }

    private bool Open(bool isObject)
    {
        if (_depth == MAX_DEPTH) return Fail();
        if (isObject) _objects |= 1UL << _depth;
        else _objects &= ~(1UL << _depth);
        _depth++;
        _pos++;
        TokenType = isObject ? JsonTokenType.StartObject : JsonTokenType.StartArray;
        _expect = isObject ? Expect.NameOrEndObject : Expect.ValueOrEndArray;
        return true;
    }

    private bool NameToken(byte b)
    {
        if (b != '"' || !Text()) return Fail();
        SkipWhiteSpace();
        if (_pos >= _json.Length || _json[_pos] != ':') return Fail();
        _pos++;
        TokenType = JsonTokenType.PropertyName;
        _expect = Expect.Value;
        return true;
    }

    private bool ValueToken(byte b)
    {
        switch (b)
        {
            case (byte)'{': return Open(true);
            case (byte)'[': return Open(false);
            case (byte)'"':
                if (!Text()) return Fail();
                TokenType = JsonTokenType.String;
                break;
            case (byte)'t':
                if (!Literal("true"u8)) return Fail();
                TokenType = JsonTokenType.True;
                break;
            case (byte)'f':
                if (!Literal("false"u8)) return Fail();
                TokenType = JsonTokenType.False;
                break;
            case (byte)'n':
                if (!Literal("null"u8)) return Fail();
                TokenType = JsonTokenType.Null;
                break;
            default:
                if (!Number()) return Fail();
                TokenType = JsonTokenType.Number;
                break;
        }
        _expect = Expect.AfterValue;
        return true;
    }

    /// <summary>A text from its opening quote: its bytes up to the closing one, none of them an escape or a control character.</summary>
    private bool Text()
    {
        var json = _json;
        int start = _pos + 1;
        int pos = start;
        bool nonAscii = false;
        while (true)
        {
            if (pos >= json.Length) return false;
            byte c = json[pos];
            if (c == '"') break;
            if (c == '\\' || c < 0x20) return false;
            if (c >= 0x80) nonAscii = true;
            pos++;
        }
        _valueStart = start;
        _valueLength = pos - start;
        _nonAscii = nonAscii;
        _pos = pos + 1;
        return true;
    }

    private bool Literal(ReadOnlySpan<byte> word)
    {
        if (!_json[_pos..].StartsWith(word)) return false;
        _valueStart = _pos;
        _valueLength = word.Length;
        _pos += word.Length;
        return Delimited();
    }

    /// <summary>A number as JSON writes it: a minus, an integer part without leading zeros, a fraction, an exponent.</summary>
    private bool Number()
    {
        var json = _json;
        int start = _pos;
        int pos = start;
        if (pos < json.Length && json[pos] == '-') pos++;
        if (pos >= json.Length) return false;
        if (json[pos] == '0') pos++;
        else if (json[pos] is >= (byte)'1' and <= (byte)'9') pos = Digits(json, pos);
        else return false;
        if (pos < json.Length && json[pos] == '.')
        {
            int after = Digits(json, pos + 1);
            if (after == pos + 1) return false;
            pos = after;
        }
        if (pos < json.Length && json[pos] is (byte)'e' or (byte)'E')
        {
            pos++;
            if (pos < json.Length && json[pos] is (byte)'+' or (byte)'-') pos++;
            int after = Digits(json, pos);
            if (after == pos) return false;
            pos = after;
        }
        _valueStart = start;
        _valueLength = pos - start;
        _pos = pos;
        return Delimited();
    }

    private static int Digits(ReadOnlySpan<byte> json, int pos)
    {
        while (pos < json.Length && json[pos] is >= (byte)'0' and <= (byte)'9') pos++;
        return pos;
    }

    // A number or a word ends at white space, a separator, a container's end or the end of the file.
    private readonly bool Delimited() =>
        _pos >= _json.Length || _json[_pos] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t' or (byte)',' or (byte)']' or (byte)'}';
}
