namespace Game.Login;

/// <summary>The server's answer to a player creation.</summary>
public enum CreatePlayerResult
{
    Success = 0,
    ExistName = 1,
    IllegalCharacter = 2,
    UnknowError = 3,
}
