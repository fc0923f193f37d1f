namespace Game.Battle.Flow;

/// <summary>
/// The auto-play bot's test configuration: the prefix of the accounts it makes and its login password. The password
/// is only built into development builds; a release build has none unless GAME_AUTO_GAME_PASSWORD gives one, and
/// without one the bot does not log in.
/// </summary>
public static class AutoGameSettings
{
#if DEBUG
    private const string DEFAULT_PASSWORD = "kdzo";
#else
    private const string DEFAULT_PASSWORD = "";
#endif

    public static string AccountPrefix { get; set; } = "ag";

    public static string Password { get; set; } = Environment.GetEnvironmentVariable("GAME_AUTO_GAME_PASSWORD") is { Length: > 0 } p ? p : DEFAULT_PASSWORD;
}
