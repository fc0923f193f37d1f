namespace Game.Login;

/// <summary>
/// A token the game server issued for an account (<see cref="ResLoginTokenMessage"/>): sent in a login's password
/// field, it stands for the password, so a device keeps it and never the password itself.
/// </summary>
public static class LoginToken
{
    public const string PREFIX = "token:";

    public static bool Is(string? secret) => secret != null && secret.StartsWith(PREFIX, StringComparison.Ordinal) && secret.Length > PREFIX.Length;
}
