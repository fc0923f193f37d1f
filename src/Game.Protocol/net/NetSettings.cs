namespace Game.Net;

/// <summary>
/// Values the client shares with the game server: the scramble key text and the constant mixed into the
/// check word of every sent frame. Both sides read them from here unless told otherwise.
/// </summary>
public static class NetSettings
{
    private sealed class WorldState
    {
        public string EncryptionKey = DEFAULT_ENCRYPTION_KEY;
        public int CheckConstant = DEFAULT_CHECK_CONSTANT;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const string DEFAULT_ENCRYPTION_KEY = "vantor-link";
    public const int DEFAULT_CHECK_CONSTANT = 0x3C5A_96E1;

    public static string EncryptionKey { get => worldState.Value.EncryptionKey; set => worldState.Value.EncryptionKey = value; }
    public static int CheckConstant { get => worldState.Value.CheckConstant; set => worldState.Value.CheckConstant = value; }
}
