namespace Game.Battle.Hud;

/// <summary>Numbers the HUD shows every frame, formatted once each and kept, so a running clock builds no strings.</summary>
public static class HudText
{
    private const int CACHED_TENTHS = 6000;
    private static readonly string?[] _tenths = new string?[CACHED_TENTHS];
    private static readonly string?[] _ints = new string?[10000];

    /// <summary>Tenths of a second as "0.0".</summary>
    public static string Tenths(int tenths)
    {
        if (tenths < 0) tenths = 0;
        if (tenths >= CACHED_TENTHS) return Format(tenths);
        return _tenths[tenths] ??= Format(tenths);
    }

    private static string Format(int tenths) =>
        (tenths / 10).ToString(System.Globalization.CultureInfo.InvariantCulture) + "." + (tenths % 10).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A whole number, cached below 10000.</summary>
    public static string Int(int value)
    {
        if (value < 0 || value >= _ints.Length) return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return _ints[value] ??= value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static readonly string?[] _negative = new string?[10000];
    private static readonly string?[] _plus = new string?[10000];

    /// <summary>A whole number with its minus sign, cached above -10000.</summary>
    public static string SignedInt(int value)
    {
        if (value >= 0) return Int(value);
        if (value <= -_negative.Length) return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return _negative[-value] ??= value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A gain: "+" and the number, cached below 10000.</summary>
    public static string PlusInt(int value)
    {
        if (value < 0) return SignedInt(value);
        if (value >= _plus.Length) return "+" + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return _plus[value] ??= "+" + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
