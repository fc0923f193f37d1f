namespace Game.Core.Config;

/// <summary>
/// The text-table reader that the tables' <c>LoadConfig</c> names. The client's data never passes through it:
/// the tables come from the JSON containers, so every operation gives an empty result.
/// </summary>
public static class ConfigLoader
{
    public static Dictionary<int, TRow>? Load<TRow>(string path, string mainKey) where TRow : class => null;
    public static string[]? Split(string text, char separator) => null;
    public static int ParseInt(string text) => 0;
    public static float ParseFloat(string text) => 0f;
    public static T? Parse<T>(string text) => default;
    public static T ParseStruct<T>(string text) where T : struct => default;
    public static T[]? ParseArray<T>(string text) => null;
    public static T[]? ParseArrayOfStruct<T>(string text) where T : struct => null;
}
