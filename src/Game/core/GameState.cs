namespace Game.Core;

/// <summary>The phase of the game that <see cref="GameManager"/> has driven its managers to.</summary>
public enum GameState
{
    NotInit = 0,
    Init = 1,
    Login = 2,
    Start = 3,
    Logout = 4,
    Unit = 5,
}
