namespace Game.Login;

/// <summary>Result of the last login step: 0 and 1 from the platform check, 2 and above the game server's code plus 2.</summary>
public enum LoginResult
{
    PlatformLoginFailed = 0,
    PlatformLoginSuccess = 1,
    GameServerLoginSuccess = 2,
    ServerNotOpen = 3,
    AccountOrPasswordInvalid = 4,
    BannedIp = 5,
    BannedAccount = 6,
    NeedNewVersion = 7,
    ExceedMaxPlayerCount = 8,
    /// <summary>The server could not save its world, so it took no login.</summary>
    WorldNotSaved = 9,
}
