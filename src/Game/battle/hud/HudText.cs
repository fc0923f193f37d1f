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
}
