namespace Game.Login;

/// <summary>How far the way from application start to game start has got.</summary>
public enum LoginState
{
    None = 0,
    PlatformLogining = 1,
    PlatformSDKLoginSuccess = 2,
    PlatformLoginSuccess = 3,
    Disconnect = 4,
    Logout = 5,
    Connecting = 6,
    Connected = 7,
    Logining = 8,
    LoginSuccessNoPlayer = 9,
    CreatingPlayer = 10,
    LoginSuccess = 11,
    GameStart = 12,
}
