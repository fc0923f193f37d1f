/*
 * Converts parsed JSON elements into boxed .NET values that template members can be set from.
 * IsSupported decides which member types ComponentTypes offers to templates at all. TryConvert
 * then runs twice per field: when the template is read, to collect faults, and again for each
 * object built. It takes lists and arrays apart and passes every element to TryScalar, which
 * leaves vectors to TryVector; ObjectTemplate also calls TryVector directly for positions and
 * scales. Nothing is kept between calls, and a misfit is answered with false.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Graphics;

namespace Engine.Scene.Templates;

/// <summary>
/// Turns template JSON values into field values: numbers, booleans, strings, enums (by name or number),
/// vectors ([x, y(, z)] or {"x":..}), colours ("#rrggbb(aa)"), and lists or arrays of these.
/// </summary>
internal static class TemplateValues
{
    /// <summary>
    /// Collections go one level deep: int[] and List&lt;Color&gt; pass, while int[,],
    /// List&lt;int[]&gt; and int? do not, as TryConvert has no way to build them.
    /// </summary>
    public static bool IsSupported(Type t)
    {
        if (IsScalar(t)) return true;
        if (t.IsArray) return t.GetArrayRank() == 1 && IsScalar(t.GetElementType()!);
        return t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && IsScalar(t.GetGenericArguments()[0]);
    }

    /// <summary>
    /// Keep in step with TryScalar: a type added only here would be offered to templates, yet every
    /// value given for it would be refused.
    /// </summary>
    private static bool IsScalar(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(float) || t == typeof(double) || t == typeof(bool)
        || t == typeof(string) || t.IsEnum || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Color)
        || t == typeof(short) || t == typeof(byte);

    /// <summary>The value for a member of that type; false with the reason when the JSON does not fit.</summary>
    public static bool TryConvert(JsonElement e, Type t, out object? value, out string? error)
    {
        value = null;
        error = null;
        if (t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)))
        {
            if (e.ValueKind != JsonValueKind.Array) { error = "expected a list"; return false; }
            var elementType = t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
            var items = new List<object?>();
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                // One bad item refuses the whole list: [1, "a"] for a List<int> gives "item 1:
                // expected a whole number in range, found string".
                if (!TryScalar(item, elementType, out var v, out var err)) { error = $"item {i}: {err}"; return false; }
                items.Add(v);
                i++;
            }
            if (t.IsArray)
            {
                // The array needs the real element type, since an object[] could not be assigned
                // to an int[] member; SetValue unboxes each item.
                var arr = Array.CreateInstance(elementType, items.Count);
                for (int k = 0; k < items.Count; k++) arr.SetValue(items[k], k);
                value = arr;
            }
            else
            {
                var list = (IList)Activator.CreateInstance(t)!;
                foreach (var v in items) list.Add(v);
                value = list;
            }
            return true;
        }
        return TryScalar(e, t, out value, out error);
    }

    private static bool TryScalar(JsonElement e, Type t, out object? value, out string? error)
    {
        value = null;
        error = null;
        // A number that fails its guard, such as 1.5 for an int or 300 for a byte, matches no case
        // and falls through to the error at the end.
        switch (e.ValueKind)
        {
            case JsonValueKind.Number when t == typeof(int) && e.TryGetInt32(out var i): value = i; return true;
            case JsonValueKind.Number when t == typeof(long) && e.TryGetInt64(out var l): value = l; return true;
            case JsonValueKind.Number when t == typeof(short) && e.TryGetInt16(out var s): value = s; return true;
            case JsonValueKind.Number when t == typeof(byte) && e.TryGetByte(out var b): value = b; return true;
            // Narrowing can overflow, so finiteness is tested after the cast: 1e39 fits a double
            // but becomes infinity as a float, and is refused.
            case JsonValueKind.Number when t == typeof(float) && e.TryGetDouble(out var f) && float.IsFinite((float)f): value = (float)f; return true;
            case JsonValueKind.Number when t == typeof(double) && e.TryGetDouble(out var d): value = d; return true;
            case JsonValueKind.True or JsonValueKind.False when t == typeof(bool): value = e.GetBoolean(); return true;
            case JsonValueKind.String when t == typeof(string): value = e.GetString(); return true;
            // Success with a null value, so callers must go by the returned bool, not by the
            // value.
            case JsonValueKind.Null when t == typeof(string): value = null; return true;
        }
        if (t.IsEnum)
        {
            // TryParse also accepts digits in a string, even when no member has that number;
            // IsDefined refuses those.
            if (e.ValueKind == JsonValueKind.String && Enum.TryParse(t, e.GetString(), ignoreCase: false, out var ev) && Enum.IsDefined(t, ev!))
            {
                value = ev;
                return true;
            }
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out var n))
            {
                var boxed = Enum.ToObject(t, n);
                if (Enum.IsDefined(t, boxed)) { value = boxed; return true; }
            }
            error = $"'{e}' is not a value of {t.Name}";
            return false;
        }
        if (t == typeof(Vector2) || t == typeof(Vector3))
        {
            int n = t == typeof(Vector2) ? 2 : 3;
            if (!TryVector(e, n, out var c)) { error = $"expected a vector of {n} numbers"; return false; }
            value = n == 2 ? new Vector2(c[0], c[1]) : new Vector3(c[0], c[1], c[2]);
            return true;
        }
        if (t == typeof(Color))
        {
            if (e.ValueKind == JsonValueKind.String && Color.TryParseHex(e.GetString(), out var col)) { value = col; return true; }
            error = "expected a colour \"#rrggbb\" or \"#rrggbbaa\"";
            return false;
        }
        error = $"expected {Describe(t)}, found {e.ValueKind.ToString().ToLowerInvariant()}";
        return false;
    }

    /// <summary>[x, y, z] or {"x":..,"y":..,"z":..}; missing z reads as 0 (and a 2-vector may give only x, y).</summary>
    public static bool TryVector(JsonElement e, int n, out float[] c)
    {
        // Always three long, whatever n is, so callers can read c[2] and find 0 when z was left
        // out.
        c = new float[3];
        if (e.ValueKind == JsonValueKind.Array)
        {
            int len = e.GetArrayLength();
            // With n = 3, two or three numbers pass; with n = 2, exactly two. The limit also keeps
            // the index below inside c.
            if (len < 2 || len > n) return false;
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out c[i]) || !float.IsFinite(c[i])) return false;
                i++;
            }
            return true;
        }
        if (e.ValueKind == JsonValueKind.Object)
        {
            string[] names = ["x", "y", "z"];
            for (int i = 0; i < 3; i++)
            {
                if (!e.TryGetProperty(names[i], out var v)) { if (i < 2) return false; continue; }
                // Only z can reach i >= n: a 2-vector refuses a given z, even 0, rather than
                // dropping it.
                if (i >= n || v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out c[i]) || !float.IsFinite(c[i])) return false;
            }
            return true;
        }
        return false;
    }

    /// <summary>
    /// Says "in range" because a whole number too large for its type is reported here too.
    /// </summary>
    private static string Describe(Type t) => t == typeof(string) ? "a string"
        : t == typeof(bool) ? "true or false"
        : t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) ? "a whole number in range"
        : t == typeof(float) || t == typeof(double) ? "a number"
        : t.Name.ToLower(CultureInfo.InvariantCulture);
}
