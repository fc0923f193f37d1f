namespace Game.Core.Util;

public static class MathUtil
{
    /// <summary>The nearest integer, halves away from zero (2.5 gives 3, -2.5 gives -3).</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.AwayFromZero);

    /// <summary>The value rounded to <paramref name="decimals"/> digits, halves to even, as an integer.</summary>
    public static int RoundToInt(float value, int decimals) => (int)Round(value, decimals);

    /// <summary>The value rounded to <paramref name="decimals"/> digits (0 to 15), halves to even.</summary>
    public static double Round(float value, int decimals) =>
        Math.Round((double)value, Math.Clamp(decimals, 0, 15), MidpointRounding.ToEven);
}
