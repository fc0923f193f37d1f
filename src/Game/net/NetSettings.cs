namespace Game.Net;

/// <summary>
/// Values the client shares with the game server: the scramble key text and the constant mixed into the
/// check word of every sent frame. Both sides read them from here unless told otherwise.
/// </summary>
public static class NetSettings
{
    public const string DEFAULT_ENCRYPTION_KEY = "vantor-link";
    public const int DEFAULT_CHECK_CONSTANT = 0x3C5A_96E1;

    public static string EncryptionKey { get; set; } = DEFAULT_ENCRYPTION_KEY;
    public static int CheckConstant { get; set; } = DEFAULT_CHECK_CONSTANT;
}
