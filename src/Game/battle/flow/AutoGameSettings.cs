namespace Game.Battle.Flow;

/// <summary>
/// The auto-play bot's test configuration: the prefix of the accounts it makes and its login password. The password
/// is only built into development builds; a release build has none unless GAME_AUTO_GAME_PASSWORD gives one, and
/// without one the bot does not log in.
/// </summary>
public static class AutoGameSettings
{
    private sealed class WorldState
    {
        public string AccountPrefix = "ag";
        public string Password = Environment.GetEnvironmentVariable("GAME_AUTO_GAME_PASSWORD") is { Length: > 0 } p ? p : DEFAULT_PASSWORD;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

#if DEBUG
    private const string DEFAULT_PASSWORD = "kdzo";
#else
    private const string DEFAULT_PASSWORD = "";
#endif

    public static string AccountPrefix { get => worldState.Value.AccountPrefix; set => worldState.Value.AccountPrefix = value; }

    public static string Password { get => worldState.Value.Password; set => worldState.Value.Password = value; }
}
