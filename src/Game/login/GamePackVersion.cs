namespace Game.Login;

/// <summary>The package version sent at login by an account that logged in on this device before.</summary>
public sealed class GamePackVersion
{
    public int gamepackversion = 1;
}
